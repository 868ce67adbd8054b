using System.Numerics;
using System.Threading;

namespace RagDude.Engine.Rendering;

/// <summary>
/// Something to draw: a size in world units, a pivot, a colour and what it looks like — a recipe of vector
/// shapes or a decoded picture. The same sprite serves world renderers and UI images; backends cache it
/// as a texture made once from <see cref="GetPicture"/>.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;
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

    /// <summary>A sprite of the given size in pixels (world size = pixels / pixelsPerUnit) from a recipe.</summary>
    public static Sprite FromRecipePixels(string name, SpriteRecipe recipe, int pixelWidth, int pixelHeight, float pixelsPerUnit = 100f)
        => new(name) { Recipe = recipe, _width = pixelWidth / pixelsPerUnit, _height = pixelHeight / pixelsPerUnit, _ppu = pixelsPerUnit };

    /// <summary>Unique in the process; backends key their texture caches on it.</summary>
    public int Id { get; }
    public string Name { get; set; }
    public SpriteRecipe? Recipe { get; private set; }
    public Picture? Picture { get; private set; }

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
    public int PixelWidth => Picture?.Width ?? Math.Clamp((int)MathF.Ceiling(_width * _ppu), 1, MaxPixels);
    public int PixelHeight => Picture?.Height ?? Math.Clamp((int)MathF.Ceiling(_height * _ppu), 1, MaxPixels);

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
