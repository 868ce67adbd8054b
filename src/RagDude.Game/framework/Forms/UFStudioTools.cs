using System.Diagnostics;
using System.Numerics;
using System.Text;
using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>Screen shape helpers and operations on child objects, used across the game's screens.</summary>
public static class UFStudioTools
{
    /// <summary>The single-precision value of 2.1 − 1.2.</summary>
    public const float ASPECT_SPAN = 0.89999986f;

    /// <summary>The longer screen side over the shorter one.</summary>
    public static float ScreenAspect()
    {
        var b = GameHost.Current.Backend;
        float w = Math.Max(1, b.ScreenWidth), h = Math.Max(1, b.ScreenHeight);
        return Math.Max(w, h) / Math.Min(w, h);
    }

    /// <summary>0 for tablet shapes (aspect under 1.34), 1 under 2.1, 2 for tall phones.</summary>
    public static int GetDeviceType()
    {
        float a = ScreenAspect();
        if (a < 1.34f) return 0;
        return a < 2.1f ? 1 : 2;
    }

    /// <summary>Interpolates from min at aspect 1.2 to max at aspect 2.1 (not clamped).</summary>
    public static float GetScreenCorrectValue(float min, float max)
        => min + (max - min) * (ScreenAspect() - 1.2f) / ASPECT_SPAN;

    /// <summary>Interpolates from min at one aspect to max at another (not clamped).</summary>
    public static float GetScreenCorrectValue(float min, float max, float startAspect, float endAspect)
        => min + (max - min) * (ScreenAspect() - startAspect) / (endAspect - startAspect);

    /// <summary>A screen point (pixels, origin lower-left) in canvas units around the canvas centre.</summary>
    public static Vector3 ScreenToUIPosition(Vector2 screen)
    {
        var size = UFUIManager.Instance.GetCanvasSize();
        var b = GameHost.Current.Backend;
        float sw = Math.Max(1, b.ScreenWidth), sh = Math.Max(1, b.ScreenHeight);
        return new Vector3(size.X * screen.X / sw - size.X / 2, size.Y * screen.Y / sh - size.Y / 2, 0);
    }

    /// <summary>The active object at <paramref name="explicitPath"/>, then its descendant at <paramref name="hiddenPath"/> even if inactive; null on any failure.</summary>
    public static SceneObject? FindHideObject(string explicitPath, string hiddenPath)
    {
        var host = GameHost.CurrentOrNull;
        var parent = host?.Scenes.FindPath(explicitPath);
        if (parent == null || !parent.ActiveInHierarchy) return null;
        return parent.Find(hiddenPath);
    }

    /// <summary>As <see cref="FindHideObject"/>, returning the object's transform.</summary>
    public static Transform? FindHideTransform(string explicitPath, string hiddenPath) => FindHideObject(explicitPath, hiddenPath)?.Transform;

    /// <summary>Re-parents, then local position 0 and scale 1.</summary>
    public static void SetParent(SceneObject child, SceneObject? parent)
    {
        child.SetParent(parent, false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Destroys every child of an object.</summary>
    public static void DestroyAllChildObject(SceneObject? parent)
    {
        if (parent == null) { Log.Error("DestroyAllChildObject: parent is null"); return; }
        var children = parent.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].Object.Destroy();
    }

    /// <summary>Shows or hides every child of an object.</summary>
    public static void SetChildObjectState(SceneObject? parent, bool state)
    {
        if (parent == null) { Log.Error("SetChildObjectState: parent is null"); return; }
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.SetActive(state);
    }

    /// <summary>The rotation (axis × sin a, cos a) with a = half the angle in radians; the axis is not normalised.</summary>
    public static Quaternion GetQuaternionByAxisAndAngle(Vector3 axis, float angle)
    {
        float a = angle * 0.5f * 0.017453292f;
        float s = MathF.Sin(a);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, MathF.Cos(a));
    }

    /// <summary>Creates the folder when no file of that path exists.</summary>
    public static void CheckPath(string path)
    {
        if (!File.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>The packaged data path as a phone build addresses it.</summary>
    public static string GetStreamingDataPath() => "jar:file://" + GameHost.Current.DataFolder + "!/assets";

    /// <summary>
    /// Developer aid: logs the text, writes it in UTF-8 to folder/name ("text.txt" by default, folder
    /// defaulting to the data folder) and opens it with the system when asked.
    /// </summary>
    public static void GenerateTextFile(string content, string? fileSavePath = null, string? fileName = null, bool autoOpen = false)
    {
        Log.Info(content);
        var folder = string.IsNullOrEmpty(fileSavePath) ? GameHost.Current.DataFolder : fileSavePath;
        var name = string.IsNullOrEmpty(fileName) ? "text.txt" : fileName;
        CheckPath(folder);
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, content, new UTF8Encoding(false));
        if (!autoOpen) return;
        try { Process.Start(new ProcessStartInfo(file) { UseShellExecute = true }); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("cannot open " + file + ": " + e.Message);
        }
    }
}
