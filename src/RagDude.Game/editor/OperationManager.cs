using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Physics;
using RagDude.Engine.UI;
using RagDude.Game.maps;

namespace RagDude.Game.editor;

/// <summary>
/// The handle panel beside the selected element: the move and rotate handles, the size slider and the
/// flip, copy and delete buttons. The panel follows the element on screen and keeps its slider and
/// buttons on the side of the element that has more room.
/// </summary>
public sealed class OperationManager : Component
{
    /// <summary>How far the slider and the buttons sit from the element, in canvas units.</summary>
    public const float SliderOffset = 175f, ButtonsOffset = 262f, ButtonsSpacing = 130f;

    private OperationMode _mode;

    public ElementData? eData;
    public Vector2 ModelPos;
    public Vector2 mousePos, premousePos;
    public Quaternion q = Quaternion.Identity;
    public float RotateAngle;
    public Vector3 localEluer;
    public bool IsSelect;
    public Vector3 DifferPosition;

    /// <summary>The panel, placed over the element.</summary>
    public UIRect? Opera;
    /// <summary>The rotate handle; it turns with the element, round the ring it sits on.</summary>
    public UIRect? OperaRotate;
    public UIRect? OperaMove;
    public UISlider? OperaZoom;
    public UIRect? Flip, Copy, Delete;

    public CustomizeManager? workspace;

    /// <summary>What a held touch does now; setting <see cref="OperationMode.Rotate"/> remembers where the element is on screen.</summary>
    public OperationMode _oMode
    {
        get => _mode;
        set
        {
            _mode = value;
            if (value == OperationMode.Rotate && eData != null && workspace?.mainCamera != null)
                ModelPos = workspace.mainCamera.WorldToScreen(eData.Transform.Position);
        }
    }

    public void SetOperationMode(int ModeNum) => _oMode = (OperationMode)ModeNum;

    protected override void OnCreated()
    {
        if (OperaZoom != null) OperaZoom.Changed += _ => SetOperaObjZoom();
    }

    /// <summary>Shows the handles for an element (its element data) or hides them.</summary>
    public void SetOperationInfo(ElementData? data, bool isEnable)
    {
        var ui = workspace?.ui;
        if (!isEnable || data == null)
        {
            eData = null;
            _mode = OperationMode.None;
            ui?.SetAttributesList(ElementType.None, false);
            Opera?.Object.SetActive(false);
            return;
        }
        eData = data;
        OperaZoom?.SetValueWithoutNotify(data.zoomValue);
        bool flag = data.eType == ElementType.OutSet;
        OperaZoom?.Object.SetActive(!flag && data.eType != ElementType.MapBlock);
        OperaRotate?.Object.SetActive(!flag);
        Flip?.Object.SetActive(!flag);
        Copy?.Object.SetActive(!flag);
        Delete?.Object.SetActive(!flag);
        if (OperaRotate?.Object.Parent is { } ring) ring.Transform.LocalEulerAngles = new Vector3(0, 0, data.Transform.LocalEulerAngles.Z);
        Opera?.Object.SetActive(true);
        Follow();
        ui?.SetAttributesList(data.eType, true);
    }

    protected override void OnAfterFrame()
    {
        if (eData == null) return;
        if (eData.IsDestroyed || !eData.Object.ActiveInHierarchy)
        {
            SetOperationInfo(null, false);
            return;
        }
        Follow();
    }

    /// <summary>Keeps the panel over the element and its controls on the side with more room.</summary>
    private void Follow()
    {
        var cam = workspace?.mainCamera;
        if (Opera == null || eData == null || cam == null) return;
        Opera.SetScreenPosition(cam.WorldToScreen(eData.Transform.Position));
        float panelY = Opera.AnchoredPosition.Y;
        float sliderY = OperaZoom?.Rect.AnchoredPosition.Y ?? 0f;
        if (panelY <= -10f && sliderY <= 0f) PlaceControls(+1);
        else if (panelY > 0f && sliderY > 0f) PlaceControls(-1);
    }

    private void PlaceControls(int side)
    {
        if (OperaZoom != null) OperaZoom.Rect.AnchoredPosition = new Vector2(0, side * SliderOffset);
        if (Flip != null) Flip.AnchoredPosition = new Vector2(-ButtonsSpacing, side * ButtonsOffset);
        if (Copy != null) Copy.AnchoredPosition = new Vector2(0, side * ButtonsOffset);
        if (Delete != null) Delete.AnchoredPosition = new Vector2(ButtonsSpacing, side * ButtonsOffset);
    }

    // ---- move and rotate ------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (_mode == OperationMode.None || eData == null) return;
        var input = InputState.Of(Host);
        Touch? finger = null;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Id == 0) { finger = input.GetTouch(i); break; }
        if (finger is not { } t) return;

        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            _mode = OperationMode.None;
            DifferPosition = Vector3.Zero;
            IsSelect = false;
            return;
        }
        if (_mode == OperationMode.Move) MoveTowards(t.Position);
        else if (_mode == OperationMode.Rotate) RotateWith(t);
    }

    private void MoveTowards(Vector2 pointer)
    {
        var cam = workspace?.mainCamera;
        if (cam == null || eData == null) return;
        var w = cam.ScreenToWorld(pointer);
        var et = eData.Transform;
        if (DifferPosition == Vector3.Zero) DifferPosition = w - et.Position;
        var target = new Vector3(w.X - DifferPosition.X, w.Y - DifferPosition.Y, 0);
        float k = Math.Clamp(10f * Host.Time.Delta, 0f, 1f);
        et.Position = CustomizeManager.InWorld(Vector3.Lerp(et.Position, target, k));
    }

    private void RotateWith(Touch t)
    {
        if (eData == null) return;
        // The press that set the mode may have been seen before the mode was set: the first frame held starts the turn.
        if (t.Phase == TouchPhase.Began || !IsSelect)
        {
            IsSelect = true;
            mousePos = premousePos = t.Position;
            localEluer = eData.Transform.LocalEulerAngles;
            return;
        }
        mousePos = t.Position;
        var from = premousePos - ModelPos;
        var to = mousePos - ModelPos;
        RotateAngle = AngleBetween(from, to);
        if (RotateAngle != 0)
        {
            float cross = from.X * to.Y - from.Y * to.X;
            q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sign(cross) * RotateAngle * ScalarMath.Deg2Rad);
            float sign = RotateSign(q.Z, localEluer.Y);
            localEluer.Z += sign * RotateAngle;
            if (OperaRotate?.Object.Parent is { } ring)
                ring.Transform.LocalEulerAngles = new Vector3(0, 0, ring.Transform.LocalEulerAngles.Z + MathF.Sign(cross) * RotateAngle);
            eData.Transform.LocalEulerAngles = localEluer;
        }
        premousePos = mousePos;
    }

    /// <summary>
    /// The direction a rotation drag turns an element: +1 when the pointer turns counter-clockwise on screen,
    /// reversed for a mirrored element (180 or more about y), so it follows the finger either way.
    /// </summary>
    public static float RotateSign(float qz, float eulerY)
    {
        float sign = qz > 0 ? 1f : -1f;
        return eulerY >= 180f ? -sign : sign;
    }

    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-4f || lb < 1e-4f) return 0f;
        float c = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(c) * ScalarMath.Rad2Deg;
    }

    // ---- size, flip, copy, delete ---------------------------------------------------------------

    /// <summary>The element's scale becomes its default size × (slider + 0.5); the slider's place is kept as its zoom value.</summary>
    public void SetOperaObjZoom()
    {
        if (eData == null || OperaZoom == null) return;
        float v = OperaZoom.Value;
        eData.Transform.LocalScale = eData.defaultSize * (v + 0.5f);
        eData.zoomValue = v;
    }

    /// <summary>Flips the selected element: a saw spins the other way, a fan mirrors and turns the other way, a propeller or stone turns upside down, anything else mirrors.</summary>
    public void FlipObj()
    {
        if (eData == null) return;
        FlipElement(eData);
        workspace?.CommitEdit();
    }

    /// <summary>Flips one element as the flip button does.</summary>
    public static void FlipElement(ElementData data)
    {
        var t = data.Transform;
        var e = t.LocalEulerAngles;
        switch (data.eType)
        {
            case ElementType.Saw:
            {
                for (int i = 0; i < data.eList.Count; i++)
                {
                    if (data.eList[i].key != "eulerAnglesZ") continue;
                    float z = data.GetFloat("eulerAnglesZ", 360f);
                    data.eList[i].value = (-z).ToString("G7", CultureInfo.InvariantCulture);
                }
                // The spin's target angle follows the attribute.
                data.Initialize();
                break;
            }
            case ElementType.FAN:
            {
                t.LocalEulerAngles = new Vector3(0, e.Y + 180f, e.Z);
                var hinge = data.Object.GetComponentInChildren<HingeJoint2D>(includeInactive: true);
                if (hinge != null) hinge.MotorSpeed = -hinge.MotorSpeed;
                break;
            }
            case ElementType.Propeller:
            case ElementType.Stone:
                t.LocalEulerAngles = new Vector3(0, e.Y, e.Z + 180f);
                break;
            default:
                t.LocalEulerAngles = new Vector3(0, e.Y + 180f, e.Z);
                break;
        }
    }

    /// <summary>Copies the selected element 5 units to the right, with its own attribute list, and selects the copy.</summary>
    public void CopyObj()
    {
        if (eData == null || workspace == null) return;
        var copy = Duplicate(workspace, eData.Object, new Vector3(5, 0, 0));
        if (copy != null) workspace.Select(copy);
        workspace.CommitEdit();
    }

    /// <summary>A copy of an element moved by an offset (z = 0), made as a load would make it, with its own attribute list.</summary>
    public static SceneObject? Duplicate(CustomizeManager workspace, SceneObject element, Vector3 offset)
    {
        var e = CustomizeManager.Describe(element);
        var p = element.Transform.Position + offset;
        e.Pos = VectorText.ToText(CustomizeManager.InWorld(p));
        e.eList = CloneAttributes(e.eList);
        return CustomizeManager.CanDuplicate(e.eType) && workspace.HasRoom() ? LevelBuilder.BuildElement(workspace.CusMap!, e, editMode: true, workspace.Templates, workspace) : null;
    }

    public static List<ElementList> CloneAttributes(List<ElementList> list)
    {
        var copy = new List<ElementList>(list.Count);
        foreach (var a in list) copy.Add(new ElementList(a.key, a.value));
        return copy;
    }

    /// <summary>Takes the selected element out of the map.</summary>
    public void DeleteObj()
    {
        if (eData == null || workspace == null) return;
        var element = eData.Object;
        SetOperationInfo(null, false);
        workspace.RemoveElement(element);
        workspace.CommitEdit();
    }
}
