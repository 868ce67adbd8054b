using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.editor;

/// <summary>
/// The attribute panel: the settings of the selected element's kind, read from its attribute pairs into
/// the controls, and every change written straight back into the pairs. Block size and pendulum weight
/// also change at once in the editor.
/// </summary>
public sealed class Attributes : Component
{
    // Rows (shown or hidden) and their controls.
    public SceneObject? MapWidth, MapHeight, ArrowShotTime, ArrowShotSpeed, FanRotateSpeed, StoneDropSpeed, SwordNum, TimeBombCountDown, PendulumeSpeed;
    public UISlider? Sc_MapWidth, Sc_MapHeight, Sc_ArrowShotTime, Sc_ArrowShotSpeed, Sc_FanRotateSpeed, Sc_StoneDropSpeed, If_SwordNum, Sc_PendulumeSpeed;
    public UIInputField? If_BombCountDown;

    /// <summary>The captions of the two counting rows (the count follows in parentheses).</summary>
    public UIText? ShotTimeLabel, SwordNumLabel;

    /// <summary>The panel shown when the element has settings.</summary>
    public SceneObject? Panel;

    public ElementData? eData;
    public CustomizeManager? workspace;

    // Set while the controls are filled, so that filling them writes nothing back.
    private bool _filling;

    protected override void OnCreated()
    {
        Bind(Sc_MapWidth, SetMapWidthScale);
        Bind(Sc_MapHeight, SetMapHeightScale);
        Bind(Sc_ArrowShotTime, SetArrowShotTime);
        Bind(Sc_ArrowShotSpeed, SetArrowShotSpeed);
        Bind(Sc_FanRotateSpeed, SetFanRotateSpeed);
        Bind(Sc_StoneDropSpeed, SetStoneDropSpeed);
        Bind(If_SwordNum, SetSwordNum);
        Bind(Sc_PendulumeSpeed, SetPendulumeSpeed);
        if (If_BombCountDown != null) If_BombCountDown.EndEdit += SetBombCountDown;
    }

    private void Bind(UISlider? slider, Action<float> setter)
    {
        if (slider != null) slider.Changed += v => { if (!_filling) setter(v); };
    }

    /// <summary>Hides every row.</summary>
    public void initialize()
    {
        foreach (var row in Rows()) row?.SetActive(false);
    }

    private SceneObject?[] Rows() => new[] { MapWidth, MapHeight, ArrowShotTime, ArrowShotSpeed, FanRotateSpeed, StoneDropSpeed, SwordNum, TimeBombCountDown, PendulumeSpeed };

    /// <summary>Fills and shows the panel for the selected element of a kind; kinds without settings hide it.</summary>
    public void ShowAttributes(ElementType eType)
    {
        eData = workspace?.OperaObj?.GetComponent<ElementData>();
        initialize();
        if (eData == null) { Panel?.SetActive(false); return; }
        _filling = true;
        try
        {
            switch (eType)
            {
                case ElementType.MapBlock:
                    Show(MapWidth, MapHeight);
                    FromPair("WidthValue", Sc_MapWidth);
                    FromPair("HeightValue", Sc_MapHeight);
                    break;
                case ElementType.FAN:
                    Show(FanRotateSpeed);
                    FromPair("RotateSpeed", Sc_FanRotateSpeed);
                    break;
                case ElementType.Arrow:
                case ElementType.Spear:
                    Show(ArrowShotTime, ArrowShotSpeed);
                    FromOlderForm("ShotTime", 10f, Sc_ArrowShotTime);
                    ShowShotCount(Sc_ArrowShotTime?.Value ?? 0f);
                    FromPair("ShotSpeed", Sc_ArrowShotSpeed);
                    break;
                case ElementType.Stone:
                    Show(StoneDropSpeed);
                    FromPair("DropSpeed", Sc_StoneDropSpeed);
                    break;
                case ElementType.SwordRain:
                    Show(SwordNum, ArrowShotSpeed);
                    FromOlderForm("SwordNum", 30f, If_SwordNum);
                    ShowSwordCount(If_SwordNum?.Value ?? 0f);
                    FromPair("ShotSpeed", Sc_ArrowShotSpeed);
                    break;
                case ElementType.Pendulum:
                    Show(PendulumeSpeed);
                    FromPair("PendulumeSpeed", Sc_PendulumeSpeed);
                    break;
                case ElementType.LandmineRain:
                    Show(SwordNum);
                    FromOlderForm("LandMineNum", 30f, If_SwordNum);
                    ShowSwordCount(If_SwordNum?.Value ?? 0f);
                    break;
                case ElementType.TimeBomb:
                    Show(TimeBombCountDown);
                    var count = eData.GetAttribute("CountTime");
                    if (count != null) If_BombCountDown?.SetTextWithoutNotify(count);
                    break;
                default:
                    Panel?.SetActive(false);
                    return;
            }
        }
        finally { _filling = false; }
        // A block's scale is worked out again from its sliders.
        if (eType == ElementType.MapBlock)
        {
            SetMapWidthScale(Sc_MapWidth?.Value ?? 0.5f);
            SetMapHeightScale(Sc_MapHeight?.Value ?? 0.5f);
        }
        Panel?.SetActive(true);
    }

    public void Hide()
    {
        eData = null;
        Panel?.SetActive(false);
    }

    private static void Show(params SceneObject?[] rows)
    {
        foreach (var r in rows) r?.SetActive(true);
    }

    private void FromPair(string key, UISlider? slider)
    {
        if (slider == null || eData == null) return;
        var v = eData.GetAttribute(key);
        if (v != null && TryNumber(v, out var x)) slider.SetValueWithoutNotify(x);
    }

    /// <summary>A count stored in the older form (above 1) is turned into a slider position and written back.</summary>
    private void FromOlderForm(string key, float divisor, UISlider? slider)
    {
        if (slider == null || eData == null) return;
        for (int i = 0; i < eData.eList.Count; i++)
        {
            var pair = eData.eList[i];
            if (pair.key != key || !TryNumber(pair.value, out var x)) continue;
            if (x > 1f)
            {
                x /= divisor;
                pair.value = Text(x);
            }
            slider.SetValueWithoutNotify(x);
        }
    }

    // ---- setters --------------------------------------------------------------------------------

    public void SetMapWidthScale(float v)
    {
        if (eData == null) return;
        Log.Info("设置大小");
        var s = eData.Transform.LocalScale;
        eData.Transform.LocalScale = new Vector3(eData.defaultSize.X * (v + 0.5f), s.Y, 1);
        SetPair("WidthValue", v);
    }

    public void SetMapHeightScale(float v)
    {
        if (eData == null) return;
        var s = eData.Transform.LocalScale;
        eData.Transform.LocalScale = new Vector3(s.X, eData.defaultSize.Y * (v + 0.5f), 1);
        SetPair("HeightValue", v);
    }

    public void SetArrowShotTime(float v)
    {
        SetPair("ShotTime", v);
        ShowShotCount(v);
    }

    public void SetArrowShotSpeed(float v) => SetPair("ShotSpeed", v);
    public void SetFanRotateSpeed(float v) => SetPair("RotateSpeed", v);
    public void SetStoneDropSpeed(float v) => SetPair("DropSpeed", v);

    public void SetPendulumeSpeed(float v)
    {
        SetPair("PendulumeSpeed", v);
        var ball = eData?.Object.FindDeep("Ball")?.GetComponent<RigidBody2D>();
        if (ball != null) ball.GravityScale = (v + 0.5f) * 5f;
    }

    /// <summary>Swords and mines alike: the label shows whole part of v × 27 + 3.</summary>
    public void SetSwordNum(float v)
    {
        ShowSwordCount(v);
        if (eData == null) return;
        for (int i = 0; i < eData.eList.Count; i++)
            if (eData.eList[i].key is "SwordNum" or "LandMineNum") eData.eList[i].value = Text(v);
    }

    /// <summary>
    /// The countdown as typed: whole seconds only. Anything else is refused with a message and the field goes
    /// back to "0", leaving the pair as it was.
    /// </summary>
    public void SetBombCountDown(string text)
    {
        if (eData == null || eData.eType != ElementType.TimeBomb) return;
        if (!IsWholeSeconds(text))
        {
            workspace?.ui?.ShowMessage(UFLocalization.Instance.GetLocalizationText(LocKeys.diy_prompingText2));
            If_BombCountDown?.SetTextWithoutNotify("0");
            return;
        }
        for (int i = 0; i < eData.eList.Count; i++)
            if (eData.eList[i].key == "CountTime") eData.eList[i].value = text;
        // The bomb's own display shows the countdown as minutes and seconds.
        long seconds = long.Parse(text, CultureInfo.InvariantCulture);
        var display = eData.Object.GetComponentInChildren<hazards.BombDisplay>(includeInactive: true);
        display?.Show((int)Math.Min(int.MaxValue, seconds / 60), (int)(seconds % 60));
        workspace?.CommitEdit();
    }

    /// <summary>Longest countdown a map keeps: a day (a map asking for more would not load again).</summary>
    public const int MaxCountdownSeconds = 86400;

    /// <summary>True for a countdown of whole seconds: digits only, at most a day.</summary>
    public static bool IsWholeSeconds(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 9) return false;
        foreach (var c in text) if (c < '0' || c > '9') return false;
        return int.Parse(text, CultureInfo.InvariantCulture) <= MaxCountdownSeconds;
    }

    private void SetPair(string key, float v)
    {
        if (eData == null) return;
        for (int i = 0; i < eData.eList.Count; i++)
            if (eData.eList[i].key == key) eData.eList[i].value = Text(v);
    }

    private void ShowShotCount(float v)
    {
        if (ShotTimeLabel != null) ShotTimeLabel.Text = UFLocalization.Instance.GetLocalizationText(LocKeys.diy_shotTime) + "(" + (int)(v * 10f) + ")";
    }

    private void ShowSwordCount(float v)
    {
        if (SwordNumLabel != null) SwordNumLabel.Text = UFLocalization.Instance.GetLocalizationText(LocKeys.diy_Num) + "(" + ((int)(v * 27f) + 3) + ")";
    }

    /// <summary>A slider value as the pairs keep it: general format, up to seven significant digits, point as separator.</summary>
    public static string Text(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    private static bool TryNumber(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
