/*
 * Builds the x-ray picture inside a given panel and returns the container of its body parts. Each
 * entry of XrayLayout becomes a child named by its key, and XrayLook gives that child two stacked
 * looks, Normal and Injure, with Injure hidden at first. A break is shown by activating a look
 * that already exists, so the keys and the two look names are what other code has to match.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.content.Main;

// The result form's x-ray of the figure: every body part drawn over its bones, marked where it broke.
public static partial class ResultForm
{
    // ---- the x-ray ----------------------------------------------------------------------------------

    /// <summary>Where each body part sits on the x-ray (front view, centre and size in canvas units; the near side on the left).</summary>
    public static readonly (string key, Vector2 centre, Vector2 size, bool round)[] XrayLayout =
    {
        ("HEAD", new(0, 170), new(70, 78), true),
        ("SPINE2", new(0, 103), new(100, 56), false),
        ("SPINE1", new(0, 52), new(86, 42), false),
        ("SPINE", new(0, 10), new(82, 38), false),
        ("ARM1_1", new(-66, 92), new(26, 76), false),
        ("ARM2_2", new(-72, 14), new(23, 72), false),
        ("ARM1_2", new(66, 92), new(26, 76), false),
        ("ARM2_1", new(72, 14), new(23, 72), false),
        ("LEG_1", new(-24, -78), new(32, 84), false),
        ("LEG1_1", new(-26, -162), new(28, 78), false),
        ("LEG_2", new(24, -78), new(32, 84), false),
        ("LEG1_2", new(26, -162), new(28, 78), false),
        ("FOOT_1", new(-32, -212), new(46, 18), false),
        ("FOOT_2", new(32, -212), new(46, 18), false),
    };

    private static readonly Color XrayBack = new(10, 30, 54);
    /// <summary>
    /// The low alpha lets the grid show through a healthy part; the hurt colours below are denser,
    /// so that a broken part stands out.
    /// </summary>
    private static readonly Color Flesh = new(120, 200, 255, 70);
    private static readonly Color FleshLine = new(170, 226, 255, 190);
    private static readonly Color BoneNormal = new(236, 248, 255, 235);
    private static readonly Color Hurt = new(255, 56, 56, 190);
    private static readonly Color HurtLine = new(255, 170, 160, 255);
    private static readonly Color BoneHurt = new(255, 220, 214, 255);

    private static SceneObject BuildXray(SceneObject pan)
    {
        var box = UIKit.Panel(pan, "Xray", new Vector2(330, 486), XrayBack, 24f);
        box.OutlineColor = new Color(120, 200, 255, 120);
        box.OutlineWidth = 3f;
        box.RaycastTarget = false;
        box.Rect.Place(new Vector2(1, 1), new Vector2(-40, -110), new Vector2(330, 486));
        // A faint grid, as on a light box.
        for (int i = 1; i < 6; i++)
        {
            var line = UIKit.Image(box.Object, "GridV" + i, null, new Vector2(2, 470), new Color(120, 200, 255, 22));
            // Five lines split the width of 330 into six cells of 55. Taking off 1 centres the
            // line, which is 2 wide, on the cell's edge.
            line.Rect.Place(new Vector2(0, 0.5f), new Vector2(i * 55 - 1, 0), new Vector2(2, 470));
            line.RaycastTarget = false;
        }
        for (int i = 1; i < 9; i++)
        {
            var line = UIKit.Image(box.Object, "GridH" + i, null, new Vector2(314, 2), new Color(120, 200, 255, 22));
            // The same for the height: 486 / 9 = 54, with eight lines between the cells.
            line.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, i * 54 - 1), new Vector2(314, 2));
            line.RaycastTarget = false;
        }
        var label = UIKit.Text(box.Object, "Label", "X-ray", 30, new Color(170, 226, 255), TextAnchor.MiddleCenter, new Vector2(300, 44));
        label.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(300, 44));
        label.Bold = true;
        Localized(label.Object, LocKeys.label_xray);

        // The pelvis joins the legs to the spine; it is no part of its own, so it sits behind the parts' container.
        var body = UIKit.Rect(box.Object, "XrayBody", new Vector2(300, 420));
        // Both containers have the same size and place, so the pelvis and the parts share one set
        // of coordinates. The shift of 22 down clears the label: the head's top is at 170 + 39 -
        // 22 = 187, and the label ends at 243 - 8 - 44 = 191.
        body.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(300, 420));
        var cont = UIKit.Rect(box.Object, "XrayCont", new Vector2(300, 420));
        cont.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(300, 420));
        var pelvis = UIKit.Image(body.Object, "Pelvis", null, new Vector2(92, 30), Flesh);
        // Spans -9 to -39, from the lower edge of SPINE (10 - 19 = -9) to just past the tops of
        // the legs (-78 + 42 = -36).
        pelvis.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(92, 30));
        pelvis.CornerRadius = 12;
        pelvis.OutlineColor = FleshLine;
        pelvis.OutlineWidth = 2;
        pelvis.RaycastTarget = false;
        foreach (var (key, centre, size, round) in XrayLayout)
        {
            var part = UIKit.Rect(cont.Object, key, size);
            part.Place(new Vector2(0.5f, 0.5f), centre, size);
            XrayLook(part.Object, "Normal", size, round, Flesh, FleshLine, BoneNormal);
            // Made after Normal, so it lies over it when shown.
            XrayLook(part.Object, "Injure", size, round, Hurt, HurtLine, BoneHurt).SetActive(false);
        }
        return cont.Object;
    }

    /// <summary>
    /// Makes one look of a part and returns its object. The bone is a child of the flesh, so
    /// switching that object on or off takes both along.
    /// </summary>
    private static SceneObject XrayLook(SceneObject part, string name, Vector2 size, bool round, Color flesh, Color line, Color bone)
    {
        var img = UIKit.Image(part, name, null, size, flesh);
        img.Rect.Stretch();
        // Half the shorter side gives fully round ends, as for the head (70 * 0.5 = 35); the other
        // parts get slightly flatter ones.
        img.CornerRadius = round ? Math.Min(size.X, size.Y) * 0.5f : Math.Min(size.X, size.Y) * 0.4f;
        img.OutlineColor = line;
        img.OutlineWidth = 2.5f;
        img.RaycastTarget = false;
        // The bone inside: a narrower light bar (the skull as a smaller round).
        var b = UIKit.Image(img.Object, "Bone", null, Vector2.Zero, bone);
        b.RaycastTarget = false;
        if (round)
        {
            var s = new Vector2(size.X * 0.62f, size.Y * 0.6f);
            // Raised a little above the middle, by 78 * 0.06 = 4.68 for the head.
            b.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, size.Y * 0.06f), s);
            b.CornerRadius = Math.Min(s.X, s.Y) * 0.5f;
        }
        else
        {
            // The bone runs along the longer side; a square part counts as upright.
            bool wide = size.X > size.Y;
            // An arm of 26 by 76 gets a bone of 8.84 by 60.8, a foot of 46 by 18 one of 34.04 by
            // 5.04. The minimums of 5 and 6 keep the bone visible in thinner parts; no entry of
            // the layout is thin enough to reach them.
            var s = wide ? new Vector2(size.X * 0.74f, Math.Max(5, size.Y * 0.28f)) : new Vector2(Math.Max(6, size.X * 0.34f), size.Y * 0.8f);
            b.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, s);
            b.CornerRadius = Math.Min(s.X, s.Y) * 0.5f;
        }
        return img.Object;
    }
}
