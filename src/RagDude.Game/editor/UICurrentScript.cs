using RagDude.Engine.Core;

namespace RagDude.Game.editor;

/// <summary>
/// What a press on an editor control means for the workspace, by the control's object name (the pressed
/// object or the nearest of its parents whose name is known): the move and rotate handles set the handle
/// mode; some controls keep the selection; the rest only mark the press as being on a control.
/// </summary>
public static class UICurrentScript
{
    private static readonly HashSet<string> KeepSelection = new()
    {
        "OperaRotate", "OperaMove", "OutSet", "Flip", "Copy", "Feedback", "OperaZoom", "Scrollbar", "InputField", "Attributes", "Num",
        // Palette items: the hazard they drop is selected when it lands.
        "OrganPanel",
        // The undo and redo buttons select nothing either way.
        "Undo", "Redo",
    };

    private static readonly HashSet<string> ControlOnly = new()
    {
        "Return", "Menu", "Map", "EditPanel", "MenuList", "edit", "Restart", "cancel", "OK", "Prompting", "Organ", "Delete", "Upload",
    };

    /// <summary>Marks a press that began on a UI object; every press on a control also goes back to handling elements.</summary>
    public static void OnPress(CustomizeManager workspace, SceneObject? pressed)
    {
        if (pressed == null) return;
        workspace.isClickUI = true;
        if (workspace._ol == OperatingLayer.mapLayer && !IsDrawToggle(pressed)) workspace._ol = OperatingLayer.operatingLayer;
        for (var o = pressed; o != null; o = o.Parent)
        {
            var name = o.Name;
            if (name == "OperaRotate") { SetMode(workspace, OperationMode.Rotate); workspace.isSelect = true; return; }
            if (name == "OperaMove") { SetMode(workspace, OperationMode.Move); workspace.isSelect = true; return; }
            if (KeepSelection.Contains(name)) { workspace.isSelect = true; return; }
            if (ControlOnly.Contains(name)) return;
        }
    }

    // The drawing toggle switches the layer itself.
    private static bool IsDrawToggle(SceneObject pressed)
    {
        for (var o = pressed; o != null; o = o.Parent) if (o.Name == "Map") return true;
        return false;
    }

    private static void SetMode(CustomizeManager workspace, OperationMode mode)
    {
        if (workspace.operation != null) workspace.operation._oMode = mode;
    }
}
