using System.Numerics;
using System.Threading;
using System.Threading.Tasks;

namespace RagDude.Engine.Rendering;

/// <summary>
/// Something to draw: a size in world units, a pivot, a colour and what it looks like — a recipe of vector
/// shapes or a decoded picture. The same sprite serves world renderers and UI images; backends cache it
/// as a texture made once from <see cref="GetPicture"/>.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;
    private Picture? _picture;
    // A picture still being decoded off the main thread; the first read of the pixels waits for it.
    private Task<Picture>? _decoding;
    private int _pendingWidth, _pendingHeight;
    private Picture? _raster;
    private int _rasterVersion = -1;
    private float _width, _height, _ppu = 100f;
    private Vector2 _pivot = new(0.5f, 0.5f);

    private Sprite(string name) { Name = name; Id = Interlocked.Increment(ref _nextId); }

    /// <summary>A sprite drawn from a recipe; its size defaults to the recipe's canvas.</summary>
    public static Sprite FromRecipe(string name, SpriteRecipe recipe, float? width = null, float? height = null, float pixelsPerUnit = 100f)
        => new(name) { Recipe = recipe, _width = width ?? recipe.Width, _height = height ?? recipe.Height, _ppu = pixelsPerUnit };

    /// <summary>A sprite showing a picture; its world size is the picture's pixel size over <paramref name="pixelsPerUnit"/>.</summary>
    public static Sprite FromPicture(string name, Picture picture, float pixelsPerUnit = 100f, Vector2? pivot = null)
        => new(name) { Picture = picture, _width = picture.Width / pixelsPerUnit, _height = picture.Height / pixelsPerUnit, _ppu = pixelsPerUnit, _pivot = pivot ?? new Vector2(0.5f, 0.5f) };

    /// <summary>
    /// A sprite showing an encoded PNG picture, decoded on a worker thread from now on; its size is read
    /// from the picture's header at once, and the first use of its pixels waits for the decode. Data that
    /// is not a PNG with a readable header is decoded here and now. A picture that turns out not to decode
    /// shows as a grey block of its size, with an error in the log.
    /// </summary>
    public static Sprite FromEncodedPicture(string name, byte[] encoded, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (!PictureCodec.TryReadPngSize(encoded, out int w, out int h))
            return FromPicture(name, PictureCodec.Decode(encoded), pixelsPerUnit, pivot);
        var s = new Sprite(name) { _width = w / pixelsPerUnit, _height = h / pixelsPerUnit, _ppu = pixelsPerUnit, _pivot = pivot ?? new Vector2(0.5f, 0.5f) };
        s._pendingWidth = w;
        s._pendingHeight = h;
        s._decoding = Task.Run(() => PictureCodec.Decode(encoded));
        return s;
    }

    /// <summary>A sprite of the given size in pixels (world size = pixels / pixelsPerUnit) from a recipe.</summary>
    public static Sprite FromRecipePixels(string name, SpriteRecipe recipe, int pixelWidth, int pixelHeight, float pixelsPerUnit = 100f)
        => new(name) { Recipe = recipe, _width = pixelWidth / pixelsPerUnit, _height = pixelHeight / pixelsPerUnit, _ppu = pixelsPerUnit };

    /// <summary>Unique in the process; backends key their texture caches on it.</summary>
    public int Id { get; }
    public string Name { get; set; }
    public SpriteRecipe? Recipe { get; private set; }
    public Picture? Picture
    {
        get
        {
            if (_decoding != null) FinishDecoding();
            return _picture;
        }
        private set { _decoding = null; _picture = value; }
    }

    /// <summary>True while an encoded picture is still being decoded (see <see cref="FromEncodedPicture"/>).</summary>
    public bool IsDecoding => _decoding != null && !_decoding.IsCompleted;

    private void FinishDecoding()
    {
        var task = _decoding!;
        _decoding = null;
        try { _picture = task.GetAwaiter().GetResult(); }
        catch (InvalidDataException e)
        {
            Core.Log.Error($"picture of sprite '{Name}' does not decode: {e.Message}");
            var grey = new Picture(Math.Max(1, _pendingWidth), Math.Max(1, _pendingHeight));
            grey.Fill(new Color(90, 90, 96));
            _picture = grey;
        }
    }

    /// <summary>Bumped whenever the look or size changes.</summary>
    public int Version { get; private set; }

    public float Width { get => _width; set { _width = value; Version++; } }
    public float Height { get => _height; set { _height = value; Version++; } }
    public Vector2 Size => new(_width, _height);

    /// <summary>Texture resolution: pixels per world unit.</summary>
    public float PixelsPerUnit { get => _ppu; set { _ppu = value; Version++; } }

    /// <summary>The point that sits on the renderer's position, as a fraction of the size from the lower-left corner.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; } }

    /// <summary>A tint multiplied with the renderer's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The largest side of a rasterised recipe; larger sprites are drawn from a stretched picture.</summary>
    public const int MaxPixels = 2048;

    /// <summary>Size of the cached picture in pixels.</summary>
    public int PixelWidth => _decoding != null ? _pendingWidth : Picture?.Width ?? Math.Clamp((int)MathF.Ceiling(_width * _ppu), 1, MaxPixels);
    public int PixelHeight => _decoding != null ? _pendingHeight : Picture?.Height ?? Math.Clamp((int)MathF.Ceiling(_height * _ppu), 1, MaxPixels);

    /// <summary>Changes the recipe (the cached picture is made again).</summary>
    public void SetRecipe(SpriteRecipe recipe) { Recipe = recipe; Picture = null; Version++; }

    public void SetPicture(Picture picture) { Picture = picture; Recipe = null; Version++; }

    /// <summary>
    /// The pixels of this sprite: the picture itself, or the recipe rasterised at
    /// <see cref="PixelWidth"/> × <see cref="PixelHeight"/> (made once per version).
    /// </summary>
    public Picture GetPicture()
    {
        if (Picture != null) return Picture;
        if (_raster == null || _rasterVersion != Version)
        {
            _raster = Recipe == null ? new Picture(1, 1) : ShapeRasterizer.Rasterize(Recipe, PixelWidth, PixelHeight);
            _rasterVersion = Version;
        }
        return _raster;
    }

    /// <summary>The version of the pixels (for texture caches): the sprite's own, or its picture's.</summary>
    public int PixelVersion => Picture != null ? Picture.Version * 65536 + Version : Version;

    public override string ToString() => $"Sprite '{Name}' {_width}x{_height}";
}
