using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// The modal mask under the top popup: a full-screen image in the popup layer that dims what lies below
/// and catches every press that misses the popup.
/// </summary>
public sealed class UIMaskManager : UFSingleton<UIMaskManager>
{
    public SceneObject? uiMask;
    public UIImage? uiMaskImage;

    /// <summary>Finds the mask under the popup layer (inactive too), remembers its image and hides it.</summary>
    public void Initial()
    {
        var popup = Host.Scenes.FindPath(UFUIDefine.ROOT_CANVAS_NAME + "/" + UFUIDefine.POPUP_CONTAINER_NAME);
        uiMask = popup?.Find(UFUIDefine.UIMASK_NAME);
        if (uiMask == null)
        {
            Log.Error("UIMask not found under " + UFUIDefine.ROOT_CANVAS_NAME + "/" + UFUIDefine.POPUP_CONTAINER_NAME);
            uiMaskImage = null;
            return;
        }
        uiMaskImage = uiMask.GetComponent<UIImage>();
        uiMask.SetActive(false);
    }

    /// <summary>Shows the mask with the alpha of a transparency, keeping the image's colour.</summary>
    public void ShowUIMask(UIMaskTransparency transparency)
    {
        if (uiMask == null || uiMask.IsDestroyed) throw new InvalidOperationException("the form manager has no UIMask");
        if (uiMaskImage != null) uiMaskImage.Alpha = GetAlphaByTransparency(transparency);
        uiMask.SetActive(true);
    }

    /// <summary>Makes the mask the front-most child of the popup layer.</summary>
    public void SetUIMaskTop() => uiMask?.Transform.SetAsLastSibling();

    public void CloseUIMask() => uiMask?.SetActive(false);

    public bool IsShowing => uiMask != null && !uiMask.IsDestroyed && uiMask.ActiveSelf;

    public float CurrentAlpha => uiMaskImage?.Alpha ?? 0f;

    public static float GetAlphaByTransparency(UIMaskTransparency transparency) => transparency switch
    {
        UIMaskTransparency.Translucent => 0.8f,
        UIMaskTransparency.Transparent => 0.6f,
        UIMaskTransparency.Opaque => 1f,
        _ => 0f,
    };
}
