/*
 * Checks that layout groups place children and resize their own rectangle, and that tweens and
 * animator tracks change the colours of sprites and images. The grid is laid out by running a
 * frame, the column by calling Apply directly. Child y positions are negative because they are
 * measured downwards from the top of the parent.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Three cells need 3 * 200 + 2 * 20 = 640 of the 680 left inside the padding; a fourth would
    /// need 860, so rows hold three.
    /// </summary>
    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_grows_its_content_in_a_scroll_view()
    {
        using var f = new UIFixture();
        UIKit.ScrollView(f.Canvas.Object, "Maps", new Vector2(700, 400), false, true, out var content);
        // The height starts at 0, so the 340 found later can only come from the grid.
        content.SizeDelta = new Vector2(700, 0);
        var grid = content.Object.AddComponent<UILayoutGroup>();
        grid.Direction = LayoutDirection.Grid;
        grid.CellSize = new Vector2(200, 150);
        grid.Spacing = 20;
        grid.Padding = new Vector4(10, 10, 10, 10);
        for (int i = 0; i < 7; i++) UIKit.Button(content.Object, "Map" + i, "Map " + i);
        content.Object.Find("Map1")!.SetActive(false);   // hidden children take no cell
        f.T.RunFrames(1);
        // 700 wide: three cells a row; six shown -> two rows.
        Assert.Equal(10 + 2 * 150 + 20 + 10, content.SizeDelta.Y);
        // With Map1 hidden, Map3 is the third shown child and ends the first row; Map4 starts the
        // second, one cell and one gap lower.
        var third = content.Object.Find("Map3")!.GetComponent<UIRect>()!;
        Assert.Equal(new Vector2(10 + 2 * 220, -10), third.AnchoredPosition);
        var fourth = content.Object.Find("Map4")!.GetComponent<UIRect>()!;
        Assert.Equal(new Vector2(10, -(10 + 170)), fourth.AnchoredPosition);
    }

    /// <summary>
    /// Direction is left at its default, which stacks downwards. The height becomes 40 + 5 + 60 =
    /// 105 in place of the initial 10, and B starts below A and the gap, at -45.
    /// </summary>
    [Fact]
    public void A_column_stacks_children_with_their_own_heights()
    {
        using var f = new UIFixture();
        var col = UIKit.Rect(f.Canvas.Object, "Column", new Vector2(300, 10));
        var layout = col.Object.AddComponent<UILayoutGroup>();
        layout.Spacing = 5;
        UIKit.Rect(col.Object, "A", new Vector2(300, 40));
        UIKit.Rect(col.Object, "B", new Vector2(300, 60));
        layout.Apply();
        Assert.Equal(105f, col.SizeDelta.Y);
        Assert.Equal(-45f, col.Object.Find("B")!.GetComponent<UIRect>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void Sprites_fade_and_tint_through_tweens_and_animator_tracks()
    {
        using var f = new UIFixture();
        var obj = f.T.Create("Logo");
        var sr = obj.AddComponent<SpriteRenderer>();
        Tweens.Fade(sr, 0f, 0.5f).SetEase(Ease.Linear);
        // Runs a little past the half second of the tween, so the end value has been reached and
        // can be compared exactly.
        f.T.RunSeconds(0.6f);
        Assert.Equal(0, sr.Color.A);

        var img = UIKit.Image(f.Canvas.Object, "Img", null, new Vector2(10, 10), Color.White);
        Tweens.Color(img, new Color(255, 0, 0), 0.5f);
        f.T.RunSeconds(0.6f);
        Assert.Equal(new Color(255, 0, 0), img.Color);

        // The empty path targets the object that holds the animator. The fade above left the
        // sprite at alpha 0, so a value near 0.5 halfway through the clip must come from this
        // track.
        var clip = new AnimationClip("in", 1f).Track("", AnimProperty.Alpha, (0f, 0f, Ease.Linear), (1f, 1f, Ease.Linear));
        var c = new AnimatorController("Logo");
        c.AddState("in", clip);
        obj.AddComponent<Animator>().Controller = c;
        f.T.RunSeconds(0.5f);
        Assert.InRange(sr.Color.Af, 0.4f, 0.6f);
    }
}
