using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Forms;
using RagDude.Game.content.Main;
using RagDude.Game.content.Shop;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// A level card of the level panel: the level's picture in a frame, its place number, its name, and at
/// the bottom the play badge of an open level or the lock cover "PanelBlock" with its unlock button
/// "PanelBlock/btnUnlock" showing the price. A workshop card adds the map's plays, likes and dislikes
/// ("DIYInfo") over the bottom of its picture and the spinner "Loading" while the picture downloads. The
/// seasonal dressing "Christmas" (snow on the frame, holly) shows on the seasonal level in season.
/// </summary>
public static class LevelCard
{
    public static readonly Vector2 Size = new(340, 400);
    public static readonly Vector2 PictureSize = new(316, 196);
    /// <summary>The name box and its size of type.</summary>
    public static readonly Vector2 NameSize = new(260, 70);
    public const float NameFontSize = 30f;

    private static readonly Color Ink = GamePalette.Ink;
    private static readonly Color CardTop = new(246, 248, 252);
    private static readonly Color CardBottom = new(196, 208, 226);
    private static readonly Color Well = new(40, 46, 64);

    /// <summary>A built-in level's card under a parent (its level is given by the panel).</summary>
    public static ButtonChooseMap BuiltIn(SceneObject parent, int number)
    {
        var rect = UIKit.Rect(parent, "Map" + number, Size);
        return Fill(rect, workshop: false);
    }

    /// <summary>The template of a workshop map's card (detached; the panel copies it for each map).</summary>
    public static SceneObject WorkshopTemplate()
    {
        var rect = UIKit.Detached("DIYMapButton", Size);
        Fill(rect, workshop: true);
        return rect.Object;
    }

    private static ButtonChooseMap Fill(UIRect rect, bool workshop)
    {
        var o = rect.Object;
        var card = o.AddComponent<UIImage>();
        card.Color = CardTop;
        card.BottomColor = CardBottom;
        card.CornerRadius = 26f;
        card.OutlineColor = Ink;
        card.OutlineWidth = 3f;
        var button = o.AddComponent<UIButton>();
        button.TargetGraphic = card;
        o.AddComponent<ButtonScale>();

        // The picture in its dark frame.
        var frame = UIKit.Panel(o, "Frame", PictureSize + new Vector2(8, 8), Well, 18f);
        frame.OutlineColor = Ink;
        frame.OutlineWidth = 2f;
        frame.RaycastTarget = false;
        frame.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), PictureSize + new Vector2(8, 8));
        var picture = UIKit.Image(frame.Object, "imgMap", workshop ? LevelPanelArt.MapStandIn : null, PictureSize);
        picture.CornerRadius = 14f;
        picture.RaycastTarget = false;
        picture.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize);

        // The place number in a gold disc at the frame's corner.
        UIText? number = null;
        if (!workshop)
        {
            var disc = UIKit.Panel(o, "Number", new Vector2(60, 60), ResultArt.Gold, 30f);
            disc.BottomColor = ResultArt.GoldDark;
            disc.OutlineColor = Ink;
            disc.OutlineWidth = 3f;
            disc.RaycastTarget = false;
            disc.Rect.Place(new Vector2(0, 1), new Vector2(-6, 8), new Vector2(60, 60));
            number = UIKit.Text(disc.Object, "Text", "", 30, Color.White, TextAnchor.MiddleCenter, new Vector2(60, 60));
            number.Bold = true;
            number.ShadowColor = new Color(0, 0, 0, 110);
            number.AutoShrink = true;
        }

        // The best total so far, on a dark chip at the picture's foot (shown by the button once there is one).
        UIText? best = null;
        if (!workshop)
        {
            var chip = UIKit.Image(frame.Object, "Best", null, new Vector2(170, 42), new Color(10, 14, 24, 190));
            chip.CornerRadius = 21f;
            chip.RaycastTarget = false;
            chip.Rect.Place(new Vector2(0, 0), new Vector2(10, 10), new Vector2(170, 42));
            var star = UIKit.Image(chip.Object, "Star", ResultArt.Star(true), new Vector2(32, 32));
            star.RaycastTarget = false;
            star.Rect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(32, 32));
            best = UIKit.Text(chip.Object, "Text", "", 26, ResultArt.Gold, TextAnchor.MiddleLeft, new Vector2(124, 38));
            best.Bold = true;
            best.AutoShrink = true;
            best.Rect.Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(124, 38));
            chip.Object.SetActive(false);
        }

        // A free level: a green ribbon on the picture's corner.
        SceneObject? free = null;
        if (!workshop)
        {
            var ribbon = UIKit.Panel(o, "Free", new Vector2(136, 44), new Color(90, 210, 110), 22f);
            ribbon.BottomColor = new Color(40, 150, 70);
            ribbon.OutlineColor = Color.White;
            ribbon.OutlineWidth = 3f;
            ribbon.RaycastTarget = false;
            ribbon.Rect.Place(new Vector2(1, 1), new Vector2(-2, 6), new Vector2(136, 44));
            var t = UIKit.Text(ribbon.Object, "Text", "", 26, Color.White, TextAnchor.MiddleCenter, new Vector2(118, 40));
            t.Bold = true;
            t.AutoShrink = true;
            t.ShadowColor = new Color(0, 0, 0, 100);
            SelectPage.Localized(t, LocKeys.label_free);
            free = ribbon.Object;
        }

        // The name.
        var name = UIKit.Text(o, "txtName", "", NameFontSize, Ink, TextAnchor.MiddleCenter, NameSize);
        name.Bold = true;
        name.AutoShrink = true;
        name.MinFontSize = 18;
        name.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -54), NameSize);
        // A workshop map's name is its maker's text: shown as typed, never read as colour tags.
        if (workshop) name.RichTextEnabled = false;

        // An open level: the green play badge.
        var play = UIKit.Panel(o, "PlayBadge", new Vector2(300, 72), new Color(96, 206, 110), 24f);
        play.BottomColor = new Color(40, 150, 70);
        play.OutlineColor = Ink;
        play.OutlineWidth = 2.5f;
        play.RaycastTarget = false;
        play.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(300, 72));
        var playIcon = UIKit.Image(play.Object, "Icon", LevelPanelArt.Play, new Vector2(48, 48));
        playIcon.RaycastTarget = false;
        playIcon.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(48, 48));
        var playText = UIKit.Text(play.Object, "Text", "", 36, Color.White, TextAnchor.MiddleLeft, new Vector2(170, 64));
        playText.Bold = true;
        playText.AutoShrink = true;
        playText.ShadowColor = new Color(0, 0, 0, 100);
        playText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(170, 64));
        SelectPage.Localized(playText, LocKeys.btn_play);

        // Locked: a dark veil with a padlock over the picture, and the unlock button with the price.
        var block = UIKit.Rect(o, "PanelBlock");
        block.Stretch();
        var veil = UIKit.Image(block.Object, "Veil", null, PictureSize, new Color(14, 18, 30, 150));
        veil.CornerRadius = 14f;
        veil.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), PictureSize);
        var padlock = UIKit.Image(veil.Object, "imgLock", ShopPaint.Lock, new Vector2(110, 110));
        padlock.RaycastTarget = false;
        padlock.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(110, 110));
        var unlock = UIKit.Button(block.Object, "btnUnlock", null, null, new Vector2(300, 72), ButtonStyle.Primary);
        unlock.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(300, 72));
        unlock.Object.AddComponent(new ButtonScale { parentLevel = 2 });
        var coin = UIKit.Image(unlock.Object, "Coin", ResultArt.Coin, new Vector2(48, 48));
        coin.RaycastTarget = false;
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(48, 48));
        var price = UIKit.Text(unlock.Object, "txtPrice", "0", 38, Color.White, TextAnchor.MiddleCenter, new Vector2(210, 64));
        price.Bold = true;
        price.AutoShrink = true;
        price.MinFontSize = 18;
        price.ShadowColor = new Color(0, 0, 0, 110);
        price.Rect.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(210, 64));

        // The badges sit over the lock cover.
        o.Find("Number")?.Transform.SetAsLastSibling();
        o.Find("Free")?.Transform.SetAsLastSibling();

        // The workshop counters over the bottom of the picture, and the picture's spinner.
        SceneObject? info = null;
        if (workshop)
        {
            var strip = UIKit.Image(frame.Object, "DIYInfo", null, new Vector2(PictureSize.X, 44), new Color(10, 14, 24, 170));
            strip.CornerRadius = 12f;
            strip.RaycastTarget = false;
            strip.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(PictureSize.X, 44));
            var plays = UIKit.Text(strip.Object, "JoinCount", "", 24, Color.White, TextAnchor.MiddleLeft, new Vector2(150, 40));
            plays.AutoShrink = true;
            plays.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(150, 40));
            Counter(strip.Object, "Like", ResultArt.ThumbUp, new Vector2(-84, 0));
            Counter(strip.Object, "DisLike", ResultArt.ThumbDown, new Vector2(-8, 0));
            info = strip.Object;
            var spinner = UIKit.Image(frame.Object, "Loading", FormArt.Ring(), new Vector2(70, 70));
            spinner.RaycastTarget = false;
            spinner.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(70, 70));
            spinner.Object.AddComponent<LoadingSpinner>();
            spinner.Object.SetActive(false);
        }

        // In season: snow on the frame, holly on its corner, snowflakes on the card.
        var christmas = UIKit.Rect(o, "Christmas");
        christmas.Stretch();
        var snow = UIKit.Image(christmas.Object, "Snow", LevelPanelArt.SnowCap, new Vector2(Size.X + 16, 44));
        snow.RaycastTarget = false;
        snow.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(Size.X + 16, 44));
        var holly = UIKit.Image(christmas.Object, "Holly", LevelPanelArt.Holly, new Vector2(84, 84));
        holly.RaycastTarget = false;
        holly.Rect.Place(new Vector2(1, 1), new Vector2(14, 22), new Vector2(84, 84));
        for (int i = 0; i < 3; i++)
        {
            var flake = UIKit.Image(christmas.Object, "Flake" + i, LevelPanelArt.Snowflake, new Vector2(34 - i * 6, 34 - i * 6));
            flake.RaycastTarget = false;
            flake.Rect.Place(new Vector2(0, 1), new Vector2(30 + i * 52, -60 - (i % 2) * 70), new Vector2(34 - i * 6, 34 - i * 6));
        }
        christmas.Object.SetActive(false);

        return o.AddComponent(new ButtonChooseMap
        {
            panelBlock = block.Object,
            btnUnlock = unlock,
            DIYInfo = info,
            txtPrice = price,
            txtName = name,
            imgMap = picture,
            imgMpsRaw = workshop ? picture : null,
            UrlSprite = workshop ? LevelPanelArt.MapStandIn : null,
            playBadge = play.Object,
            freeBadge = free,
            txtNumber = number,
            txtBest = best,
        });
    }

    private static void Counter(SceneObject strip, string name, Sprite icon, Vector2 at)
    {
        var box = UIKit.Rect(strip, name, new Vector2(72, 40));
        box.Place(new Vector2(1, 0.5f), at, new Vector2(72, 40));
        var img = UIKit.Image(box.Object, "Icon", icon, new Vector2(30, 30));
        img.RaycastTarget = false;
        img.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30));
        var t = UIKit.Text(box.Object, "LikeCount", "", 22, Color.White, TextAnchor.MiddleLeft, new Vector2(42, 36));
        t.Bold = true;
        t.AutoShrink = true;
        t.Rect.Place(new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(42, 36));
    }
}
