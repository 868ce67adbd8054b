using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// What a hit looks like while the figure flies: every scoring hit sends up a small number of its points
/// in the world above the hit, coloured by how hard the hit was, and a broken bone flashes a burst on the
/// part with the part's name beside it. Numbers, bursts and name plates come from fixed pools (a full pool
/// reuses its oldest entry), so a flight allocates nothing for them.
/// </summary>
public sealed class HitFeedback : Component, IWorldDrawer
{
    public static HitFeedback? Instance { get => HostInstances.Get<HitFeedback>(); set => HostInstances.Set(value); }

    /// <summary>Numbers on screen at most.</summary>
    public const int NumberPool = 24;
    /// <summary>Bursts and name plates on screen at most.</summary>
    public const int FlashPool = 4;
    /// <summary>Game seconds a number takes to rise and fade.</summary>
    public const float NumberSeconds = 1.1f;
    /// <summary>Game seconds a bone-break burst and its name plate show.</summary>
    public const float FlashSeconds = 0.9f;
    /// <summary>How high a number rises, metres.</summary>
    public const float Rise = 0.9f;
    /// <summary>Height of a number's digits (light hit), metres; harder hits are drawn larger.</summary>
    public const float DigitHeight = 0.34f;
    public const int OrderInLayer = 800;

    /// <summary>The severity bands of a hit, lightest first.</summary>
    public enum Band { Light, Hard, Severe, Bone, Break }

    /// <summary>Fill colour of each band: yellow, orange, red, crimson, hot pink.</summary>
    public static readonly Color[] BandColors =
    {
        new(255, 236, 110), new(255, 166, 44), new(255, 84, 52), new(222, 30, 64), new(255, 70, 190),
    };

    private static readonly float[] BandScale = { 1f, 1.12f, 1.25f, 1.45f, 1.7f };

    /// <summary>The digits 0..9 and then the plus sign (content sets them).</summary>
    public Sprite[] glyphs = Array.Empty<Sprite>();
    /// <summary>Width and height of a glyph sprite in units of the digit's height.</summary>
    public Vector2 glyphSize = new(1f, 1.3f);
    /// <summary>Distance between digit centres in units of the digit's height.</summary>
    public float advance = 0.78f;
    public Sprite? burst;
    /// <summary>The name plates (each with a group on it and its text in a child "Text"), under <see cref="canvas"/>.</summary>
    public SceneObject[] plates = Array.Empty<SceneObject>();
    public Canvas? canvas;

    private struct Number
    {
        public bool Live;
        public Vector2 At;
        public float Age;
        public int Points;
        public Band Band;
        public int Serial;
    }

    private struct Flash
    {
        public bool Live;
        public Transform? Part;
        public Vector2 At;
        public float Age;
        public int Serial;
        /// <summary>Plates of bones broken together stack in rows instead of covering each other.</summary>
        public int Row;
    }

    [NotCopied] private readonly Number[] _numbers = new Number[NumberPool];
    [NotCopied] private readonly Flash[] _flashes = new Flash[FlashPool];
    [NotCopied] private int _serial;
    [NotCopied] private int _sequence;
    [NotCopied] private UIText?[] _plateTexts = Array.Empty<UIText?>();
    [NotCopied] private UIGroup?[] _plateGroups = Array.Empty<UIGroup?>();
    [NotCopied] private UFEventDeliver? _reset;

    /// <summary>Numbers on screen now.</summary>
    public int LiveNumbers
    {
        get { int n = 0; for (int i = 0; i < _numbers.Length; i++) if (_numbers[i].Live) n++; return n; }
    }

    /// <summary>Bursts on screen now.</summary>
    public int LiveFlashes
    {
        get { int n = 0; for (int i = 0; i < _flashes.Length; i++) if (_flashes[i].Live) n++; return n; }
    }

    /// <summary>The band of a hit by its damage level and whether it broke the part.</summary>
    public static Band BandOf(in HitOutcome hit)
    {
        if (hit.Broke) return Band.Break;
        if (hit.Level >= DamageRule.BoneLevel) return Band.Bone;
        if (hit.Level >= DamageRule.BloodLevel) return Band.Severe;
        if (hit.Level >= DamageRule.DustLevel) return Band.Hard;
        return Band.Light;
    }

    /// <summary>The points and band of the number shown last, for tools and tests (0 before any).</summary>
    public (int points, Band band, Vector2 at) LastNumber { get; private set; }

    protected override void OnCreated()
    {
        Instance = hazards.LiveInstance.Claimed(Instance, this);
        _reset = Clear;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, _reset);
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, _reset);
    }

    protected override void OnStart()
    {
        _plateTexts = new UIText?[plates.Length];
        _plateGroups = new UIGroup?[plates.Length];
        for (int i = 0; i < plates.Length; i++)
        {
            _plateTexts[i] = plates[i].Find("Text")?.GetComponent<UIText>();
            _plateGroups[i] = plates[i].GetComponent<UIGroup>();
            plates[i].SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        var r = Renderer.Of(Host);
        r.AddWorldDrawer(this);
        if (_sequence == 0) _sequence = r.NextSequence();
    }

    protected override void OnDisabled() => GameHost.CurrentOrNull?.GetService<Renderer>()?.RemoveWorldDrawer(this);

    protected override void OnDestroyed()
    {
        if (_reset != null)
        {
            UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, _reset);
            UFEventCenter.RemoveListener(UFGameEvent.OnGameReplay, _reset);
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A scoring hit at a world point: its number rises from just above it.</summary>
    public void ShowHit(Vector3 point, in HitOutcome hit)
    {
        if (hit.Points <= 0) return;
        int slot = FreeNumber();
        _numbers[slot].Live = false;
        var at = new Vector2(point.X, point.Y + 0.3f);
        // A burst of hits in one place stacks its numbers instead of piling them on top of each other: the
        // new one starts above every young number close by, as they stand now, nudged aside in turn.
        var band = BandOf(hit);
        float height = DigitHeight * BandScale[(int)band];
        int crowd = 0;
        for (int i = 0; i < _numbers.Length; i++)
        {
            ref var n = ref _numbers[i];
            if (!n.Live || n.Age > 0.6f || MathF.Abs(n.At.X - at.X) > 1.6f || MathF.Abs(n.At.Y - at.Y) > 2.5f) continue;
            crowd++;
            float top = n.At.Y + RiseAt(n.Age / NumberSeconds) + (DigitHeight * BandScale[(int)n.Band] + height) * 0.68f;
            if (top > at.Y) at.Y = top;
        }
        if (crowd > 0) at.X += (crowd % 2 == 1 ? 0.25f : -0.25f);
        _numbers[slot] = new Number { Live = true, At = at, Age = 0f, Points = hit.Points, Band = band, Serial = ++_serial };
        LastNumber = (hit.Points, band, at);
    }

    /// <summary>A bone broke: the part flashes and its name shows beside it.</summary>
    public void ShowBoneBreak(Transform part, string bodyPartKey)
    {
        int slot = FreeFlash();
        EndFlash(slot);
        int row = 0;
        while (RowTaken(row)) row++;
        _flashes[slot] = new Flash { Live = true, Part = part, At = Flat(part.Position), Age = 0f, Serial = ++_serial, Row = row };
        if (slot >= plates.Length) return;
        var text = _plateTexts[slot];
        if (text != null) text.Text = PartName(bodyPartKey);
        plates[slot].Transform.SetAsLastSibling();
        plates[slot].SetActive(true);
        // Placed after the camera has moved this frame; unseen until then.
        var group = _plateGroups[slot];
        if (group != null) group.Alpha = 0f;
    }

    private bool RowTaken(int row)
    {
        for (int i = 0; i < _flashes.Length; i++) if (_flashes[i].Live && _flashes[i].Row == row) return true;
        return false;
    }

    /// <summary>The text of the name plate of the newest bone break, or null when none shows.</summary>
    public string? ShownPartName
    {
        get
        {
            int best = -1, serial = -1;
            for (int i = 0; i < _flashes.Length && i < plates.Length; i++)
                if (_flashes[i].Live && _flashes[i].Serial > serial) { serial = _flashes[i].Serial; best = i; }
            return best >= 0 && plates[best].ActiveSelf ? _plateTexts[best]?.Text : null;
        }
    }

    /// <summary>The player's name of a body part ("HEAD" reads "Head" in English).</summary>
    public static string PartName(string bodyPartKey)
    {
        var key = PartKeys.TryGetValue(bodyPartKey, out var k) ? k : LocKeys.PartName(bodyPartKey);
        var text = UFLocalization.Instance.GetLocalizationText(key);
        return string.IsNullOrEmpty(text) ? bodyPartKey : text;
    }

    // The localisation keys of the parts, made once (a bone break looks its name up without building a text).
    private static readonly Dictionary<string, string> PartKeys = BuildPartKeys();

    private static Dictionary<string, string> BuildPartKeys()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var k in BodyPartKeys.All) d[k] = LocKeys.PartName(k);
        return d;
    }

    /// <summary>Everything shown goes back to its pool.</summary>
    public void Clear()
    {
        for (int i = 0; i < _numbers.Length; i++) _numbers[i].Live = false;
        for (int i = 0; i < _flashes.Length; i++) EndFlash(i);
    }

    protected override void OnFrame()
    {
        float dt = Host.Time.Delta;
        for (int i = 0; i < _numbers.Length; i++)
        {
            ref var n = ref _numbers[i];
            if (!n.Live) continue;
            n.Age += dt;
            if (n.Age >= NumberSeconds) n.Live = false;
        }
        for (int i = 0; i < _flashes.Length; i++)
        {
            ref var f = ref _flashes[i];
            if (!f.Live) continue;
            f.Age += dt;
            if (f.Part != null && !f.Part.Object.IsDestroyed) f.At = Flat(f.Part.Position);
            if (f.Age >= FlashSeconds) EndFlash(i);
        }
    }

    // The plates follow their parts on screen, so they are placed once the camera has moved for the frame.
    protected override void OnAfterFrame()
    {
        for (int i = 0; i < _flashes.Length && i < plates.Length; i++)
            if (_flashes[i].Live) PlacePlate(i);
    }

    private void EndFlash(int i)
    {
        _flashes[i].Live = false;
        _flashes[i].Part = null;
        if (i < plates.Length && plates[i].ActiveSelf) plates[i].SetActive(false);
    }

    // The plate sits under the part on screen (the numbers rise above it) and sinks a little as it fades.
    private void PlacePlate(int i)
    {
        var cam = Camera.Main;
        if (cam == null || canvas == null) return;
        ref var f = ref _flashes[i];
        float k = f.Age / FlashSeconds;
        var screen = cam.WorldToScreen(new Vector3(f.At.X, f.At.Y, 0));
        var at = canvas.ScreenToCanvas(screen) - new Vector2(0, 120f + 76f * f.Row + 30f * k);
        var rect = plates[i].GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = at;
        var group = _plateGroups.Length > i ? _plateGroups[i] : null;
        if (group != null) group.Alpha = k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f;
        float pop = k < 0.12f ? 0.7f + 0.5f * (k / 0.12f) : k < 0.25f ? 1.2f - 0.2f * ((k - 0.12f) / 0.13f) : 1f;
        plates[i].Transform.LocalScale = new Vector3(pop, pop, 1f);
    }

    private int FreeNumber()
    {
        int oldest = 0;
        for (int i = 0; i < _numbers.Length; i++)
        {
            if (!_numbers[i].Live) return i;
            if (_numbers[i].Serial < _numbers[oldest].Serial) oldest = i;
        }
        return oldest;
    }

    private int FreeFlash()
    {
        int oldest = 0;
        for (int i = 0; i < _flashes.Length; i++)
        {
            if (!_flashes[i].Live) return i;
            if (_flashes[i].Serial < _flashes[oldest].Serial) oldest = i;
        }
        return oldest;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---- drawing ------------------------------------------------------------------------------------

    void IWorldDrawer.CollectWorld(in CameraView view, List<WorldItem> into)
    {
        if (!IsActiveAndEnabled || (view.CullingMask & (1 << Object.Layer)) == 0) return;
        // Indexed loops over the fixed pools: this runs for every camera pass of every frame.
        for (int i = 0; i < _flashes.Length; i++)
            if (_flashes[i].Live && burst != null) DrawBurst(in _flashes[i], into);
        if (glyphs.Length < 11) return;
        for (int i = 0; i < _numbers.Length; i++)
            if (_numbers[i].Live) DrawNumber(in _numbers[i], into);
    }

    private void DrawBurst(in Flash f, List<WorldItem> into)
    {
        float k = f.Age / FlashSeconds;
        float size = 0.5f + 0.9f * MathF.Min(1f, k * 5f);
        byte alpha = (byte)(255 * (k < 0.5f ? 1f : 1f - (k - 0.5f) / 0.5f));
        float turn = k * 0.6f;
        var ax = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * (size / 2);
        var ay = new Vector2(-ax.Y, ax.X);
        into.Add(new WorldItem
        {
            Sprite = burst!,
            P0 = f.At - ax - ay, P1 = f.At + ax - ay, P2 = f.At + ax + ay, P3 = f.At - ax + ay,
            Color = new Color(255, 255, 255, alpha), OrderInLayer = OrderInLayer - 1, Sequence = _sequence, Owner = Object,
        });
    }

    private void DrawNumber(in Number n, List<WorldItem> into)
    {
        float k = n.Age / NumberSeconds;
        // Rises fast and settles; pops in a little larger; fades over its last third.
        float rise = RiseAt(k);
        float pop = k < 0.1f ? 0.6f + 0.6f * (k / 0.1f) : k < 0.22f ? 1.2f - 0.2f * ((k - 0.1f) / 0.12f) : 1f;
        float h = DigitHeight * BandScale[(int)n.Band] * pop;
        byte alpha = (byte)(255 * (k < 0.66f ? 1f : 1f - (k - 0.66f) / 0.34f));
        var c = BandColors[(int)n.Band];
        var tint = new Color(c.R, c.G, c.B, alpha);

        int digits = 1;
        for (int v = n.Points; v >= 10; v /= 10) digits++;
        int glyphCount = digits + 1;
        float step = advance * h;
        var centre = new Vector2(n.At.X, n.At.Y + rise);
        float x = centre.X - step * (glyphCount - 1) / 2f;
        // The plus sign first, then the digits from the most significant.
        AddGlyph(into, glyphs[10], new Vector2(x, centre.Y), h, tint);
        int div = 1;
        for (int d = 1; d < digits; d++) div *= 10;
        int rest = n.Points;
        for (int d = 0; d < digits; d++)
        {
            x += step;
            int digit = rest / div;
            rest -= digit * div;
            div = Math.Max(1, div / 10);
            AddGlyph(into, glyphs[digit], new Vector2(x, centre.Y), h, tint);
        }
    }

    // How far a number has risen at a share k of its life: fast at first, settling.
    private static float RiseAt(float k) => Rise * (1f - (1f - k) * (1f - k));

    private void AddGlyph(List<WorldItem> into, Sprite sprite, Vector2 centre, float height, Color tint)
    {
        var half = glyphSize * (height / 2f);
        into.Add(new WorldItem
        {
            Sprite = sprite,
            P0 = centre - half, P1 = new Vector2(centre.X + half.X, centre.Y - half.Y),
            P2 = centre + half, P3 = new Vector2(centre.X - half.X, centre.Y + half.Y),
            Color = tint, OrderInLayer = OrderInLayer, Sequence = _sequence, Owner = Object,
        });
    }
}
