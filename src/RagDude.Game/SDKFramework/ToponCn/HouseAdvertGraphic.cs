using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.SDKFramework;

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
