/*
 * Checks the screenshot in two steps: CaptureRect works out which block of the screen is taken,
 * and ScreenShot reads that block when a frame has been drawn, then calls back.
 */
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Effects;

public class ScreenShotTests
{
    /// <summary>
    /// For 1280 by 720 the width is 1280/3 cut to 426 and the height three fifths of that, cut to
    /// 255. In the last case the offset would push the block off the screen, so x stops at 1920 -
    /// 640 = 1280 and y at 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 640, 348, 640, 384)]
    [InlineData(1280, 720, 0f, 0f, 427, 233, 426, 255)]
    [InlineData(1920, 1080, 0.5f, -0.5f, 1280, 0, 640, 384)]
    public void The_block_is_a_third_of_the_screen_centred_and_kept_on_it(int W, int H, float ox, float oy, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), ScreenShotAndSave.CaptureRect(W, H, ox, oy));
    }

    [Fact]
    public void The_picture_is_read_from_the_finished_frame_and_the_callback_gets_an_empty_text()
    {
        using var t = new TestHost();
        t.Backend.ScreenWidth = 1920;
        t.Backend.ScreenHeight = 1080;
        var cam = t.Create("Main Camera").AddComponent<Camera>();
        cam.BackgroundColor = new Color(200, 30, 40);
        var shot = ScreenShotAndSave.Instance;
        string? answer = null;
        int calls = 0;
        shot.ScreenShot(0f, 0f, s => { calls++; answer = s; });
        t.RunFrames(1);
        Assert.Equal(1, calls);
        Assert.Equal("", answer);
        Assert.NotNull(shot.texture);
        Assert.Equal(640, shot.texture!.Width);
        Assert.Equal(384, shot.texture.Height);
        // The middle of the 640 by 384 picture. Nothing but the camera's background is drawn, so
        // its colour must arrive unchanged and opaque.
        var c = shot.texture.GetPixel(320, 192);
        Assert.Equal((200, 30, 40, 255), (c.R, c.G, c.B, c.A));
        Assert.Equal(System.Numerics.Vector2.Zero, shot.lastScreenShot!.Pivot);
        // 640 pixels at 100 to the unit.
        Assert.Equal(6.4f, shot.lastScreenShot.Width, 3);
    }
}
