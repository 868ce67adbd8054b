/*
 * Plays back a ReplayRecording as an overlay on the running scene. Open builds the object and
 * hands over to Start, which hides the scene's canvases and cameras, adds its own camera and world
 * drawer, builds the controls and shows the first frame. From then on OnFrame reads keys and
 * pointer, advances the recorded clock while playing, and places the camera. Changes of position
 * go through ShowFrame, which has the decoder rebuild the frame; CollectWorld, the camera and the
 * score rows then read that decoder state. The clock, the shown frame and the last sounded frame
 * are separate values that ShowFrame, Seek and PlaySounds keep in step. Close undoes Start and
 * then runs the callback.
 */
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.Replay;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// Watches a recorded run again: play, pause, one frame forward and back, a timeline to scrub with the
/// bone breaks marked on it, speeds from 1/8x to 2x, and a camera that follows as it did or is free (drag to
/// pan, wheel to zoom). It draws the recording and simulates nothing, so every frame is exactly the one
/// that was drawn, at any speed and in both directions. While it is open the scene's own cameras and
/// screens are set aside; closing it gives them back as they were.
/// </summary>
public sealed class ReplayViewer : Component, IWorldDrawer
{
    /// <summary>
    /// Index-matched with SpeedNames: SpeedIndex picks from both, so a speed added here needs its
    /// name at the same position there, and the starting index 3 must go on meaning 1×.
    /// </summary>
    public static readonly float[] Speeds = { 0.125f, 0.25f, 0.5f, 1f, 2f };
    public static readonly string[] SpeedNames = { "1/8×", "1/4×", "1/2×", "1×", "2×" };

    /// <summary>The layer bit of the viewer's own camera: no scene object draws on it.</summary>
    public const int ViewerLayer = 31;
    public const int CanvasOrder = 950;

    private ReplayRecording _rec = null!;
    private ReplayDecoder _dec = null!;
    private Camera _camera = null!;
    private Action? _onBack;
    /// <summary>
    /// Holds just the canvases and cameras that were enabled when the viewer opened, so Close does
    /// not switch on something the scene had already turned off.
    /// </summary>
    private readonly List<Component> _setAside = new();

    private float _time;           // recorded seconds since the first kept frame
    /// <summary>
    /// -1 means nothing is decoded yet: the first ShowFrame then has to decode, and CollectWorld
    /// draws nothing before that.
    /// </summary>
    private int _shownFrame = -1;
    private int _soundFrame = -1;   // last frame whose sounds were played

    public bool Playing { get; private set; }
    public int SpeedIndex { get; private set; } = 3;
    public bool Follow { get; private set; } = true;

    /// <summary>
    /// View of the free camera. SetFollow copies the recorded view into both fields when following
    /// stops, so these starting values are replaced before they are used.
    /// </summary>
    private Vector2 _freeCentre;
    private float _freeHalfHeight = 6f;

    // UI
    private UISlider _timeline = null!;
    private UIText _timeText = null!, _speedText = null!, _rowsText = null!, _status = null!, _followText = null!;
    private UIImage _playIcon = null!;
    private UIInputField _path = null!;
    /// <summary>
    /// True while RefreshUi writes the slider. The slider's callback ignores changes made under it;
    /// otherwise moving the handle during playback would count as a scrub and pause the replay.
    /// </summary>
    private bool _settingSlider;
    private readonly List<UIButton> _marks = new();

    public ReplayRecording Recording => _rec;
    public int Frame => _shownFrame;
    public float Time => _time;
    public Camera ViewerCamera => _camera;

    /// <summary>Opens the viewer over the running scene; <paramref name="onBack"/> runs when it closes.</summary>
    public static ReplayViewer Open(ReplayRecording recording, Action? onBack = null)
    {
        // An empty recording is refused before anything is added to the scene, because the frame
        // clamps elsewhere need at least one frame between FirstFrame and EndFrame - 1.
        if (recording.FrameCount == 0) throw new ArgumentException("the recording holds no frame", nameof(recording));
        var root = new SceneObject("ReplayViewer");
        GameHost.Current.Scenes.ActiveScene.Add(root);
        var v = root.AddComponent<ReplayViewer>();
        v.Start(recording, onBack);
        return v;
    }

    private void Start(ReplayRecording rec, Action? onBack)
    {
        _rec = rec;
        _dec = new ReplayDecoder(rec);
        _onBack = onBack;
        // Must come before the viewer's own camera and canvas exist, or they would be found in the
        // renderer's lists and disabled with the rest.
        SetAsideScene();

        var camObj = new SceneObject("ReplayCamera");
        camObj.SetParent(Object, keepWorld: false);
        camObj.Transform.Position = new Vector3(0, 0, -10);
        _camera = camObj.AddComponent<Camera>();
        _camera.Depth = 100;
        _camera.CullingMask = 1 << ViewerLayer;
        Renderer.Of(Host).AddWorldDrawer(this);

        BuildUi();
        // The controls must be built by now, since RefreshUi fills them in, and the camera is
        // placed afterwards because it reads the view decoded for this frame.
        Seek(0);
        PlaceCamera();
        Playing = true;
        RefreshPlayIcon();
    }

    /// <summary>
    /// Takes the drawer off the renderer even when the object is destroyed by something other than
    /// Close, so the renderer does not keep calling a dead viewer.
    /// </summary>
    protected override void OnDestroyed()
    {
        Renderer.Of(Host).RemoveWorldDrawer(this);
        base.OnDestroyed();
    }

    /// <summary>Closes the viewer and gives the scene back.</summary>
    public void Close()
    {
        // Makes a second call harmless: the callback runs once.
        if (IsDestroyed) return;
        foreach (var c in _setAside) if (!c.IsDestroyed) c.Enabled = true;
        _setAside.Clear();
        Renderer.Of(Host).RemoveWorldDrawer(this);
        Object.Destroy();
        // Runs last, so the callback finds the scene's cameras and canvases enabled again.
        _onBack?.Invoke();
    }

    // ---- controls ----------------------------------------------------------------------------------

    public void TogglePlay()
    {
        // Pressing play at the end starts over from the first frame; without this the clock would
        // still be at Duration and the next OnFrame would stop it at once.
        if (!Playing && _time >= _rec.Duration) Seek(0);
        Playing = !Playing;
        RefreshPlayIcon();
    }

    /// <summary>
    /// EndFrame is exclusive, so EndFrame - 1 is the last frame and a step there shows it again.
    /// Pausing comes first because ShowFrame moves the sound position along only when not playing.
    /// </summary>
    public void StepForward() { Playing = false; ShowFrame(Math.Min(_shownFrame + 1, _rec.EndFrame - 1)); RefreshPlayIcon(); }

    public void StepBack() { Playing = false; ShowFrame(Math.Max(_shownFrame - 1, _rec.FirstFrame)); RefreshPlayIcon(); }

    public void Faster() => SetSpeed(SpeedIndex + 1);
    public void Slower() => SetSpeed(SpeedIndex - 1);

    public void SetSpeed(int index)
    {
        // The index is clamped, so Faster at the last speed and Slower at the first change
        // nothing: from 4, Faster asks for 5 and gets 4.
        SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        if (_speedText != null) _speedText.Text = SpeedNames[SpeedIndex];
    }

    public void SetFollow(bool follow)
    {
        // Copies the recorded view only on the change from following to free, so the picture does
        // not jump. Later calls with false, one per wheel turn or drag move, keep the pan and zoom
        // reached so far.
        if (!follow && Follow)
        {
            _freeCentre = _dec.CameraCentre;
            _freeHalfHeight = _dec.CameraHalfHeight;
        }
        Follow = follow;
        if (_followText != null) _followText.Text = Loc(follow ? LocKeys.replay_follow : LocKeys.replay_free);
    }

    /// <summary>Shows the frame at a recorded time (seconds from the first kept frame).</summary>
    public void Seek(float seconds)
    {
        _time = Math.Clamp(seconds, 0, _rec.Duration);
        // _time counts from the first kept frame while FrameAt expects the recording's own clock,
        // hence the offset. If the first kept frame is at 12 s, seeking to 3 s looks up 15 s.
        int f = _rec.FrameAt(_rec.TimeOf(_rec.FirstFrame) + _time);
        // Marks everything up to the target as already sounded, so a jump forward does not play
        // the skipped sounds all at once.
        _soundFrame = f;
        ShowFrame(f, keepTime: true);
    }

    /// <summary>
    /// With keepTime the clock stays where the caller put it, and without it the clock snaps to the
    /// frame's own time, as stepping needs. Playback must keep it: at 1/8× a 16 ms screen frame
    /// adds only 2 ms, and snapping back would lose that progress while the same frame is shown.
    /// </summary>
    private void ShowFrame(int frame, bool keepTime = false)
    {
        if (frame != _shownFrame)
        {
            _dec.Seek(frame);
            _shownFrame = frame;
        }
        if (!keepTime) _time = _rec.TimeOf(frame) - _rec.TimeOf(_rec.FirstFrame);
        // While paused the sound position follows the picture, so resuming plays only sounds of
        // later frames.
        if (!Playing) _soundFrame = frame;
        RefreshUi();
    }

    /// <summary>
    /// Returns null on success and otherwise the error text, which also goes to the status line.
    /// </summary>
    public string? SaveTo(string path)
    {
        var error = ReplayLibrary.Of(Host).SaveAs(_rec, path);
        _status.Text = error == null ? Loc(LocKeys.replay_saved) + path.Trim() : Loc(LocKeys.replay_save_failed) + error;
        return error;
    }

    // ---- frame -------------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        // _rec is null until Start has run.
        if (_rec == null) return;
        HandleKeys();
        // Escape closes the viewer inside HandleKeys, and its camera and controls must not be
        // touched after that.
        if (IsDestroyed) return;
        HandlePointer();
        if (Playing)
        {
            // Real time is used because the game's clock may be stopped; ScoreEndGame sets its
            // scale to 0 once the result form is open. The cap keeps a long stall from skipping
            // far ahead: a 2 s hitch at 2× advances the replay by 0.5 s.
            float dt = Math.Min(Host.Time.RealDelta, 0.25f);
            _time += dt * Speeds[SpeedIndex];
            if (_time >= _rec.Duration)
            {
                _time = _rec.Duration;
                Playing = false;
                RefreshPlayIcon();
            }
            int f = _rec.FrameAt(_rec.TimeOf(_rec.FirstFrame) + _time);
            // Has to run before ShowFrame. When the end was just reached Playing is already false,
            // and ShowFrame would move the sound position to the last frame, leaving its sounds
            // unplayed.
            PlaySounds(f);
            ShowFrame(f, keepTime: true);
        }
        PlaceCamera();
    }

    /// <summary>Moves the viewer's camera to the shown frame at once (before drawing it off-screen).</summary>
    public void PlaceCameraNow() => PlaceCamera();

    private void PlaceCamera()
    {
        var centre = Follow ? _dec.CameraCentre : _freeCentre;
        float half = Follow ? _dec.CameraHalfHeight : _freeHalfHeight;
        _camera.Transform.Position = new Vector3(centre.X, centre.Y, -10);
        _camera.Size = half;
        _camera.BackgroundColor = _dec.Background;
    }

    /// <summary>
    /// Plays the sounds of the frames after _soundFrame up to and including upTo, so frames skipped
    /// at high speed are still heard. With 10 sounded and 13 shown, the sounds of 11, 12 and 13
    /// start together. A clip the audio system does not know by name is passed over.
    /// </summary>
    private void PlaySounds(int upTo)
    {
        if (upTo <= _soundFrame) { _soundFrame = upTo; return; }
        var audio = AudioSystem.For(Host);
        foreach (var e in _rec.Events)
        {
            if (e.Kind != ReplayEventKind.Sound || e.Frame <= _soundFrame || e.Frame > upTo) continue;
            if (audio.Clips.TryGet(e.Text, out var clip)) audio.Mixer.Play(clip, Math.Clamp(e.Value, 0f, 1f));
        }
        _soundFrame = upTo;
    }

    private void HandleKeys()
    {
        var input = InputState.Of(Host);
        // While a text field has the focus, such as the save path, keys belong to it; a typed
        // space or B must not control the replay.
        if (UISystem.For(Host).Focused != null) return;
        if (input.GetKeyDown(Key.Escape)) { Close(); return; }
        if (input.GetKeyDown(Key.Space)) TogglePlay();
        if (input.GetKeyRepeated(Key.Right)) StepForward();
        if (input.GetKeyRepeated(Key.Left)) StepBack();
        if (input.GetKeyDown(Key.Up)) Faster();
        if (input.GetKeyDown(Key.Down)) Slower();
        if (input.GetKeyDown(Key.B)) NextMark();
    }

    private Vector2 _lastDrag;
    private bool _dragging;

    private void HandlePointer()
    {
        var input = InputState.Of(Host);
        var ui = UISystem.For(Host);
        // Following stops first, so the zoom starts from the recorded view. Each wheel unit scales
        // the half height by 0.88: from 6, two units give about 4.65 and minus one gives about
        // 6.82, within 1.5 to 80.
        if (input.Wheel != 0 && !ui.IsPointerOverUI())
        {
            SetFollow(false);
            _freeHalfHeight = Math.Clamp(_freeHalfHeight * MathF.Pow(0.88f, input.Wheel), 1.5f, 80f);
        }
        if (input.TouchCount == 1)
        {
            var t = input.GetTouch(0);
            // Whether a touch pans is decided where it begins: one that starts on a control never
            // moves the view, even if it slides off.
            if (t.Phase == TouchPhase.Began) { _dragging = !ui.IsTouchOverUI(t.Id); _lastDrag = t.Position; }
            else if (_dragging && t.Phase == TouchPhase.Moved)
            {
                var view = _camera.ViewFor(Host.Backend.ScreenWidth, Host.Backend.ScreenHeight);
                // Turns screen pixels into world units at the current zoom. The centre then moves
                // against the drag, so the picture goes along with the finger.
                var delta = (t.Position - _lastDrag) / view.Scale;
                if (delta.LengthSquared() > 0)
                {
                    SetFollow(false);
                    _freeCentre -= delta;
                }
                _lastDrag = t.Position;
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _dragging = false;
        }
    }

    // ---- drawing -----------------------------------------------------------------------------------

    public void CollectWorld(in CameraView view, List<WorldItem> into)
    {
        // Renderer cameras other than the viewer's own get nothing. The mask is compared as a
        // whole: bit 31 is the sign bit of an int, so a test such as "greater than zero" would
        // fail.
        if (view.CullingMask != 1 << ViewerLayer || _shownFrame < 0) return;
        _dec.AddTo(into, 1);
    }

    // ---- the screen --------------------------------------------------------------------------------

    private void SetAsideScene()
    {
        // Disabling a canvas or camera takes it off the renderer's lists, so walk copies.
        var renderer = Renderer.Of(Host);
        foreach (var layer in renderer.UiLayers.ToArray())
            if (layer is Canvas c && c.Enabled && !c.IsDestroyed) { c.Enabled = false; _setAside.Add(c); }
        // Cameras that do not draw to the screen are left running, as they cannot cover the
        // replay.
        foreach (var cam in renderer.Cameras.ToArray())
            if (cam.DrawToScreen && cam.Enabled && !cam.IsDestroyed) { cam.Enabled = false; _setAside.Add(cam); }
    }

    private static string Loc(string key) => UFLocalization.Instance.GetLocalizationText(key);

    private void BuildUi()
    {
        var canvas = UIKit.Canvas("ReplayCanvas", sortOrder: CanvasOrder, parent: Object);
        var root = canvas.Object;

        // Header: what this is, and the score rows as they grow.
        var head = UIKit.Panel(root, "Header", new Vector2(560, 250), new Color(10, 14, 26, 190), 22f);
        head.Rect.Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(560, 250));
        var title = UIKit.Text(head.Object, "Title", Loc(LocKeys.replay_title), 44, new Color(255, 214, 90), TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Rect.Place(new Vector2(0, 1), new Vector2(24, -12), new Vector2(510, 60));
        _rowsText = UIKit.Text(head.Object, "Rows", "", 30, Color.White, TextAnchor.UpperLeft);
        _rowsText.Rect.Place(new Vector2(0, 1), new Vector2(24, -78), new Vector2(510, 170));

        // The bar: timeline, buttons, time and speed.
        var bar = UIKit.Panel(root, "Bar", new Vector2(1860, 220), new Color(10, 14, 26, 205), 26f);
        bar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1860, 220));
        // Reached with the flag down when the user moves the handle. The value is a fraction of
        // the whole run: 0.25 of a 40 s recording seeks to 10 s.
        _timeline = UIKit.Slider(bar.Object, "Timeline", 0, v => { if (!_settingSlider) { Playing = false; RefreshPlayIcon(); Seek(v * _rec.Duration); } }, new Vector2(1500, 40));
        _timeline.GetComponent<UIRect>()!.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(1500, 40));
        _timeText = UIKit.Text(bar.Object, "Time", "", 30, Color.White, TextAnchor.MiddleRight);
        _timeText.Rect.Place(new Vector2(1, 1), new Vector2(-30, -36), new Vector2(280, 48));
        AddMarks(bar.Object);

        // Left edge of the next control in the bottom row. Each control moves it on, so the order
        // of the calls is the order on screen; the row starts at 40 and Save ends at 1575 of the
        // bar's 1860, leaving room for Back at the right.
        float x = 40;
        UIButton Btn(string name, Sprite icon, Action click)
        {
            var b = UIKit.IconButton(bar.Object, name, icon, click, new Vector2(96, 96));
            b.Rect.Place(new Vector2(0, 0), new Vector2(x, 24), new Vector2(96, 96));
            x += 110;
            return b;
        }
        Btn("StepBack", Icon("step-back"), StepBack);
        var play = Btn("Play", Icon("pause"), TogglePlay);
        // RefreshPlayIcon swaps this image's sprite. The button's own image is the fallback when
        // no child carries one.
        _playIcon = play.Object.GetComponentInChildren<UIImage>() ?? play.Object.GetComponent<UIImage>()!;
        Btn("StepForward", Icon("step-forward"), StepForward);
        x += 20;
        Btn("Slower", Icon("slower"), Slower);
        _speedText = UIKit.Text(bar.Object, "Speed", SpeedNames[SpeedIndex], 36, new Color(255, 214, 90), TextAnchor.MiddleCenter);
        _speedText.Bold = true;
        _speedText.Rect.Place(new Vector2(0, 0), new Vector2(x, 24), new Vector2(120, 96));
        x += 130;
        Btn("Faster", Icon("faster"), Faster);
        x += 20;
        var follow = UIKit.Button(bar.Object, "Follow", Loc(LocKeys.replay_follow), () => SetFollow(!Follow), new Vector2(210, 96), ButtonStyle.Secondary);
        follow.Rect.Place(new Vector2(0, 0), new Vector2(x, 24), new Vector2(210, 96));
        _followText = follow.Object.GetComponentInChildren<UIText>()!;
        x += 230;
        _path = UIKit.InputField(bar.Object, "Path", Loc(LocKeys.replay_path), null, new Vector2(370, 80));
        _path.GetComponent<UIRect>()!.Place(new Vector2(0, 0), new Vector2(x, 32), new Vector2(370, 80));
        // Worked out once when the viewer opens, so saving twice without editing the field uses
        // the same path.
        _path.Text = DefaultSavePath();
        x += 385;
        var save = UIKit.Button(bar.Object, "Save", Loc(LocKeys.replay_save), () => SaveTo(_path.Text), new Vector2(200, 96), ButtonStyle.Secondary);
        save.Rect.Place(new Vector2(0, 0), new Vector2(x, 24), new Vector2(200, 96));
        save.Object.GetComponentInChildren<UIText>()!.AutoShrink = true;
        _followText.AutoShrink = true;
        var back = UIKit.Button(bar.Object, "Back", Loc(LocKeys.replay_back), Close, new Vector2(170, 96));
        back.Rect.Place(new Vector2(1, 0), new Vector2(-30, 24), new Vector2(170, 96));
        back.Object.GetComponentInChildren<UIText>()!.AutoShrink = true;

        _status = UIKit.Text(root, "Status", "", 28, Color.White, TextAnchor.MiddleCenter);
        _status.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(1600, 44));
        // The keys on a dark plate of their own width: the recording behind them may be anything.
        var keysPlate = UIKit.Panel(root, "KeysPlate", new Vector2(1240, 52), new Color(10, 14, 26, 190), 26f);
        // The plate only shows text, so it must not catch the pointer meant for panning and
        // zooming.
        keysPlate.RaycastTarget = false;
        var keys = UIKit.Text(keysPlate.Object, "Keys", Loc(LocKeys.replay_keys), 24, new Color(230, 236, 248, 230), TextAnchor.MiddleCenter);
        keys.AutoShrink = true;
        // The plate fits its text with 24 units on each side, up to 1240: text 900 wide gives 948.
        // Longer text is left to AutoShrink.
        float keysWidth = Math.Min(1240f, keys.PreferredWidth + 48f);
        keysPlate.Rect.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(keysWidth, 52));
        keys.Rect.Stretch(20, 4, 20, 4);
    }

    private void AddMarks(SceneObject bar)
    {
        // The lower bound avoids dividing by zero when the recording lasts no time, as with a
        // single frame.
        float duration = Math.Max(_rec.Duration, 1e-3f);
        float t0 = _rec.TimeOf(_rec.FirstFrame);
        foreach (var e in _rec.Events)
        {
            if (e.Kind != ReplayEventKind.Mark) continue;
            // Clamped to the kept frames, so a mark recorded before FirstFrame lands at the left
            // end of the timeline and not outside it.
            float at = (_rec.TimeOf(Math.Clamp(e.Frame, _rec.FirstFrame, _rec.EndFrame - 1)) - t0) / duration;
            float time = at * duration;
            var mark = UIKit.IconButton(bar, "Mark", Icon("mark"), () => { Playing = false; RefreshPlayIcon(); Seek(time); }, new Vector2(30, 38));
            // 40 and 1500 repeat the timeline's left edge and width and must change with them; 15
            // is half the mark's width. Halfway, at 0.5, the left edge is 775 and the mark's
            // centre 790, the middle of the timeline.
            mark.Rect.Place(new Vector2(0, 1), new Vector2(40 + at * 1500 - 15, -2), new Vector2(30, 38));
            var img = mark.Object.GetComponent<UIImage>();
            if (img != null) img.Color = new Color(235, 64, 52);
            _marks.Add(mark);
        }
    }

    /// <summary>Pauses at the next bone break after the frame shown (the first one again after the last).</summary>
    public void NextMark()
    {
        // Takes the first mark later than the clock, which relies on the events being in time
        // order. With marks at 2 s and 5.5 s, standing on 2 goes to 5.5 and standing on 5.5 wraps
        // to 2. The small tolerance keeps a rounding difference from finding the current mark
        // again. Without marks nothing happens and playback goes on.
        float? first = null, next = null;
        foreach (var t in MarkTimes())
        {
            first ??= t;
            if (t > _time + 1e-4f) { next = t; break; }
        }
        var to = next ?? first;
        if (to == null) return;
        Playing = false;
        RefreshPlayIcon();
        Seek(to.Value);
    }

    /// <summary>Times of the bone-break marks on the timeline (seconds from the first kept frame).</summary>
    public IEnumerable<float> MarkTimes()
    {
        // Clamps frames as AddMarks does, so these times agree with the buttons on the timeline.
        float t0 = _rec.TimeOf(_rec.FirstFrame);
        foreach (var e in _rec.Events)
            if (e.Kind == ReplayEventKind.Mark) yield return _rec.TimeOf(Math.Clamp(e.Frame, _rec.FirstFrame, _rec.EndFrame - 1)) - t0;
    }

    private void RefreshPlayIcon()
    {
        if (_playIcon != null) _playIcon.Sprite = Playing ? Icon("pause") : Icon("play");
    }

    private void RefreshUi()
    {
        // Nothing to refresh until BuildUi has made the controls.
        if (_timeline == null) return;
        float duration = Math.Max(_rec.Duration, 1e-3f);
        _settingSlider = true;
        _timeline.Value = _time / duration;
        _settingSlider = false;
        var c = CultureInfo.InvariantCulture;
        _timeText.Text = _time.ToString("0.00", c) + " / " + _rec.Duration.ToString("0.00", c) + " s";
        var ch = _dec.Channels.ToArray();
        // The channel numbers are RunRecorder's and must match the order in which it names them. A
        // recording with fewer channels shows 0 for the missing ones.
        string Row(string key, int channel, string format) => Loc(key) + ": " + (channel < ch.Length ? ch[channel].ToString(format, c) : "0");
        _rowsText.Text = Row(LocKeys.score_damage, RunRecorder.DamageChannel, "0") + "\n"
                         + Row(LocKeys.score_airtime, RunRecorder.AirtimeChannel, "0.00") + " s\n"
                         + Row(LocKeys.score_bones, RunRecorder.BonesChannel, "0") + "\n"
                         + Row(LocKeys.score_flips, RunRecorder.FlipsChannel, "0");
    }

    private string DefaultSavePath()
    {
        string folder;
        try { folder = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments); }
        catch (PlatformNotSupportedException) { folder = ""; }
        // Used when the platform has no documents folder, whether it reports that by an exception
        // or by an empty path.
        if (string.IsNullOrEmpty(folder)) folder = Host.DataFolder;
        var level = _rec.Meta.TryGetValue("level", out var l) ? l : "run";
        return Path.Combine(folder, "RagDude-level" + level + "-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ReplayFile.Extension);
    }

    // ---- icons, drawn once ---------------------------------------------------------------------------

    private static readonly Dictionary<string, Sprite> Icons = new();

    private static Sprite Icon(string name)
    {
        // The cache is static and shared between viewers, so lookup and drawing stay under one
        // lock and each icon is drawn once per name.
        lock (Icons)
        {
            if (Icons.TryGetValue(name, out var s)) return s;
            var ink = new Color(250, 250, 255);
            // Shapes are given in a unit square, 0 to 1 on both axes, and rendered to 96 by 96
            // pixels below.
            var r = new SpriteRecipe(1, 1);
            switch (name)
            {
                case "play": r.Polygon(new[] { new Vector2(0.3f, 0.2f), new Vector2(0.82f, 0.5f), new Vector2(0.3f, 0.8f) }, ink); break;
                case "pause": r.RoundedRect(0.27f, 0.2f, 0.16f, 0.6f, 0.04f, ink).RoundedRect(0.57f, 0.2f, 0.16f, 0.6f, 0.04f, ink); break;
                case "step-forward": r.Polygon(new[] { new Vector2(0.22f, 0.22f), new Vector2(0.62f, 0.5f), new Vector2(0.22f, 0.78f) }, ink).RoundedRect(0.66f, 0.22f, 0.12f, 0.56f, 0.03f, ink); break;
                case "step-back": r.Polygon(new[] { new Vector2(0.78f, 0.22f), new Vector2(0.38f, 0.5f), new Vector2(0.78f, 0.78f) }, ink).RoundedRect(0.22f, 0.22f, 0.12f, 0.56f, 0.03f, ink); break;
                case "faster": r.Polygon(new[] { new Vector2(0.16f, 0.25f), new Vector2(0.5f, 0.5f), new Vector2(0.16f, 0.75f) }, ink).Polygon(new[] { new Vector2(0.5f, 0.25f), new Vector2(0.84f, 0.5f), new Vector2(0.5f, 0.75f) }, ink); break;
                case "slower": r.Polygon(new[] { new Vector2(0.84f, 0.25f), new Vector2(0.5f, 0.5f), new Vector2(0.84f, 0.75f) }, ink).Polygon(new[] { new Vector2(0.5f, 0.25f), new Vector2(0.16f, 0.5f), new Vector2(0.5f, 0.75f) }, ink); break;
                // Any name without a case gets this diamond, and "mark" depends on that. It is
                // filled white so that the red AddMarks sets on the image shows as red.
                default: r.Polygon(new[] { new Vector2(0.5f, 0.05f), new Vector2(0.9f, 0.55f), new Vector2(0.5f, 0.95f), new Vector2(0.1f, 0.55f) }, Color.White, new Color(60, 10, 10), 0.08f); break;
            }
            s = Sprite.FromRecipePixels("replay-" + name, r, 96, 96);
            Icons[name] = s;
            return s;
        }
    }
}
