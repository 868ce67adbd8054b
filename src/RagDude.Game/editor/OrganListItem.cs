using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.editor;

/// <summary>One item of the hazard palette; its object name names its kind. A press starts the palette drag; resting the pointer on it names it.</summary>
public sealed class OrganListItem : RagDude.Engine.Core.Component, IUIPressHandler, IUIHoverHandler
{
    /// <summary>The picture the item shows and the drag carries.</summary>
    public Sprite? icon;

    /// <summary>False while the kind's hazard is not in this game yet: the item is dimmed and drops nothing.</summary>
    public bool available = true;

    public ElementType Kind => PaletteItems.KindOf(Object.Name);

    public void OnUIPress(UIPointerEvent e)
    {
        var ui = CustomizeUI.instance;
        if (ui == null) return;
        ui.ShowTooltip(null, null);
        if (available) ui.OrganPressed(Kind, icon, e.Position);
    }

    public void OnUIEnter(UIPointerEvent e)
    {
        var name = UFLocalization.Instance.GetLocalizationText(LocKeys.OrganName(Object.Name));
        if (!available) name += " — " + UFLocalization.Instance.GetLocalizationText(LocKeys.text_organSoon);
        CustomizeUI.instance?.ShowTooltip(name, Object.GetComponent<UIRect>());
    }

    public void OnUIExit(UIPointerEvent e) => CustomizeUI.instance?.ShowTooltip(null, null);
}
