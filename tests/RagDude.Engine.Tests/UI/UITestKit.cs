using System.Numerics;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Engine.UI;

namespace RagDude.Engine.Tests.UI;

/// <summary>A headless host with a canvas and a finger to press with.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly TestHost T;
    public readonly Canvas Canvas;

    public UIFixture(int width = 1920, int height = 1080)
    {
        T = new TestHost();
        T.Backend.ScreenWidth = width;
        T.Backend.ScreenHeight = height;
        Canvas = UIKit.Canvas("Canvas");
        T.RunFrames(1);
    }

    public InputState Input => InputState.Of(T.Host);
    public UISystem UI => UISystem.For(T.Host);

    public void Down(Vector2 screen, int id = 0) { Input.SetFinger(id, screen); T.RunFrames(1); }
    public void MoveTo(Vector2 screen, int id = 0) { Input.SetFinger(id, screen); T.RunFrames(1); }
    public void Up(Vector2 screen, int id = 0) { Input.ReleaseFinger(id, screen); T.RunFrames(1); }
    public void Tap(Vector2 screen) { Down(screen); Up(screen); }

    /// <summary>Drags from a to b in steps, a frame each.</summary>
    public void Drag(Vector2 a, Vector2 b, int steps = 8, bool release = true)
    {
        Down(a);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(a, b, i / (float)steps));
        if (release) Up(b);
    }

    /// <summary>The screen point of a rectangle's centre.</summary>
    public static Vector2 Centre(UIRect r) => r.ScreenRect.Center;

    public void Dispose() => T.Dispose();
}
