using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Shop;
using RagDude.Game.framework;
using RagDude.Game.hazards;

namespace RagDude.Game.content.Home;

/// <summary>
/// The start page over the intro: the game's mark at the top, the big play button, the coin balance, the
/// shop, editor and ad-removal buttons on the left, quit and the version at the bottom, and room on the
/// right for the reward buttons. It fades in (trigger "show") when the intro crashes; until then it is
/// see-through and its buttons do not answer.
/// </summary>
public static class HomeStartPage
{
    public const string PageName = "StartPage";
    public const float ShowSeconds = 0.4f;
    public const string ClickSound = "OnClick";

    public sealed class Parts
    {
        public SceneObject Page = null!;
        public UIGroup Group = null!;
        public Animator Anim = null!;
        public UIButton BtnPlay = null!, BtnShop = null!, BtnEdit = null!, BtnNoAds = null!, BtnQuit = null!, BtnFeedback = null!;
        public UIText Coins = null!, Version = null!;
    }

    public static Parts Build(SceneObject canvas)
    {
        var p = new Parts();
        var page = UIKit.Rect(canvas, PageName);
        page.Stretch();
        p.Page = page.Object;
        p.Group = UIKit.Group(page.Object);
        var anim = page.Object.AddComponent<Animator>();
        // Real time: the intro holds game time nearly still once it has crashed.
        anim.UpdateMode = TimeMode.RealTime;
        anim.Controller = Controller();
        p.Anim = anim;
        var o = page.Object;

        var mark = GameLogo.Build(o, 250f);
        mark.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), mark.SizeDelta);

        // The balance, top left.
        p.Coins = SelectPage.CoinPill(o, Vector2.Zero, 320);
        p.Coins.Rect.Object.Parent!.GetComponent<UIRect>()!.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(320, 84));

        // The play button, bottom centre, breathing gently.
        var play = UIKit.Button(o, "BtnPlay", "PLAY", null, new Vector2(600, 200));
        play.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(600, 200));
        var playImg = play.GetComponent<UIImage>()!;
        playImg.Color = new Color(120, 226, 90);
        playImg.BottomColor = new Color(40, 156, 60);
        playImg.OutlineColor = GamePalette.Ink;
        playImg.OutlineWidth = 6f;
        playImg.CornerRadius = 70f;
        var playText = play.Object.Find("Text")!.GetComponent<UIText>()!;
        playText.FontSize = 104;
        playText.Rect.Stretch(190, 10, 36, 10);
        playText.ShadowColor = new Color(0, 60, 0, 160);
        playText.ShadowOffset = new Vector2(4, -5);
        SelectPage.Localized(playText, "btn_play");
        var playIcon = UIKit.Image(play.Object, "Icon", HomeArt.PlayIcon, new Vector2(124, 124));
        playIcon.RaycastTarget = false;
        playIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(124, 124));
        Tweens.Scale(play.Transform, 1.05f, 0.9f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetTarget(play.Transform);
        p.BtnPlay = play;

        // Shop, editor and ad removal down the left side (the rewards take the right).
        p.BtnShop = SideButton(o, "BtnShop", HomeArt.ShopIcon, "btn_shop", new Vector2(40, 150), new Color(176, 120, 255), new Color(104, 56, 200));
        p.BtnEdit = SideButton(o, "BtnEdit", HomeArt.EditIcon, "btn_openEditor", new Vector2(40, 10), new Color(90, 180, 255), new Color(30, 104, 210));
        p.BtnNoAds = SideButton(o, "BtnNoAds", HomeArt.NoAdsIcon, "btn_noAds", new Vector2(40, -130), new Color(255, 170, 80), new Color(226, 100, 30));

        // Feedback (a heart), quit and the version, along the bottom.
        p.BtnFeedback = UIKit.IconButton(o, "BtnFeedback", HomeArt.HeartIcon, null, new Vector2(110, 110));
        p.BtnFeedback.Rect.Place(new Vector2(1, 0), new Vector2(-290, 44), new Vector2(110, 110));
        var quit = UIKit.Button(o, "BtnQuit", "Quit", null, new Vector2(220, 96), ButtonStyle.Danger);
        quit.Rect.Place(new Vector2(1, 0), new Vector2(-40, 50), new Vector2(220, 96));
        SelectPage.Localized(quit.Object.Find("Text")!.GetComponent<UIText>()!, "btn_quit");
        p.BtnQuit = quit;
        var version = UIKit.Text(o, "TxtVersion", "", 26, new Color(255, 255, 255, 200), TextAnchor.LowerLeft, new Vector2(400, 40));
        version.ShadowColor = new Color(0, 0, 0, 120);
        version.Rect.Place(new Vector2(0, 0), new Vector2(30, 18), new Vector2(400, 40));
        p.Version = version;

        // Every button clicks; all but the breathing PLAY dip while pressed.
        foreach (var b in new[] { p.BtnPlay, p.BtnShop, p.BtnEdit, p.BtnNoAds, p.BtnQuit, p.BtnFeedback })
        {
            b.Clicked += () => AudioManager.Instance.PlayAudio(ClickSound);
            if (b != p.BtnPlay) b.Object.AddComponent<ButtonPressFeedback>();
        }
        return p;
    }

    // A wide button with an icon on its left and a caption.
    private static UIButton SideButton(SceneObject parent, string name, Sprite icon, string key, Vector2 at, Color top, Color bottom)
    {
        var size = new Vector2(350, 120);
        var b = UIKit.Button(parent, name, "", null, size);
        b.Rect.Place(new Vector2(0, 0.5f), at, size);
        var img = b.GetComponent<UIImage>()!;
        img.Color = top;
        img.BottomColor = bottom;
        img.OutlineColor = GamePalette.Ink;
        img.OutlineWidth = 5f;
        img.CornerRadius = 40f;
        var text = b.Object.Find("Text")!.GetComponent<UIText>()!;
        text.FontSize = 46;
        // A long caption ("Keine Werbung") takes two lines rather than shrinking to a small one.
        text.Wrap = true;
        text.AutoShrink = true;
        text.Rect.Stretch(118, 8, 18, 8);
        SelectPage.Localized(text, key);
        var pic = UIKit.Image(b.Object, "Icon", icon, new Vector2(96, 96));
        pic.RaycastTarget = false;
        pic.Rect.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(96, 96));
        return b;
    }

    /// <summary>See-through until "show": then the page fades in and settles from a little larger.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("StartPage");
        c.AddTrigger("show");
        var idle = new AnimationClip("hidden", 0.01f);
        idle.Track("", AnimProperty.Alpha, (0f, 0f, Ease.Linear));
        var show = new AnimationClip("show", ShowSeconds);
        show.Track("", AnimProperty.Alpha, (0f, 0f, Ease.OutQuad), (ShowSeconds, 1f, Ease.Linear));
        show.Track("", AnimProperty.Scale, (0f, 1.08f, Ease.OutBack), (ShowSeconds, 1f, Ease.Linear));
        c.AddState("hidden", idle);
        c.AddState("show", show);
        c.DefaultState = "hidden";
        c.FromAny("show").WhenTrigger("show");
        return c;
    }
}
