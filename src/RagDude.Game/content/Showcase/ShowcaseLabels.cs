/*
 * Keeps lists of panels, pictures and text that gallery sections fill while the scene is built,
 * and repaints them whenever the renderer calls Paint. The component joins the renderer as a UI
 * layer while it is enabled and leaves when disabled; the lists survive that. Positions stay in
 * reference pixels and are fitted to the window at paint time, so a resize needs no new layout.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>
/// Panels and lines of text painted straight through the UI painter, laid out on the showcase's
/// 1280 × 720 reference, fitted into the window (see <see cref="ShowcaseBuilder.Fit"/>).
/// </summary>
public sealed class ShowcaseLabels : Component, IUILayer
{
    private readonly List<Label> _labels = new();
    private readonly List<Panel> _panels = new();

    private readonly record struct Label(string Text, Font Font, float Size, Color Color, Vector2 Baseline, TextAlign Align);
    private readonly record struct Panel(Rect Rect, string? Title);
    private readonly record struct Picture(Sprite Sprite, Rect Rect);
    private readonly List<Picture> _pictures = new();

    /// <summary>
    /// The low value puts this layer beneath UI layers with a higher order.
    /// </summary>
    public int SortOrder => -1000;

    public void AddText(string text, Font font, float size, Color color, Vector2 baseline, TextAlign align = TextAlign.Left)
        => _labels.Add(new Label(text, font, size, color, baseline, align));

    /// <summary>A sprite shown over the panels (its picture may change later).</summary>
    public void AddImage(Sprite sprite, Rect rect) => _pictures.Add(new Picture(sprite, rect));

    /// <summary>A framed panel with a title on its top edge.</summary>
    public void AddPanel(Rect rect, string? title) => _panels.Add(new Panel(rect, title));

    protected override void OnEnabled() => Renderer.Of(Host).AddUiLayer(this);
    protected override void OnDisabled() => Renderer.Of(Host).RemoveUiLayer(this);

    public void Paint(UIPainter p)
    {
        ShowcaseBuilder.Fit(p.ScreenWidth, p.ScreenHeight, out float k, out var offset);
        // Scale comes first, then the shift. In a 1920 × 1200 window k is 1.5 and the offset (0,
        // 60), so (680, 380) lands at (1020, 630); swapped, the offset would be scaled too.
        p.PushTransform(Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(offset));
        var titleFont = Fonts.Bold;
        foreach (var panel in _panels)
        {
            var r = panel.Rect;
            p.RoundedRect(r, 14, new Color(255, 255, 255, 24), new Color(255, 255, 255, 10), new Color(255, 255, 255, 60), 1.5f);
            if (panel.Title != null)
            {
                // The 20 extra pixels are the 10 of padding on either side of the title.
                float w = TextMeasure.Width(titleFont, 15, panel.Title) + 20;
                // Half of the 26-pixel tab rises above the panel's top edge.
                var tab = new Rect(r.X + 16, r.YMax - 13, w, 26);
                p.RoundedRect(tab, 13, new Color(255, 196, 64), new Color(240, 150, 40));
                p.Text(panel.Title, titleFont, 15, new Color(40, 28, 10), new Vector2(tab.X + 10, tab.Y + 8));
            }
        }
        // Pictures follow the panels and text follows both, so overlap between the kinds does not
        // depend on the order in which sections added them.
        foreach (var pic in _pictures)
        {
            var r = pic.Rect;
            p.RoundedRect(new Rect(r.X - 3, r.Y - 3, r.Width + 6, r.Height + 6), 5, new Color(255, 255, 255, 200));
            p.Image(pic.Sprite, r, Color.White);
        }
        foreach (var l in _labels) p.Text(l.Text, l.Font, l.Size, l.Color, l.Baseline, l.Align);
        p.PopTransform();
    }
}
