using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>
/// Shows a render target at work: shortly after start-up the camera is drawn off-screen into a
/// 290 × 180 picture (the size of map thumbnails), sent through a JPEG round trip at quality 97 and shown.
/// </summary>
public sealed class ShowcaseThumbnail : Component
{
    public Camera? Source;

    /// <summary>The sprite showing the thumbnail (a grey placeholder until it is taken).</summary>
    public Sprite Sprite { get; } = Sprite.FromPicture("thumbnail", Placeholder());

    public bool Taken { get; private set; }

    private static Picture Placeholder()
    {
        var p = new Picture(290, 180);
        p.Fill(new Color(60, 64, 76));
        return p;
    }

    protected override void OnStart() => StartRoutine(Take());

    private System.Collections.IEnumerator Take()
    {
        yield return Wait.RealSeconds(0.3f);
        yield return Wait.EndOfFrame;
        if (Source == null) yield break;
        var pic = Source.RenderToPicture(290, 180);
        var jpeg = PictureCodec.EncodeJpeg(pic, PictureCodec.ThumbnailQuality);
        Sprite.SetPicture(PictureCodec.Decode(jpeg));
        Taken = true;
    }
}
