using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.maps;

/// <summary>
/// The level view of a built custom map. The custom level's view shows the editor's grid; a map that reaches
/// beyond it (a hand-made document, the hazard gallery) gets a view that frames everything it holds, with the
/// whole map below the banner at the top of the screen.
/// </summary>
public static class CustomLevelView
{
    /// <summary>Width over height of the view the camera size is chosen for.</summary>
    public const float Aspect = 16f / 9f;

    /// <summary>Share of the view's half height above its centre that the banner leaves free.</summary>
    public const float FreeAboveCentre = 0.72f;

    /// <summary>Room kept around blocks and the start flag, and around a hazard's point (hazards reach out from it).</summary>
    public const float BlockMargin = 2f, HazardMargin = 5f;

    /// <summary>The smallest view a far-off map is given.</summary>
    public const float MinSize = 12f;

    /// <summary>
    /// Fits the level view of a built custom map: leaves the level's own view when the map lies within it,
    /// otherwise sets the level's centre and camera size to frame the map and hands them to the level view
    /// (<paramref name="camera"/>, when the scene has one).
    /// Returns whether the view changed.
    /// </summary>
    public static bool Fit(SceneObject root, CameraEffectBeforeGame? camera)
    {
        var config = root.GetComponent<MapConfigScript>();
        if (config == null) return false;
        if (!Bounds(root, margins: false, out var min, out var max)) return false;
        var c = config.CenterPosition;
        float size = config.sizeCam;
        if (min.X >= c.X - size * Aspect && max.X <= c.X + size * Aspect && min.Y >= c.Y - size && max.Y <= c.Y + size * FreeAboveCentre)
            return false;
        Bounds(root, margins: true, out min, out max);

        float fitted = MathF.Max(MinSize, MathF.Max((max.X - min.X) / (2f * Aspect), (max.Y - min.Y) / (1f + FreeAboveCentre)));
        var centre = new Vector3((min.X + max.X) / 2f, min.Y + fitted, 0f);
        var marker = config._Center;
        if (marker == null)
        {
            var made = new SceneObject("Center");
            made.SetParent(root, false);
            marker = config._Center = made.Transform;
        }
        marker.Position = centre;
        config.sizeCam = fitted;
        camera?.setInfo(centre.X, centre.Y, fitted);
        return true;
    }

    /// <summary>The box around the map's blocks, start flag and hazards' points (with room around them when asked); false for an empty map.</summary>
    public static bool Bounds(SceneObject root, bool margins, out Vector2 min, out Vector2 max)
    {
        float block = margins ? BlockMargin : 0f, hazard = margins ? HazardMargin : 0f;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        var blocks = root.Find(LevelBuilder.MapContainer);
        if (blocks != null)
            foreach (var t in blocks.Transform.Children)
            {
                // A block is a unit square scaled to its size about its centre, turned by its rotation.
                var s = t.LossyScale;
                float angle = t.EulerAngles.Z * (MathF.PI / 180f);
                float cs = MathF.Abs(MathF.Cos(angle)), sn = MathF.Abs(MathF.Sin(angle));
                var half = new Vector2((MathF.Abs(s.X) * cs + MathF.Abs(s.Y) * sn) / 2f, (MathF.Abs(s.X) * sn + MathF.Abs(s.Y) * cs) / 2f);
                Grow(ref min, ref max, t.Position, half + new Vector2(block));
                any = true;
            }
        var organs = root.Find(LevelBuilder.OrganContainer);
        if (organs != null)
            foreach (var t in organs.Transform.Children)
            {
                Grow(ref min, ref max, t.Position, new Vector2(hazard));
                any = true;
            }
        var start = root.Find(LevelBuilder.PlayerPosName);
        if (start != null)
        {
            Grow(ref min, ref max, start.Transform.Position, new Vector2(block));
            any = true;
        }
        return any;
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, Vector3 at, Vector2 half)
    {
        min = Vector2.Min(min, new Vector2(at.X, at.Y) - half);
        max = Vector2.Max(max, new Vector2(at.X, at.Y) + half);
    }
}
