using System.Collections;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// The centred end-of-run picture: a block a third of the screen wide (5:3) read from the finished frame.
/// One for the whole application.
/// </summary>
public sealed class ScreenShotAndSave : Singleton<ScreenShotAndSave>
{
    /// <summary>Called with an empty text when a picture is ready (the last callback asked for).</summary>
    public static Action<string>? OnScreenShotFinish { get => Finish.Callback; set => Finish.Callback = value; }

    // The callback belongs to the game that asked for the picture.
    private static FinishCallback Finish => HostInstances.Local<FinishCallback>();

    private sealed class FinishCallback
    {
        public Action<string>? Callback;
    }

    /// <summary>The last picture taken.</summary>
    public Picture? texture;
    /// <summary>A sprite of the whole picture, pivot at its lower-left corner.</summary>
    public Sprite? lastScreenShot;

    /// <summary>
    /// The block read for a screen of W × H pixels: w = W / 3, h = w × 3 / 5 (whole numbers), lower-left
    /// corner at (W / 2 − w / 2 + offsetX × W, H / 2 − h / 2 + offsetY × H), kept on the screen.
    /// </summary>
    public static (int X, int Y, int Width, int Height) CaptureRect(int screenWidth, int screenHeight, float offsetX, float offsetY)
    {
        int w = Math.Max(1, screenWidth / 3);
        int h = Math.Max(1, w * 3 / 5);
        int x = (int)(screenWidth / 2 - w / 2 + offsetX * screenWidth);
        int y = (int)(screenHeight / 2 - h / 2 + offsetY * screenHeight);
        x = Math.Clamp(x, 0, Math.Max(0, screenWidth - w));
        y = Math.Clamp(y, 0, Math.Max(0, screenHeight - h));
        return (x, y, w, h);
    }

    /// <summary>Takes the picture once the current frame is fully drawn, then calls back.</summary>
    public void ScreenShot(float offsetX, float offsetY, Action<string>? callback)
    {
        OnScreenShotFinish = callback;
        StartRoutine(Capture(offsetX, offsetY), "ScreenShot");
    }

    /// <summary>The block of the screen the last picture was read from (pixels, origin lower-left).</summary>
    public (int X, int Y, int Width, int Height) lastRect { get; private set; }

    private IEnumerator Capture(float offsetX, float offsetY)
    {
        yield return Wait.EndOfFrame;
        var backend = Host.Backend;
        var (x, y, w, h) = CaptureRect(backend.ScreenWidth, backend.ScreenHeight, offsetX, offsetY);
        lastRect = (x, y, w, h);
        Picture picture;
        try
        {
            picture = Renderer.Of(Host).CaptureScreen(x, y, w, h);
        }
        catch (Exception e)
        {
            Log.Error("截图失败: " + e.Message);
            picture = new Picture(w, h);
        }
        // Colour only: the picture is opaque.
        var px = picture.Pixels;
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        picture.MarkChanged();
        texture = picture;
        lastScreenShot = Sprite.FromPicture("lastScreenShot", picture, 100f, Vector2.Zero);
        var done = OnScreenShotFinish;
        done?.Invoke("");
    }
}
