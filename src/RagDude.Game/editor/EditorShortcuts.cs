using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.UI;
using RagDude.Game.maps;

namespace RagDude.Game.editor;

/// <summary>
/// The editor's keys: Delete removes the selection, Ctrl+C / Ctrl+V copy and paste, Ctrl+D duplicates,
/// the arrows nudge by one grid step, Ctrl+S saves, Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo, Escape
/// leaves a text field, closes a panel or clears the selection. While a text field has the keyboard only
/// Escape is the editor's.
/// </summary>
public sealed class EditorShortcuts : Component
{
    /// <summary>An arrow key moves the selection by one grid step.</summary>
    public const float NudgeStep = DrawMeshBlock.CellSpacing;

    /// <summary>How far a paste lands from what was copied when the pointer is not over the map.</summary>
    public static readonly Vector3 PasteOffset = new(5, 0, 0);

    public CustomizeManager? workspace;

    /// <summary>What Ctrl+C took: the element as the document holds it, with its own attribute list.</summary>
    public ElementListData? clipboard;

    private bool _nudged;
    private bool _fieldHadFocus;

    protected override void OnFrame()
    {
        var ws = workspace;
        if (ws == null) return;
        // A message box or popup over the editor takes Escape and Enter (FormKeys).
        if (framework.FormKeys.ModalOpen(Host)) return;
        var input = InputState.Of(Host);
        var ui = UISystem.For(Host);
        // A text field that had the keyboard takes Escape itself (it stops editing); the editor leaves it be.
        bool typing = ui.Focused != null || _fieldHadFocus;
        _fieldHadFocus = ui.Focused != null;
        if (input.GetKeyDown(Key.Escape)) { if (!typing || ui.Focused != null) Escape(ws, ui); return; }
        if (typing) return;
        // Keys wait while a finger is down: an edit under way ends first.
        if (input.TouchCount > 0) return;

        bool ctrl = Held(input, Key.LeftControl) || Held(input, Key.RightControl);
        bool shift = Held(input, Key.LeftShift) || Held(input, Key.RightShift);
        var op = ws.operation;
        var selected = ws.OperaObj;
        var kind = selected?.GetComponent<ElementData>()?.eType ?? ElementType.None;

        if (ctrl)
        {
            if (input.GetKeyDown(Key.Z)) { if (shift) ws.Redo(); else ws.Undo(); return; }
            if (input.GetKeyDown(Key.Y)) { ws.Redo(); return; }
            if (input.GetKeyDown(Key.S)) { ws.ui?.QuickSave(); return; }
            if (input.GetKeyDown(Key.C) && selected != null && CustomizeManager.CanDuplicate(kind))
            {
                var e = CustomizeManager.Describe(selected);
                e.eList = OperationManager.CloneAttributes(e.eList);
                clipboard = e;
                return;
            }
            if (input.GetKeyDown(Key.V)) { Paste(ws, input); return; }
            if (input.GetKeyDown(Key.D) && selected != null && CustomizeManager.CanDuplicate(kind)) { op?.CopyObj(); return; }
            return;
        }
        if (input.GetKeyDown(Key.Delete) && selected != null && kind != ElementType.OutSet) { op?.DeleteObj(); return; }

        var nudge = Vector3.Zero;
        if (input.GetKeyRepeated(Key.Left)) nudge.X -= NudgeStep;
        if (input.GetKeyRepeated(Key.Right)) nudge.X += NudgeStep;
        if (input.GetKeyRepeated(Key.Up)) nudge.Y += NudgeStep;
        if (input.GetKeyRepeated(Key.Down)) nudge.Y -= NudgeStep;
        if (nudge != Vector3.Zero && selected != null)
        {
            selected.Transform.Position = CustomizeManager.InWorld(selected.Transform.Position + nudge);
            _nudged = true;
        }
        // A run of held-down nudges is one edit, ended when the arrows are let go.
        bool arrows = Held(input, Key.Left) || Held(input, Key.Right) || Held(input, Key.Up) || Held(input, Key.Down);
        if (_nudged && !arrows)
        {
            _nudged = false;
            ws.CommitEdit();
        }
    }

    private static bool Held(InputState input, Key k) => input.GetKey(k) || input.GetKeyDown(k);

    private static void Escape(CustomizeManager ws, UISystem ui)
    {
        var cui = ws.ui;
        if (ui.Focused is { } field)
        {
            // Leaving the countdown field ends its editing as a press elsewhere would.
            field.Unfocus();
            return;
        }
        if (cui?.FilePanel is { ActiveSelf: true }) { cui.CloseFilePanel(); return; }
        if (cui?.EditPanel is { ActiveSelf: true }) { cui.CloseEditPanel(); return; }
        if (cui?.MenuList is { ActiveSelf: true }) { cui.SetMenuListOnly(false); return; }
        if (ws._ol == OperatingLayer.mapLayer) { ws._ol = OperatingLayer.operatingLayer; return; }
        ws.ClearSelection();
    }

    /// <summary>Pastes the copied element at the pointer when it is over the map, else next to where it was copied.</summary>
    private void Paste(CustomizeManager ws, InputState input)
    {
        if (clipboard == null || ws.mainCamera == null || !ws.HasRoom()) return;
        var e = new ElementListData
        {
            eType = clipboard.eType,
            ParentName = clipboard.ParentName,
            EulerAngles = clipboard.EulerAngles,
            Size = clipboard.Size,
            defaultSize = clipboard.defaultSize,
            zoomValue = clipboard.zoomValue,
            eList = OperationManager.CloneAttributes(clipboard.eList),
        };
        var pointer = input.PointerPosition;
        Vector3 at;
        if (!UISystem.For(Host).IsOverUI(pointer)) { var w = ws.mainCamera.ScreenToWorld(pointer); at = new Vector3(w.X, w.Y, 0); }
        else at = VectorText.Parse(clipboard.Pos) + PasteOffset;
        at.X = Math.Clamp(at.X, CustomizeManager.MinX, CustomizeManager.MaxX);
        at.Y = Math.Clamp(at.Y, CustomizeManager.MinY, CustomizeManager.MaxY);
        e.Pos = VectorText.ToText(at);
        var made = LevelBuilder.BuildElement(ws.CusMap!, e, editMode: true, ws.Templates, ws);
        if (made != null) ws.Select(made);
        ws.CommitEdit();
    }
}
