using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.editor;

/// <summary>
/// The cell drag while blocks are drawn: a drag spans a rectangle on screen; on release the cells whose
/// centres fall inside it (edges included) are selected and a block is made over them.
/// </summary>
public sealed class FrameSelect : Component
{
    public Vector2 FirstMouseposition, SecondMousePosition;
    public bool StartRender;

    public CustomizeManager? workspace;

    /// <summary>The rectangle drawn while dragging.</summary>
    public UIRect? Frame;

    protected override void OnFrame()
    {
        var ws = workspace;
        if (ws == null || ws._ol != OperatingLayer.mapLayer) { Show(false); StartRender = false; return; }
        var input = InputState.Of(Host);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Id != 0) continue;
            if (t.Phase == TouchPhase.Began && !UISystem.For(Host).PressBeganOnUI(0))
            {
                StartRender = true;
                FirstMouseposition = t.Position;
            }
            SecondMousePosition = t.Position;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && StartRender)
            {
                StartRender = false;
                Show(false);
                PickCells(FirstMouseposition, SecondMousePosition);
                FirstMouseposition = SecondMousePosition = Vector2.Zero;
                return;
            }
        }
        Show(StartRender);
        if (StartRender && Frame != null)
        {
            var min = Vector2.Min(FirstMouseposition, SecondMousePosition);
            var max = Vector2.Max(FirstMouseposition, SecondMousePosition);
            float scale = Frame.Canvas?.ScaleFactor ?? 1f;
            Frame.SetScreenPosition((min + max) / 2);
            Frame.SizeDelta = (max - min) / scale;
        }
        // The cells the drag would take are shown while it goes on.
        if (StartRender && SecondMousePosition != _paintedTo)
        {
            _paintedTo = SecondMousePosition;
            Paint(FirstMouseposition, SecondMousePosition, null);
        }
    }

    private Vector2 _paintedTo;

    private void Show(bool shown)
    {
        if (Frame != null && Frame.Object.ActiveSelf != shown) Frame.Object.SetActive(shown);
    }

    /// <summary>Selects the cells inside the rectangle between two screen corners and makes a block over them.</summary>
    public void PickCells(Vector2 a, Vector2 b)
    {
        var ws = workspace;
        var cam = ws?.mainCamera;
        if (ws == null || cam == null) return;
        ws.SelectMesh.Clear();
        Paint(a, b, ws.SelectMesh);
        _paintedTo = Vector2.Zero;
        ws.CreatMapBlock();
    }

    // Paints the cells whose centres lie in the rectangle (edges included) red and the others white, and
    // collects the red ones in grid order.
    private void Paint(Vector2 a, Vector2 b, List<SpriteRenderer>? selected)
    {
        var cam = workspace?.mainCamera;
        if (cam == null) return;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var cells = workspace!.MeshRender;
        var view = cam.ViewFor(Host.Backend.ScreenWidth, Host.Backend.ScreenHeight);
        for (int i = 0; i < cells.Count; i++)
        {
            var w = cells[i].Transform.Position;
            var p = view.WorldToScreen(new Vector2(w.X, w.Y));
            bool inside = p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
            var color = inside ? DrawMeshBlock.SelectedColor : DrawMeshBlock.CellColor;
            if (cells[i].Color != color) cells[i].Color = color;
            if (inside) selected?.Add(cells[i]);
        }
    }
}
