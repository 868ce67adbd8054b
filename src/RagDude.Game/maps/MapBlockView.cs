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

    /// <summary>Length of one tile of surface detail (pebbles under the band, grass tufts on top).</summary>
    public const float DetailTile = 4f;
    private const float PebbleStripHeight = 1.4f;
    private const float TuftHeight = 0.5f;
    private const int DetailVariants = 3;
    private const string DetailsName = "Details";

    private static readonly Dictionary<string, Sprite[]> BandSprites = new();
    private static readonly Dictionary<string, Sprite[]> DetailSprites = new();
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
        LayoutDetails(view, t, w, h, r);
    }

    /// <summary>
    /// Tiles of surface detail along the straight part of the top edge: pebbles and a soft shadow under the
    /// band and, on grass, tufts standing on it. The tiles are fitted to the edge's length, and which of the
    /// variants each tile shows follows from the block's place, so a level looks the same every time.
    /// </summary>
    private void LayoutDetails(SceneObject view, TerrainTheme t, float w, float h, float r)
    {
        var old = view.Find(DetailsName);
        if (old != null)
        {
            old.Name = DetailsName + "(old)";
            old.Destroy();
        }
        float length = w - 2 * r;
        bool pebbles = h >= r + PebbleStripHeight;
        if (length < 1f || (!pebbles && t.Tufts == false)) return;
        var sprites = Details(t);
        var details = new SceneObject(DetailsName);
        int n = Math.Max(1, (int)MathF.Round(length / DetailTile));
        float tile = length / n;
        var p = Transform.Position;
        int seed = (int)MathF.Round(p.X * 10) * 73856093 ^ (int)MathF.Round(p.Y * 10) * 19349663;
        for (int i = 0; i < n; i++)
        {
            float x = -length / 2 + (i + 0.5f) * tile;
            int variant = (int)((uint)(seed + i * 83492791) % DetailVariants);
            if (pebbles) AddDetail(details, sprites[variant], x, h / 2 - r - PebbleStripHeight / 2, tile / DetailTile);
            if (t.Tufts) AddDetail(details, sprites[DetailVariants + variant], x, h / 2 + TuftHeight / 2 - 0.1f, tile / DetailTile);
        }
        details.SetParent(view, false);
    }

    private static void AddDetail(SceneObject details, Sprite sprite, float x, float y, float stretch)
    {
        var o = new SceneObject("Detail");
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.OrderInLayer = BodyOrder;
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.Transform.LocalScale = new Vector3(stretch, 1, 1);
        o.SetParent(details, false);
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

    /// <summary>
    /// The detail tiles of a theme: <see cref="DetailVariants"/> pebble strips, then as many tuft strips.
    /// Positions come from a small fixed random sequence, so the tiles are the same on every run.
    /// </summary>
    private static Sprite[] Details(TerrainTheme t)
    {
        lock (CacheGate)
        {
            if (DetailSprites.TryGetValue(t.Name, out var cached)) return cached;
            var sprites = new Sprite[2 * DetailVariants];
            uint state = 2463534242;
            float Next() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return (state & 0xFFFFFF) / (float)0x1000000; }
            var pebble = t.Body.Shade(-0.16f);
            var pebbleEdge = t.Body.Shade(-0.32f);
            var speck = t.Body.Shade(0.14f);
            for (int v = 0; v < DetailVariants; v++)
            {
                var strip = new SpriteRecipe(DetailTile, PebbleStripHeight);
                // A soft shadow under the band.
                strip.Rect(-0.01f, PebbleStripHeight - 0.55f, DetailTile + 0.02f, 0.55f, Paint.Vertical(t.Body.Shade(-0.14f), t.Body.Shade(-0.14f).WithAlpha(0f)));
                int count = 4 + (int)(Next() * 3);
                for (int i = 0; i < count; i++)
                {
                    float cx = (i + 0.2f + Next() * 0.6f) * DetailTile / count;
                    float cy = 0.25f + Next() * 0.75f;
                    float rx = 0.1f + Next() * 0.18f;
                    strip.Ellipse(cx, cy, rx, rx * (0.55f + Next() * 0.25f), pebble, pebbleEdge, 0.03f, 0.3f, Next() * 40f - 20f);
                }
                for (int i = 0; i < 4; i++)
                    strip.Circle(0.3f + Next() * (DetailTile - 0.6f), 0.15f + Next() * 0.9f, 0.035f + Next() * 0.03f, speck);
                sprites[v] = Sprite.FromRecipe("terrain-pebbles-" + t.Name + v, strip, pixelsPerUnit: 64f);

                var tufts = new SpriteRecipe(DetailTile, TuftHeight);
                var blade = t.BandTop.Shade(-0.06f);
                var bladeDark = t.BandBottom;
                float x = 0.1f + Next() * 0.3f;
                while (x < DetailTile - 0.2f)
                {
                    int blades = 2 + (int)(Next() * 3);
                    for (int b = 0; b < blades; b++)
                    {
                        float bx = x + b * 0.07f;
                        float hgt = 0.16f + Next() * 0.24f;
                        float lean = (Next() - 0.5f) * 0.16f;
                        tufts.Polygon(new[] { new Vector2(bx - 0.045f, 0.05f), new Vector2(bx + 0.045f, 0.05f), new Vector2(bx + lean, 0.05f + hgt) }, b % 2 == 0 ? blade : bladeDark);
                    }
                    x += 0.35f + Next() * 0.7f;
                }
                sprites[DetailVariants + v] = Sprite.FromRecipe("terrain-tufts-" + t.Name + v, tufts, pixelsPerUnit: 64f);
            }
            DetailSprites[t.Name] = sprites;
            return sprites;
        }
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
