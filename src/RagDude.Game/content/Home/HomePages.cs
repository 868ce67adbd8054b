using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.content.Shop;
using RagDude.Game.progress;

namespace RagDude.Game.content.Home;

/// <summary>
/// The home scene's pages that are hidden when it opens: the shop, the level panel (with its coin display)
/// and the editor page. They are made after the scene's first frame, one a frame, so the start page shows
/// without waiting for them; whatever asks for one before that makes the rest at once. Each is made
/// detached and hidden, then put under the canvas just after the start page, where the scene would have
/// built it, so it comes into the scene as it would have then: hidden, its components created and not
/// enabled.
/// </summary>
public sealed class HomePages
{
    // The holder a page is made in has the canvas's reference size, as the canvas would have.
    private static readonly System.Numerics.Vector2 ReferenceSize = new(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);

    private readonly SceneObject _canvas;
    private readonly SceneObject _startPage;
    private int _made;

    public HomePages(SceneObject canvas, SceneObject startPage)
    {
        _canvas = canvas;
        _startPage = startPage;
    }

    /// <summary>The steps of <see cref="MakeNext"/>: the shop, the level panel, the editor page.</summary>
    public const int Count = 3;

    public bool Done => _made >= Count;

    public ShopForm? Shop { get; private set; }
    public SceneObject? LevelPanel { get; private set; }
    public SceneObject? CoinDisplay { get; private set; }
    public SceneObject? EditPage { get; private set; }

    /// <summary>Makes every page not made yet.</summary>
    public void MakeAll()
    {
        while (!Done) MakeNext();
    }

    /// <summary>Makes the next page (nothing once all are made).</summary>
    public void MakeNext()
    {
        if (Done) return;
        int step = _made++;
        switch (step)
        {
            case 0:
                var shop = GameHost.Current.Resources.BuildTemplate(ShopTemplates.ShopFormPath);
                if (shop == null) return;
                shop.SetActive(false);
                Place(shop, step);
                Shop = shop.GetComponent<ShopForm>();
                break;
            case 1:
                var holder = UIKit.Detached("Pages", ReferenceSize);
                LevelPanel = HomePanels.BuildLevelPanel(holder.Object);
                CoinDisplay = HomePanels.CoinDisplay(LevelPanel);
                Place(LevelPanel, step);
                break;
            case 2:
                var editHolder = UIKit.Detached("Pages", ReferenceSize);
                EditPage = HomePanels.BuildEditPage(editHolder.Object);
                Place(EditPage, step);
                break;
        }
    }

    // Under the canvas in its place after the start page: the shop, then the level panel, then the editor page.
    private void Place(SceneObject page, int step)
    {
        page.SetActive(false);
        int at = _startPage.Transform.SiblingIndex + 1;
        if (step >= 1 && Shop != null) at++;
        if (step >= 2 && LevelPanel != null) at++;
        page.SetParent(_canvas, false);
        page.Transform.SiblingIndex = at;
    }
}
