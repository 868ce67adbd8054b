using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Forms;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.workshop;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// The workshop page of the level panel ("DIYMap"): the player's six own-map slots down the left, the
/// recommended and the newest workshop maps in two rows on the right; and the home screen's editor page
/// ("panelEdit"), the six slots by themselves.
/// </summary>
public static class LevelPanelDiyPage
{
    public const string PageName = "DIYMap";
    public const string EditPageName = "panelEdit";
    public const float SlotColumnWidth = 372f;
    public const float Gap = 18f;
    /// <summary>Height of a row's title above its list, as the panel's other lists.</summary>
    public const float RowTitle = 64f;

    private static readonly Color Header = new(255, 236, 190);
    private static readonly Color Soft = new(206, 216, 236);

    /// <summary>
    /// Fills the panel's workshop page ("DIYMap" under the panel's page area, made here when the panel has
    /// none) and gives the panel's level manager its roots: the own-map slots and the two public lists.
    /// </summary>
    public static SceneObject Build(SceneObject panel)
    {
        var pageRect = panel.Find(PageName)?.GetComponent<UIRect>();
        if (pageRect == null)
        {
            pageRect = UIKit.Rect(panel, PageName);
            LevelPanel.PlacePage(pageRect);
        }
        var page = pageRect.Object;
        var lists = page.AddComponent<DiyMapPage>();
        Templates(lists);

        // Own maps: a column of slot entries scrolling up and down.
        var area = LevelPanel.PageArea;
        var mine = UIKit.Rect(page, "MyMaps", new Vector2(SlotColumnWidth, area.W));
        mine.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(SlotColumnWidth, area.W));
        SectionTitle(mine.Object, "diy_myMaps");
        var slots = UIKit.ScrollView(mine.Object, "ScrollViewMine", Vector2.Zero, false, true, out var slotContent, new Color(0, 0, 0, 70));
        slots.Rect.Stretch(0, 0, 0, RowTitle);
        slotContent.SizeDelta = new Vector2(SlotColumnWidth, area.W - RowTitle);
        lists.CusItemParent = slotContent;
        lists.LayOut = LayColumn;

        // The two public lists on the right, one row each.
        float left = SlotColumnWidth + Gap, width = area.Z - left;
        float rowHeight = (area.W - 2 * RowTitle - Gap) / 2;
        lists.HostRow = Row(page, "Host", "diy_hotMaps", left, 0, width, rowHeight, out lists.HostHint);
        lists.NewstRow = Row(page, "Newst", "diy_newMaps", left, RowTitle + rowHeight + Gap, width, rowHeight, out lists.NewstHint);

        var manager = panel.GetComponentInParent<SelectMapManager>();
        if (manager != null)
        {
            manager.btnHostMaps = lists.HostRow;
            manager.btnNewstMaps = lists.NewstRow;
            manager.CusItemParent = slotContent.Object;
        }
        else Log.Warning("工坊页面没有关卡面板：公共列表不显示");
        return page;
    }

    /// <summary>Builds the home screen's editor page under a canvas: the six slots, a title and a close button; hidden until shown.</summary>
    public static SceneObject BuildEditPage(SceneObject canvas)
    {
        var root = UIKit.Blocker(canvas, EditPageName, new Color(8, 10, 18, 170));
        var box = FormArt.Panel(root.Object, "Panel", new Vector2(1180, 820));
        box.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1180, 820));
        var title = UIKit.Text(box.Object, "Title", "", 46, Header, TextAnchor.MiddleCenter, new Vector2(900, 70));
        title.Bold = true;
        title.ShadowColor = new Color(0, 0, 0, 120);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 70));
        LocalizationText.Attach(title.Object, "diy_editTitle");

        var grid = UIKit.Rect(box.Object, "CusItemParent", new Vector2(3 * MapSlotItems.Size.X + 2 * 30, 2 * MapSlotItems.Size.Y + 30));
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), grid.SizeDelta);
        var lists = root.Object.AddComponent<DiyMapPage>();
        Templates(lists);
        lists.CusItemParent = grid;
        lists.LayOut = LayGrid;

        // The same drawn cross as the shop's and the ride page's close buttons.
        var close = Shop.SelectPage.CloseButton(box.Object);
        close.Clicked += () => root.Object.SetActive(false);
        close.Object.AddComponent<ButtonPressFeedback>();
        root.Object.SetActive(false);
        return root.Object;
    }

    // The two slot entries, each carrying its slot component wired to its texts.
    private static void Templates(DiyMapPage lists)
    {
        var filled = MapSlotItems.BuildFilled();
        var item = filled.AddComponent<CusMapItem>();
        item.txt_Name = filled.Find("txt_Name")?.GetComponent<UIText>();
        item.txt_JoinCount = filled.Find("txt_JoinCount")?.GetComponent<UIText>();
        item.txt_LikeCount = filled.Find("chip_LikeCount/txt_LikeCount")?.GetComponent<UIText>();
        item.txt_DisLikeCount = filled.Find("chip_DisLikeCount/txt_DisLikeCount")?.GetComponent<UIText>();
        item.rewardButton = filled.Find("btn_Reward")?.GetComponent<UIButton>();
        item.txt_Reward = filled.Find("btn_Reward/txt_Reward")?.GetComponent<UIText>();
        item.redPiont = filled.Find("btn_Reward/redPiont")?.GetComponent<UIImage>();
        item.image_Thumbnail = filled.Find("Frame/image_Thumbnail")?.GetComponent<UIImage>();
        item.marker = filled.Find("marker");
        filled.AddComponent<ButtonPressFeedback>();
        filled.SetActive(false);
        lists.EditMap = filled;

        var empty = MapSlotItems.BuildEmpty();
        var emptyItem = empty.AddComponent<CusMapItem>();
        emptyItem.txt_Name = empty.Find("txt_Name")?.GetComponent<UIText>();
        if (emptyItem.txt_Name != null) LocalizationText.Attach(emptyItem.txt_Name.Object, "diy_newMap");
        empty.AddComponent<ButtonPressFeedback>();
        empty.SetActive(false);
        lists.NewCus = empty;
    }

    private static void SectionTitle(SceneObject parent, string key)
    {
        var title = UIKit.Text(parent, "Title", "", 38, Soft, TextAnchor.MiddleLeft, new Vector2(SlotColumnWidth - 12, 56));
        title.Bold = true;
        title.AutoShrink = true;
        title.ShadowColor = new Color(0, 0, 0, 120);
        title.Rect.Place(new Vector2(0, 1), new Vector2(12, 0), new Vector2(SlotColumnWidth - 12, 56));
        LocalizationText.Attach(title.Object, key);
    }

    // A titled row of workshop cards, as the panel's other lists, moved beside the own-map column.
    private static SceneObject Row(SceneObject page, string name, string key, float left, float top, float width, float height, out UIText hint)
    {
        var content = LevelPanel.ListRow(page, name, key, top, height);
        var scroll = content.Parent!.Parent!;
        var scrollRect = scroll.GetComponent<UIRect>()!;
        scrollRect.Place(new Vector2(0, 1), new Vector2(left, -top - RowTitle), new Vector2(width, height));
        var title = page.Find(name + "Title")!.GetComponent<UIRect>()!;
        title.AnchoredPosition = new Vector2(left + 12, title.AnchoredPosition.Y);
        var grid = content.GetComponent<CardGrid>();
        if (grid != null) grid.viewWidth = width;
        var contentRect = content.GetComponent<UIRect>()!;
        contentRect.SizeDelta = new Vector2(width, height);

        hint = UIKit.Text(scroll, "Hint", "", 30, new Color(226, 232, 246), TextAnchor.MiddleCenter);
        hint.Rect.Stretch(40, 0, 40, 0);
        hint.RaycastTarget = false;
        hint.ShadowColor = new Color(0, 0, 0, 110);
        LocalizationText.Attach(hint.Object, "diy_listWaiting");
        return content;
    }

    // Own maps one under another, clear of the column's scroll bar; the content grows to hold them.
    private static void LayColumn(UIRect content)
    {
        UIKit.Stack(content, true, 16, 12);
        var t = content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = t.GetChild(i).Object.GetComponent<UIRect>();
            if (r != null) r.AnchoredPosition = new Vector2(10, r.AnchoredPosition.Y);
        }
    }

    // Three slots a row, two rows.
    private static void LayGrid(UIRect grid)
    {
        var t = grid.Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var r = child.GetComponent<UIRect>();
            if (r == null) continue;
            int col = n % 3, row = n / 3;
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = new Vector2(col * (MapSlotItems.Size.X + 30), -row * (MapSlotItems.Size.Y + 30));
            n++;
        }
    }
}
