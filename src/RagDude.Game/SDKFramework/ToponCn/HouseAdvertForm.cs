using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The full-screen house advert: a canvas above every other UI whose one graphic paints the advert and
/// catches every press, so nothing of the game under it can be touched. A click on the close control
/// (or the Escape key) closes the advert when its session allows; a click on "PLAY NOW" counts as the
/// advert's click. The form is built once under the advert network's object and shown for each advert.
/// </summary>
public sealed class HouseAdvertForm : Component, IAdvertPresenter
{
    /// <summary>Above every game canvas.</summary>
    public const int SortOrder = 30000;

    private HouseAdvertGraphic? _graphic;
    private Canvas? _canvas;

    /// <summary>The advert on screen, if any.</summary>
    public AdvertSession? Session => _graphic?.Session;

    public HouseAdvertGraphic? Graphic => _graphic;

    /// <summary>The form under the advert network (made on first use).</summary>
    public static HouseAdvertForm Get()
    {
        var network = LocalAdNetwork.Instance;
        var existing = network.Object.Find("HouseAdvert")?.GetComponent<HouseAdvertForm>();
        if (existing != null && !existing.IsDestroyed) return existing;
        var obj = SceneObject.Create("HouseAdvert", network.Object);
        return obj.AddComponent<HouseAdvertForm>();
    }

    protected override void OnCreated()
    {
        _canvas = Object.AddComponent<Canvas>();
        _canvas.SortOrder = SortOrder;
        var art = SceneObject.Create("Art", Object);
        art.AddComponent<UIRect>().Stretch();
        _graphic = art.AddComponent<HouseAdvertGraphic>();
        Object.SetActive(false);
    }

    public void Open(AdvertSession session)
    {
        if (_graphic == null) return;
        _graphic.Session = session;
        Object.SetActive(true);
    }

    public void Close()
    {
        if (_graphic != null) _graphic.Session = null;
        if (!Object.IsDestroyed) Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        var s = Session;
        if (s != null && Input.GetKeyDown(Key.Escape)) s.RequestClose();
    }
}

/// <summary>Paints the house advert of the form's session and turns clicks into its close and call to action.</summary>
public sealed class HouseAdvertGraphic : UIGraphic, IUIClickHandler
{
    public AdvertSession? Session;

    /// <summary>Where the controls were painted last (screen pixels).</summary>
    public HouseAdvertArt.Layout LastLayout { get; private set; }

    protected override void Paint(UIPainter painter, in Matrix3x2 toScreen, in Rect local, float screenScale)
    {
        var s = Session;
        if (s == null) return;
        LastLayout = HouseAdvertArt.Paint(painter, s);
    }

    public void OnUIClick(UIPointerEvent e)
    {
        var s = Session;
        if (s == null) return;
        if (Grow(LastLayout.Close, 12).Contains(e.Position)) s.RequestClose();
        else if (LastLayout.CallToAction.Contains(e.Position)) LocalAdNetwork.Instance.Click();
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
