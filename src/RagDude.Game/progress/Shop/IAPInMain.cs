using RagDude.Engine.UI;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// The play scene's coin shop: the coin balance, the six coin packs, restore, free coins for a rewarded
/// video and a close button. Opened from the selection page.
/// </summary>
public sealed class IAPInMain : CoinPackForm
{
    public UIButton? btnVideo, btnClose;
    /// <summary>The form's panel, scaled to the screen (the shade behind it keeps covering the screen).</summary>
    public Engine.Core.SceneObject? panel;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (btnVideo != null) btnVideo.Clicked += () => SMBinding.Instance.OnFreeCoinsButtonClick(false);
        if (btnClose != null) btnClose.Clicked += CloseShopForm;
        if (panel != null)
        {
            float k = framework.UFStudioTools.GetScreenCorrectValue(1f, 0.8f);
            panel.Transform.LocalScale = new System.Numerics.Vector3(k, k, 1);
        }
        else ScaleChildren(root ?? Object);
    }

    public override void ShowShopFormIAP() => ShowShopForm();

    public override void CloseShopForm()
    {
        SDKBinding.Instance.Analystic_OpenPage(SDKBinding.SHOP_PAGE);
        base.CloseShopForm();
    }
}
