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
