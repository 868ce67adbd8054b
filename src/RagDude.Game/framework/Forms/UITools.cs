using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>Image and layout helpers for the game's screens.</summary>
public static class UITools
{
    /// <summary>A new object carrying an image of a sprite at a size, named as given (the sprite's name when empty).</summary>
    public static UIImage CreateImage(float size_x, float size_y, Sprite? sprite, string? name = null)
    {
        var obj = SceneObject.Create(string.IsNullOrEmpty(name) ? sprite?.Name ?? "Image" : name);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(size_x, size_y);
        var img = obj.AddComponent<UIImage>();
        img.Sprite = sprite;
        return img;
    }

    /// <summary>Enables or disables the images of the first <paramref name="number"/> children (−1: all).</summary>
    public static void SetChildImageState(SceneObject? parent, bool state, int number = -1)
    {
        if (parent == null) { Log.Error("SetChildImageState: parent is null"); return; }
        var children = parent.Transform.Children;
        int n = number < 0 ? children.Count : Math.Min(number, children.Count);
        for (int i = 0; i < n; i++)
        {
            var img = children[i].Object.GetComponent<UIImage>();
            if (img != null) img.Enabled = state;
        }
    }

    /// <summary>Sets the colour of the images of the first <paramref name="number"/> children (−1: all); channels 0..1.</summary>
    public static void SetChildImageColor(SceneObject? parent, float r, float g, float b, float a, int number = -1)
    {
        if (parent == null) { Log.Error("SetChildImageColor: parent is null"); return; }
        var children = parent.Transform.Children;
        int n = number < 0 ? children.Count : Math.Min(number, children.Count);
        var color = Color.FromFloats(r, g, b, a);
        for (int i = 0; i < n; i++)
        {
            var img = children[i].Object.GetComponent<UIImage>();
            if (img != null) img.Color = color;
        }
    }

    public static void SetParent(SceneObject child, SceneObject? parent) => UFStudioTools.SetParent(child, parent);

    /// <summary>Makes a rectangle fill its parent: anchors at the corners, both offsets 0, local z 0.</summary>
    public static void SetFullScreen(UIRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var p = rect.Transform.LocalPosition;
        rect.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
    }
}
