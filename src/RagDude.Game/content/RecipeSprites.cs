using RagDude.Engine.Rendering;

namespace RagDude.Game.content;

/// <summary>
/// The pictures an art class draws from recipes, each made once on first use and kept for the process
/// under its name (given a prefix so that two art classes never share a sprite name). Safe to use from
/// several games at once.
/// </summary>
public sealed class RecipeSprites
{
    private readonly string _prefix;
    private readonly Dictionary<string, Sprite> _made = new();
    private readonly object _gate = new();

    public RecipeSprites(string prefix) { _prefix = prefix; }

    /// <summary>The sprite of this name, rasterised at px × py pixels the first time it is asked for.</summary>
    public Sprite Get(string name, Func<SpriteRecipe> draw, int px = 128, int py = 128)
    {
        lock (_gate)
        {
            if (_made.TryGetValue(name, out var s)) return s;
            s = Sprite.FromRecipePixels(_prefix + name, draw(), px, py);
            _made[name] = s;
            return s;
        }
    }
}
