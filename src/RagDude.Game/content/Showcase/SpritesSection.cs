/*
 * Supplies three gallery sections, which ShowcaseScene runs by attribute order: backdrop at 0,
 * props at 10, thumbnail at 12. World sprites are placed through ShowcaseBuilder.WorldAt so that
 * they line up with panels and captions, which use reference pixels directly. The thumbnail
 * section shares the sprites panel and relies on the free corner at its upper right.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>The gallery's first sections: the backdrop and title, then sprites drawn from recipes.</summary>
public static class SpritesSection
{
    [ShowcaseSection(0, "Backdrop")]
    public static void Backdrop(ShowcaseBuilder b)
    {
        // At z 5 the sky lies behind the props at z 0, seen from the camera at z -10. The
        // reference view is 20 × 11.25 units, so a width of 40 leaves room for wider windows.
        var sky = b.AddSprite("Sky", ShowcaseArt.Sky(40, 12), new Vector3(0, 0, 5));
        sky.SortingLayer = SortingLayers.ValueOf("Background");
        b.Labels.AddText("RagDude engine showcase", Fonts.Bold, 24, Color.White, new Vector2(24, 686));
        b.Labels.AddText("sprites · text in eight languages · UI controls · particles · tweens", Fonts.Default, 15,
                         new Color(200, 210, 230), new Vector2(1256, 688), TextAlign.Right);
    }

    [ShowcaseSection(10, "Sprites")]
    public static void Sprites(ShowcaseBuilder b)
    {
        var area = ShowcaseBuilder.SpritesArea;
        b.Labels.AddPanel(area, "Sprites");
        var ground = ShowcaseArt.Ground(9.4f);
        b.AddSprite("Ground", ground, ShowcaseBuilder.WorldAt(area.Center.X, area.Y + 40));

        float baseY = area.Y + 70; // top of the grass in reference pixels
        // Turns a sprite's full height into the position of its centre: 32 is half of the 64
        // pixels per unit. The figure, 2.8 units tall, is centred 89.6 pixels above baseY, which
        // puts its feet on the grass.
        Vector3 At(float refX, float heightUnits) => ShowcaseBuilder.WorldAt(refX, baseY + heightUnits * 32);

        b.AddSprite("Figure", ShowcaseArt.Figure(), At(80, 2.8f), order: 2);
        b.AddSprite("Crate", ShowcaseArt.Crate(), At(170, 1.4f), rotation: -6);
        // Raised by 1.38, slightly less than the crate's height of 1.4, so the two outlines
        // overlap and leave no gap.
        b.AddSprite("Crate (stacked)", ShowcaseArt.Crate(), At(182, 1.4f) + new Vector3(0, 1.38f, 0), rotation: 4, order: 1);
        b.AddSprite("Barrel", ShowcaseArt.Barrel(), At(262, 1.5f));
        b.AddSprite("Saw", ShowcaseArt.Saw(), At(352, 1.6f) + new Vector3(0, 0.6f, 0), rotation: 10);
        b.AddSprite("Wheel", ShowcaseArt.Wheel(), At(440, 1.3f));
        b.AddSprite("Spring", ShowcaseArt.Spring(), At(520, 1.4f));
        var flag = b.AddSprite("Flag", ShowcaseArt.Flag(), At(600, 1.5f));
        // Scaling the two-unit flag by 0.75 gives the 1.5 units passed to At above; change both
        // together or the pole leaves the ground.
        flag.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        flag.FlipX = true;
        var coin = ShowcaseArt.Coin();
        for (int i = 0; i < 4; i++)
        {
            var c = b.AddSprite("Coin " + i, coin, ShowcaseBuilder.WorldAt(310 + i * 38, area.YMax - 45), order: 3);
            c.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        }
        // A tinted copy: colour on the renderer multiplies the sprite.
        var ghost = b.AddSprite("Figure (tinted)", ShowcaseArt.Figure(), ShowcaseBuilder.WorldAt(250, area.YMax - 50), rotation: 25, order: 1);
        ghost.Color = new Color(160, 255, 170, 170);
        ghost.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
    }

    [ShowcaseSection(12, "Render target")]
    public static void RenderTarget(ShowcaseBuilder b)
    {
        var area = ShowcaseBuilder.SpritesArea;
        // 108 × 67 has nearly the proportions of the 290 × 180 capture (both about 1.61), so the
        // picture is not visibly distorted.
        var rect = new Rect(area.XMax - 124, area.YMax - 80, 108, 67);
        var o = b.Add("Thumbnail");
        var thumb = o.AddComponent<ShowcaseThumbnail>();
        // Must be set before the thumbnail's delayed routine reads it; with null the routine ends
        // and the grey placeholder stays.
        thumb.Source = b.Camera;
        // Queued once, before the capture exists: the component later swaps the picture inside
        // this same Sprite, so the label needs no update.
        b.Labels.AddImage(thumb.Sprite, rect);
        b.Labels.AddText("camera → 290×180 JPEG 97", Fonts.Default, 11, new Color(200, 210, 230), new Vector2(rect.Center.X, rect.Y - 15), TextAlign.Center);
    }
}
