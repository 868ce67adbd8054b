using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>
/// Draws a ground block at any size without stretching its rounded corners. The block is drawn in three
/// passes made of shared pieces (quarter circles and rectangles, placed and scaled to the block's size):
/// an outline silhouette a little larger than the block, the body, and the top band (grass, rock or sand).
/// Every block's outline is drawn behind every block's body, so blocks that overlap merge into one
/// landform with one outline round it; among bodies and bands a later block covers an earlier one. The
/// pieces follow the block when its scale changes (the editor resizes blocks).
/// </summary>
public sealed class MapBlockView : Component
{
    public const string ViewName = "View";

    /// <summary>Drawing order of the outlines; bodies and bands are drawn just above (ground stays behind everything else).</summary>
    public const int OutlineOrder = -30;
    public const int BodyOrder = -20;

    /// <summary>How far the ground trigger reaches beyond the block on every side, in metres.</summary>
    public const float GroundMargin = 0.6f;

    private const float MaxCorner = 0.5f;
    private const float OutlineWidth = 0.1f;
    private const int PiecesPerPass = 7;
    private const int BandPieces = 3;

    private static readonly Dictionary<string, Sprite[]> BandSprites = new();
    private static readonly object CacheGate = new();
    private static Sprite? _corner, _square;

    /// <summary>Name of the colour theme (see <see cref="TerrainTheme"/>).</summary>
    public string theme = TerrainTheme.Grass.Name;

    [NotCopied] private Vector3 _laidOutScale;
    [NotCopied] private string? _laidOutTheme;

    protected override void OnCreated() => Layout();

    protected override void OnAfterFrame()
    {
        if (Transform.LocalScale != _laidOutScale || theme != _laidOutTheme) Layout();
    }

    /// <summary>Places the pieces for the block's current scale and theme.</summary>
    public void Layout()
    {
        var scale = Transform.LocalScale;
        _laidOutScale = scale;
        _laidOutTheme = theme;
        var t = TerrainTheme.Named(theme);
        float w = MathF.Max(MathF.Abs(scale.X), 0.01f), h = MathF.Max(MathF.Abs(scale.Y), 0.01f);
        float r = MathF.Min(MaxCorner, MathF.Min(w, h) / 2f);

        FitGroundTrigger(w, h);

        var view = Object.Find(ViewName) ?? CreateView();
        // The view undoes the block's scale so that its pieces are laid out in metres.
        view.Transform.LocalScale = new Vector3(1f / w, 1f / h, 1f);
        view.Transform.LocalPosition = Vector3.Zero;

        float o = OutlineWidth;
        RoundedBox(view, 0, w + 2 * o, h + 2 * o, r + o, t.Outline);
        RoundedBox(view, PiecesPerPass, w, h, r, t.Body);
        var band = Band(t);
        int b = 2 * PiecesPerPass;
        float top = h / 2 - r / 2, side = w / 2 - r / 2;
        Place(view, b, band[0], -side, top, r, r, false, false, Color.White);
        Place(view, b + 1, band[1], 0, top, w - 2 * r, r, false, false, Color.White);
        Place(view, b + 2, band[0], side, top, r, r, true, false, Color.White);
    }

    /// <summary>The block's trigger reaches <see cref="GroundMargin"/> beyond it whatever its scale.</summary>
    private void FitGroundTrigger(float w, float h)
    {
        var boxes = Object.GetComponents<BoxCollider2D>();
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].IsTrigger) boxes[i].Size = new Vector2(1 + 2 * GroundMargin / w, 1 + 2 * GroundMargin / h);
    }

    private SceneObject CreateView()
    {
        var view = new SceneObject(ViewName);
        int count = 2 * PiecesPerPass + BandPieces;
        for (int i = 0; i < count; i++)
        {
            var piece = new SceneObject("Piece" + i);
            var sr = piece.AddComponent<SpriteRenderer>();
            sr.OrderInLayer = i < PiecesPerPass ? OutlineOrder : BodyOrder;
            piece.SetParent(view, false);
        }
        view.SetParent(Object, false);
        return view;
    }

    /// <summary>A rounded rectangle of one colour from seven pieces: a middle column, two side columns and four corners.</summary>
    private static void RoundedBox(SceneObject view, int first, float w, float h, float r, Color color)
    {
        float side = w / 2 - r / 2, top = h / 2 - r / 2;
        var square = Square();
        var corner = Corner();
        Place(view, first, square, 0, 0, w - 2 * r, h, false, false, color);
        Place(view, first + 1, square, -side, 0, r, h - 2 * r, false, false, color);
        Place(view, first + 2, square, side, 0, r, h - 2 * r, false, false, color);
        Place(view, first + 3, corner, -side, top, r, r, false, false, color);
        Place(view, first + 4, corner, side, top, r, r, true, false, color);
        Place(view, first + 5, corner, -side, -top, r, r, false, true, color);
        Place(view, first + 6, corner, side, -top, r, r, true, true, color);
    }

    private static void Place(SceneObject view, int index, Sprite sprite, float x, float y, float sx, float sy, bool flipX, bool flipY, Color color)
    {
        var piece = view.Transform.GetChild(index).Object;
        var sr = piece.GetComponent<SpriteRenderer>()!;
        sr.Sprite = sprite;
        sr.FlipX = flipX;
        sr.FlipY = flipY;
        sr.Color = color;
        bool empty = sx <= 0.0001f || sy <= 0.0001f;
        sr.Enabled = !empty;
        piece.Transform.LocalPosition = new Vector3(x, y, 0);
        piece.Transform.LocalScale = new Vector3(empty ? 1 : sx, empty ? 1 : sy, 1);
    }

    /// <summary>A white quarter disc filling the unit square from its lower-right corner (the top-left corner of a box).</summary>
    private static Sprite Corner()
    {
        lock (CacheGate)
            return _corner ??= Sprite.FromRecipe("terrain-corner", new SpriteRecipe(1, 1).Circle(1, 0, 1, Color.White), pixelsPerUnit: 96f);
    }

    private static Sprite Square()
    {
        lock (CacheGate)
            return _square ??= Sprite.FromRecipe("terrain-square", new SpriteRecipe(1, 1).Rect(-0.5f, -0.5f, 2, 2, Color.White), pixelsPerUnit: 8f);
    }

    /// <summary>The top band of a theme: its left corner and its edge, shaded from the band's top colour to its bottom colour with a dark seam below.</summary>
    private static Sprite[] Band(TerrainTheme t)
    {
        lock (CacheGate)
        {
            if (BandSprites.TryGetValue(t.Name, out var cached)) return cached;
            var paint = Paint.Vertical(t.BandTop, t.BandBottom);
            var seam = t.BandBottom.Shade(-0.35f);
            var corner = new SpriteRecipe(1, 1).Circle(1, 0, 1, paint).Rect(0, 0, 1, 0.12f, seam);
            var edge = new SpriteRecipe(1, 1).Rect(-0.5f, -1, 2, 2, paint).Rect(-0.5f, 0, 2, 0.12f, seam).Rect(-0.5f, 0.78f, 2, 0.08f, t.BandTop.Shade(0.25f));
            var sprites = new[]
            {
                Sprite.FromRecipe("terrain-band-corner-" + t.Name, corner, pixelsPerUnit: 96f),
                Sprite.FromRecipe("terrain-band-" + t.Name, edge, pixelsPerUnit: 64f),
            };
            BandSprites[t.Name] = sprites;
            return sprites;
        }
    }
}
