/*
 * Builds the two card templates for the player's own-map slots, as detached objects without a
 * parent. BuildFilled and BuildEmpty both start from CardRoot, which makes the clickable card, and
 * then add their children; Counter adds the like and dislike chips. LevelPanelDiyPage.Templates
 * calls both, finds the children by name to wire them to a CusMapItem, and hides the cards. The
 * star and arrow sprites are drawn on first use and kept in static fields for later cards.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Forms;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// The two entries of the workshop page's own-map list: a filled slot ("EditMap": the map's picture and name,
/// its plays, likes and dislikes, the daily reward with its red dot, the published mark) and an empty slot
/// ("NewCus": a big plus to start a new map). The children bear the names the slot entry fills in.
/// </summary>
public static class MapSlotItems
{
    public const string FilledName = "EditMap";
    public const string EmptyName = "NewCus";
    /// <summary>
    /// Both layouts in LevelPanelDiyPage rest on this size: the edit page's grid is 3 * 330 + 2 *
    /// 30 = 1050 wide, and the 372 wide column, with cards set in by 10, keeps 32 free on the
    /// right.
    /// </summary>
    public static readonly Vector2 Size = new(330, 300);

    /// <summary>The picture area: the editor's snapshots are 290 × 180.</summary>
    public static readonly Vector2 ThumbnailSize = new(290, 180);

    private static readonly Color Card = new(250, 246, 236);
    private static readonly Color CardBottom = new(226, 218, 200);
    private static readonly Color Ink = new(40, 36, 48);
    private static readonly Color Well = new(60, 66, 84);

    /// <summary>
    /// The child names and nesting are a contract with Templates, which looks up paths such as
    /// "Frame/image_Thumbnail" and "btn_Reward/txt_Reward". A renamed child raises no error there;
    /// its field is just left null.
    /// </summary>
    public static SceneObject BuildFilled()
    {
        var root = CardRoot(FilledName);
        // The frame is 8 larger than the picture each way, 298 by 188, which leaves a border of 4
        // around it.
        var well = UIKit.Panel(root, "Frame", ThumbnailSize + new Vector2(8, 8), Well, 10);
        well.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), ThumbnailSize + new Vector2(8, 8));
        var thumb = UIKit.Image(well.Object, "image_Thumbnail", null, ThumbnailSize);
        thumb.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ThumbnailSize);

        var name = UIKit.Text(root, "txt_Name", "自定义", 26, Ink, TextAnchor.MiddleLeft, new Vector2(200, 34));
        name.Bold = true;
        // The name's box ends at 18 + 200 = 218 and the reward button starts at 330 - 14 - 96 =
        // 220, so a long name has to shrink rather than run on.
        name.AutoShrink = true;
        name.Rect.Place(new Vector2(0f, 0f), new Vector2(18, 62), new Vector2(200, 34));
        var plays = UIKit.Text(root, "txt_JoinCount", "0人玩过", 20, Ink, TextAnchor.MiddleLeft, new Vector2(150, 28));
        plays.Rect.Place(new Vector2(0f, 0f), new Vector2(18, 22), new Vector2(150, 28));
        // Offsets count from the card's right edge. The chips are 60 wide, so they span 174 to 234
        // and 242 to 302, clear of the play count, which ends at 168.
        Counter(root, "txt_LikeCount", new Vector2(-96, 22), new Color(70, 170, 90), up: true);
        Counter(root, "txt_DisLikeCount", new Vector2(-28, 22), new Color(200, 70, 60), up: false);

        // The daily reward: a coin with its amount, and a red dot while it waits.
        var reward = UIKit.Button(root, "btn_Reward", null, null, new Vector2(96, 44), ButtonStyle.Secondary);
        reward.Rect.Place(new Vector2(1f, 0f), new Vector2(-14, 58), new Vector2(96, 44));
        var coin = UIKit.Image(reward.Object, "Coin", Effects.EffectArt.Coin, new Vector2(30, 30));
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(30, 30));
        var amount = UIKit.Text(reward.Object, "txt_Reward", "0", 22, Color.White, TextAnchor.MiddleLeft, new Vector2(54, 40));
        amount.Bold = true;
        // The amount starts at 42, after the coin's end at 8 + 30 = 38, and its 54 fill the
        // button's width of 96 exactly.
        amount.Rect.Place(new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(54, 40));
        var dot = UIKit.Panel(reward.Object, "redPiont", new Vector2(18, 18), new Color(235, 40, 40), 9);
        // The positive offset pushes the dot 6 past the button's corner, so it covers little of
        // the amount.
        dot.Rect.Place(new Vector2(1f, 1f), new Vector2(6, 6), new Vector2(18, 18));
        dot.Object.SetActive(false);

        // Published: a ribbon across the picture's corner.
        var marker = UIKit.Panel(root, "marker", new Vector2(120, 30), new Color(255, 190, 60), 8);
        // Added after the frame so that it lies over the picture; it sticks out 4 above the frame
        // and 6 to its right.
        marker.Rect.Place(new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(120, 30));
        var star = UIKit.Image(marker.Object, "Star", StarSprite(), new Vector2(26, 26));
        star.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        marker.Object.SetActive(false);
        return root;
    }

    /// <summary>
    /// Uses the same root and frame size as the filled card, so the two kinds line up in one list.
    /// Templates looks up only "txt_Name" here and attaches the localised "diy_newMap" text to it.
    /// </summary>
    public static SceneObject BuildEmpty()
    {
        var root = CardRoot(EmptyName);
        var well = UIKit.Panel(root, "Frame", ThumbnailSize + new Vector2(8, 8), new Color(0, 0, 0, 40), 10);
        well.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), ThumbnailSize + new Vector2(8, 8));
        // A corner radius of 55, half the side of 110, turns the panel into a disc; the two
        // crossed bars on it make the plus.
        var disc = UIKit.Panel(well.Object, "Plus", new Vector2(110, 110), FormArt.Accent, 55);
        disc.BottomColor = new Color(230, 140, 20);
        disc.OutlineColor = Ink;
        disc.OutlineWidth = 3;
        disc.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        var bar = UIKit.Panel(disc.Object, "Bar", new Vector2(64, 16), Color.White, 8);
        bar.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 16));
        var post = UIKit.Panel(disc.Object, "Post", new Vector2(16, 64), Color.White, 8);
        post.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 64));
        var caption = UIKit.Text(root, "txt_Name", "+", 26, Ink, TextAnchor.MiddleCenter, new Vector2(290, 40));
        caption.Bold = true;
        caption.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(290, 40));
        return root;
    }

    private static SceneObject CardRoot(string name)
    {
        var card = UIKit.Detached(name, Size);
        var img = card.Object.AddComponent<UIImage>();
        img.Color = Card;
        img.BottomColor = CardBottom;
        img.CornerRadius = 18;
        img.OutlineColor = Ink;
        img.OutlineWidth = 3;
        // The button takes the card's own image as its target graphic, so the image has to be
        // added first. No click handler is attached here.
        card.Object.AddComponent<UIButton>().TargetGraphic = img;
        return card.Object;
    }

    /// <summary>
    /// Places one coloured chip with its count and arrow; "at" is measured from the card's lower
    /// right corner.
    /// </summary>
    private static void Counter(SceneObject parent, string name, Vector2 at, Color color, bool up)
    {
        // The chip's name is derived from the text's: "txt_LikeCount" gives "chip_LikeCount", with
        // the text inside it under its own name. Templates relies on that path,
        // "chip_LikeCount/txt_LikeCount".
        var chip = UIKit.Panel(parent, name.Replace("txt_", "chip_"), new Vector2(60, 30), color, 15);
        chip.Rect.Place(new Vector2(1f, 0f), at, new Vector2(60, 30));
        var text = UIKit.Text(chip.Object, name, "0", 20, Color.White, TextAnchor.MiddleRight, new Vector2(36, 28));
        text.Bold = true;
        text.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(36, 28));
        var arrow = UIKit.Image(chip.Object, "Arrow", up ? ArrowSprite(true) : ArrowSprite(false), new Vector2(16, 16));
        arrow.Rect.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(16, 16));
    }

    private static Sprite? _star, _up, _down;

    /// <summary>A white five-pointed star (the published mark).</summary>
    private static Sprite StarSprite()
    {
        if (_star != null) return _star;
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart alternate between radius 0.5 and 0.22, starting straight
            // up: i = 0 is (0.5, 1), i = 1 about (0.37, 0.68).
            float a = MathF.PI / 2 + i * MathF.Tau / 10, r = i % 2 == 0 ? 0.5f : 0.22f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.5f + MathF.Sin(a) * r);
        }
        return _star = Sprite.FromRecipe("slot_star", new SpriteRecipe(1, 1).Polygon(pts, Color.White, Ink, 0.06f), 1, 1, 64);
    }

    /// <summary>A white triangle pointing up (likes) or down (dislikes).</summary>
    private static Sprite ArrowSprite(bool up)
    {
        // The ref local stands for the chosen static field itself, so the assignment in the last
        // line fills _up or _down. A plain local would lose the sprite and draw it again on each
        // call.
        ref var cache = ref up ? ref _up : ref _down;
        if (cache != null) return cache;
        // The down arrow is the up arrow mirrored about y = 0.5: 0.2 becomes 0.8 and 0.85 becomes
        // 0.15.
        var pts = up ? new[] { new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.2f), new Vector2(0.5f, 0.85f) }
                     : new[] { new Vector2(0.1f, 0.8f), new Vector2(0.9f, 0.8f), new Vector2(0.5f, 0.15f) };
        return cache = Sprite.FromRecipe(up ? "slot_up" : "slot_down", new SpriteRecipe(1, 1).Polygon(pts, Color.White), 1, 1, 64);
    }
}
