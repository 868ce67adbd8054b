/*
 * Checks how pictures are encoded, decoded, rasterised from recipes and rendered from a scene or
 * UI layer into memory. The codec tests send a picture through PNG or JPEG and compare, or damage
 * the bytes and expect an InvalidDataException. Recipe tests read single pixels or compare two
 * rasterising routes, while scene tests run a TestHost frame before capturing it. Picture rows
 * count down from the top but screen and UI coordinates count up from the bottom, so the tests
 * convert between them.
 */
using System.Numerics;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.Tests.Rendering;

public class PictureTests
{
    /// <summary>
    /// Gives each channel its own pattern, so swapped axes or channels show up in a comparison. As
    /// x &lt; w and y &lt; h, the scaled values stay below 255 and the byte casts do not wrap.
    /// </summary>
    private static Picture Gradient(int w, int h)
    {
        var p = new Picture(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            p.SetPixel(x, y, new Color((byte)(x * 255 / w), (byte)(y * 255 / h), (byte)((x + y) % 256)));
        return p;
    }

    [Fact]
    public void Jpeg_round_trip_of_a_thumbnail_at_quality_97_keeps_size_and_colours()
    {
        var pic = Gradient(290, 180);
        byte[] jpeg = PictureCodec.EncodeJpeg(pic, PictureCodec.ThumbnailQuality);
        Assert.True(PictureCodec.IsJpeg(jpeg));
        var back = PictureCodec.Decode(jpeg);
        Assert.Equal((290, 180), (back.Width, back.Height));
        double err = 0;
        // Pixels holds four bytes per pixel; the inner loop leaves out the fourth, alpha, which
        // JPEG does not store. The mean difference may reach 3 steps of 255 per channel.
        for (int i = 0; i < pic.Pixels.Length; i += 4)
            for (int c = 0; c < 3; c++) err += Math.Abs(pic.Pixels[i + c] - back.Pixels[i + c]);
        Assert.InRange(err / (290 * 180 * 3), 0, 3.0);
        // Lower quality gives a smaller file: the quality is really passed on.
        Assert.True(PictureCodec.EncodeJpeg(pic, 30).Length < jpeg.Length);
    }

    [Fact]
    public void Png_round_trip_is_exact_and_decode_rejects_garbage()
    {
        var pic = Gradient(33, 17);
        // The gradient sets no alpha of its own, so this partly transparent pixel makes the exact
        // comparison cover alpha too.
        pic.SetPixel(3, 4, new Color(1, 2, 3, 40));
        var png = PictureCodec.EncodePng(pic);
        Assert.True(PictureCodec.IsPng(png));
        Assert.Equal(pic.Pixels, PictureCodec.Decode(png).Pixels);
        Assert.Throws<InvalidDataException>(() => PictureCodec.Decode(new byte[] { 1, 2, 3, 4, 5 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureCodec.EncodeJpeg(pic, 0));
    }

    [Fact]
    public void A_small_file_announcing_a_huge_picture_is_refused_before_it_is_decoded()
    {
        // A real PNG whose header says 30000 x 30000 (a downloaded file cannot ask for 3.6 GB of pixels).
        var png = PictureCodec.EncodePng(Gradient(4, 4));
        // Writes an int with its highest byte first, as PNG stores it: 30000 is 0x7530, giving 00
        // 00 75 30.
        void BigEndian(int at, int v) { png[at] = (byte)(v >> 24); png[at + 1] = (byte)(v >> 16); png[at + 2] = (byte)(v >> 8); png[at + 3] = (byte)v; }
        // Width and height sit at bytes 16 and 20, after the 8-byte signature and the first
        // chunk's length and type. The chunk's checksum is left stale, so the message check shows
        // that the size was the reason for refusal.
        BigEndian(16, 30000);
        BigEndian(20, 30000);
        var e = Assert.Throws<InvalidDataException>(() => PictureCodec.Decode(png));
        Assert.Contains("too large", e.Message);
        // The largest allowed size still decodes as a size (a 4096-wide strip).
        Assert.Equal(4096, PictureCodec.Decode(PictureCodec.EncodePng(new Picture(4096, 2)).ToArray()).Width);
    }

    [Fact]
    public void An_encoded_png_sprite_knows_its_size_at_once_and_shows_the_decoded_pixels()
    {
        var pic = Gradient(58, 36);
        var png = PictureCodec.EncodePng(pic);
        Assert.True(PictureCodec.TryReadPngSize(png, out int w, out int h));
        Assert.Equal((58, 36), (w, h));

        // At 10 pixels per unit, 58 x 36 pixels make 5.8 x 3.6 units.
        var sprite = Sprite.FromEncodedPicture("level picture", png, pixelsPerUnit: 10);
        Assert.Equal((5.8f, 3.6f), (sprite.Width, sprite.Height));
        Assert.Equal((58, 36), (sprite.PixelWidth, sprite.PixelHeight));
        // GetPicture hands back the finished pixels, so it has to come before the check that
        // decoding is over.
        Assert.Equal(pic.Pixels, sprite.GetPicture().Pixels);
        Assert.False(sprite.IsDecoding);

        // A header with a body that does not decode: a grey block of the header's size, no exception.
        var broken = png.Take(40).Concat(new byte[200]).ToArray();
        // The first 40 bytes hold the signature and size chunk whole (33 bytes) and break off
        // inside the next chunk, so the size can be read but the pixels cannot.
        var bad = Sprite.FromEncodedPicture("broken", broken);
        var shown = bad.GetPicture();
        Assert.Equal((58, 36), (shown.Width, shown.Height));
        // Equal opposite corners point to a flat block; in the gradient these two pixels differ.
        Assert.Equal(shown.GetPixel(0, 0), shown.GetPixel(57, 35));

        // Anything but a PNG header is decoded at once, and garbage still fails there.
        Assert.False(PictureCodec.TryReadPngSize(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0, 0, 0, 0 }, out _, out _));
        Assert.Equal((33, 17), (Sprite.FromEncodedPicture("jpeg", PictureCodec.EncodeJpeg(Gradient(33, 17), 90)).PixelWidth, 17));
        Assert.Throws<InvalidDataException>(() => Sprite.FromEncodedPicture("garbage", new byte[] { 1, 2, 3 }));
    }

    [Fact]
    public void A_large_recipe_rasterised_in_bands_of_rows_is_the_very_picture_made_in_one_pass()
    {
        // Shapes that cross many band edges, with outlines, gradients, shading and a line.
        var r = new SpriteRecipe(4f, 3f)
            .Ellipse(2f, 1.5f, 1.9f, 1.4f, Paint.Vertical(new Color(240, 120, 60), new Color(60, 90, 200)), new Color(20, 20, 30), 0.08f)
            .RoundedRect(0.3f, 0.2f, 3.4f, 2.6f, 0.4f, new Color(255, 255, 255, 90), new Color(0, 0, 0), 0.05f, shading: 0.4f)
            .Line(0.1f, 0.1f, 3.9f, 2.9f, 0.06f, new Color(250, 230, 40))
            .Polygon(new[] { new Vector2(1f, 0.3f), new Vector2(3f, 1.2f), new Vector2(1.4f, 2.8f) }, new Color(30, 200, 120, 200));
        // Both routes must agree byte for byte, since a band that treated its edge rows
        // differently would leave seams. The last check rules out two pictures that match because
        // both are blank.
        var banded = ShapeRasterizer.Rasterize(r, 403, 301);
        var single = ShapeRasterizer.RasterizeInOnePass(r, 403, 301);
        Assert.Equal(single.Pixels, banded.Pixels);
        Assert.Contains(banded.Pixels, b => b != 0);
    }

    [Fact]
    public void Recipe_rasterises_anti_aliased_shapes_with_outline_and_gradient()
    {
        var recipe = new SpriteRecipe(2, 2)
            .Circle(1, 1, 0.9f, Paint.Vertical(Color.White, Color.Black), Color.Red, 0.1f);
        // At 50 pixels per unit the radius 0.9 is 45 pixels, so the circle's top edge is at row 5
        // and its 0.1 outline reaches row 10. Rows 5, 7 and 20 thus sample edge, outline and fill.
        var pic = ShapeRasterizer.Rasterize(recipe, 100, 100);
        Assert.Equal(0, pic.GetPixel(0, 0).A);                 // corner: outside
        var rim = pic.GetPixel(50, 7);                          // inside the outline band at the top
        Assert.True(rim.R > 200 && rim.G < 80, rim.ToString());
        Assert.True(pic.GetPixel(50, 20).G > pic.GetPixel(50, 80).G); // lighter at the top
        var edge = pic.GetPixel(50, 5);                          // on the edge: partly covered
        Assert.InRange(edge.A, 1, 254);
    }

    [Fact]
    public void Camera_renders_into_an_off_screen_picture_of_the_asked_size()
    {
        using var t = new TestHost();
        var cam = t.Create("cam").AddComponent<Camera>();
        cam.Size = 1;
        cam.BackgroundColor = Color.Blue;
        var s = t.Create("red");
        s.AddComponent<SpriteRenderer>().Sprite = Sprite.FromRecipe("sq", new SpriteRecipe(1, 1).Rect(0, 0, 1, 1, Color.Red));
        s.Transform.Position = new Vector3(0.5f, 0, 0);
        t.RunFrames(1);

        var pic = cam.RenderToPicture(290, 180);
        Assert.Equal((290, 180), (pic.Width, pic.Height));
        // The view is 2 units tall, 3.22 wide: the square covers x 0..1 → pixels 145..235, y -0.5..0.5.
        Assert.Equal(Color.Red, pic.GetPixel(190, 90));
        // Column 100 is x = -0.5, left of the square, and row 10 is about y = 0.89, above it, so
        // both show the background.
        Assert.Equal(Color.Blue, pic.GetPixel(100, 90));
        Assert.Equal(Color.Blue, pic.GetPixel(190, 10));

        var target = new RenderTarget(64, 32);
        cam.Render(target);
        Assert.Equal((64, 32), (target.ReadPixels().Width, target.ReadPixels().Height));

        // Screenshot of the frame with a block whose lower-left corner is given in screen pixels.
        var shot = Renderer.Of(t.Host).CaptureScreen(0, 0, 10, 10);
        // On the 720-pixel screen a unit is 360 pixels and the square starts at the middle, x 640,
        // so this corner shows the background.
        Assert.Equal(Color.Blue, shot.GetPixel(5, 5));
    }
}

public class SoftwareUiTests
{
    /// <summary>
    /// Hands painting to a delegate, so a test can write its drawing inline. The interface method
    /// is implemented explicitly because C# does not allow a member to carry the name of its
    /// enclosing class.
    /// </summary>
    private sealed class Paint : IUILayer
    {
        public Action<UIPainter> Body = _ => { };
        public int SortOrder => 0;
        void IUILayer.Paint(UIPainter p) => Body(p);
    }

    [Fact]
    public void Headless_screenshot_draws_ui_boxes_images_fills_and_clips_in_screen_space()
    {
        using var t = new TestHost();
        var white = Sprite.FromRecipe("w", new SpriteRecipe(1, 1).Rect(0, 0, 1, 1, Color.White));
        var layer = new Paint
        {
            Body = p =>
            {
                p.FillRect(new Rect(0, 0, 100, 50), Color.Red);                       // bottom-left corner of the screen
                // A horizontal fill of 0.5 shows x 200 to 250 of an image that spans 200 to 300,
                // hence green at 225 and black at 275.
                p.Image(white, new Rect(200, 200, 100, 100), Color.Green, FillMethod.Horizontal, 0.5f);
                p.PushClip(new Rect(400, 400, 20, 20));
                // The box spans 390 to 450 but the clip lets through 400 to 420, so 410 is painted
                // while 430, though inside the box, is not.
                p.RoundedRect(new Rect(390, 390, 60, 60), 10, Color.Blue);
                p.PopClip();
            },
        };
        Renderer.Of(t.Host).AddUiLayer(layer);
        t.RunFrames(1);
        var shot = Renderer.Of(t.Host).CaptureScreen();
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Turns a screen y, counted from the bottom, into a picture row, counted from the top: y
        // 25 becomes row 694.
        int Row(int screenY) => 719 - screenY;
        Assert.Equal(Color.Red, shot.GetPixel(50, Row(25)));
        Assert.Equal(Color.Black, shot.GetPixel(50, Row(60)));
        Assert.Equal(Color.Green, shot.GetPixel(225, Row(250)));   // inside the filled half
        Assert.Equal(Color.Black, shot.GetPixel(275, Row(250)));   // the unfilled half
        Assert.Equal(Color.Blue, shot.GetPixel(410, Row(410)));    // inside the clip
        Assert.Equal(Color.Black, shot.GetPixel(430, Row(430)));   // clipped away
    }

    /// <summary>
    /// u and v run from 0 to 1 with v pointing up. A vertical fill of 0.3 from the top starts at v
    /// = 0.7, so 0.8 shows and 0.2 does not; a clockwise quarter from the bottom sweeps from six to
    /// nine o'clock.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.25f, 0, true, 0.25f, 0.25f, true)]   // from the bottom, clockwise: the lower-left quarter
    [InlineData(FillMethod.Radial360, 0.25f, 0, true, 0.75f, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 0.25f, 0, false, 0.25f, 0.25f, false)]  // counter-clockwise goes right instead
    [InlineData(FillMethod.Radial360, 0.25f, 0, false, 0.75f, 0.25f, true)]
    [InlineData(FillMethod.Vertical, 0.3f, 1, true, 0.5f, 0.8f, true)]        // from the top
    [InlineData(FillMethod.Vertical, 0.3f, 1, true, 0.5f, 0.2f, false)]
    [InlineData(FillMethod.Horizontal, 0.3f, 0, true, 0.2f, 0.5f, true)]      // from the left
    [InlineData(FillMethod.Horizontal, 0.3f, 0, true, 0.4f, 0.5f, false)]
    public void Fill_amount_decides_which_part_shows(FillMethod fill, float amount, int origin, bool clockwise, float u, float v, bool shown)
    {
        Assert.Equal(shown, SoftwareRasterizer.Filled(fill, amount, origin, clockwise, u, v));
    }

    [Fact]
    public void A_picture_file_that_never_ends_reads_as_nothing()
    {
        // The device exists on Unix-like systems; elsewhere the test passes without checking
        // anything.
        if (!File.Exists("/dev/zero")) return;
        // An endless file has no end to wait for, so reading must stop at a limit. TryDecodeFile
        // answers null, while BoundedFile throws once the 1000 bytes it was given are exceeded.
        Assert.Null(PictureCodec.TryDecodeFile("/dev/zero"));
        Assert.Throws<IOException>(() => RagDude.Engine.Storage.BoundedFile.ReadAllBytes("/dev/zero", 1000));
    }

    [Fact]
    public void A_jpeg_whose_segments_run_past_its_end_is_refused_instead_of_hanging_the_decoder()
    {
        var picture = new Picture(29, 18);
        picture.Fill(new Color(90, 160, 220));
        var jpeg = PictureCodec.EncodeJpeg(picture, 90);
        // The undamaged file must decode first, so that the refusals below can be put down to the
        // damage.
        Assert.Equal(29, PictureCodec.Decode(jpeg).Width);
        var longHeader = (byte[])jpeg.Clone();
        // Bytes 4 and 5 hold the segment's length, high byte first, after the two start bytes and
        // the two marker bytes. Working on a clone keeps jpeg intact for the cut-off case below.
        longHeader[4] = 0x04;   // the first segment claims 1040 bytes
        Assert.Throws<InvalidDataException>(() => PictureCodec.Decode(longHeader));
        Assert.Throws<InvalidDataException>(() => PictureCodec.Decode(jpeg[..200]));
    }
}
