using System.Collections;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.workshop;

namespace RagDude.Game.editor;

/// <summary>
/// The editor's screens: the bar (menu, block drawing, start flag, undo, redo), the menu list, the name
/// panel, the map-file panel, the hazard palette with its drag, the attribute panel host, the tutorial
/// hints and the messages. Map work goes to the workspace.
/// </summary>
public sealed class CustomizeUI : Component
{
    public const string HomeScene = "Home";
    public const string PlayScene = "Main";
    public const string FlagButtonName = "OutSet";
    public const string DrawButtonName = "Map";

    /// <summary>The floating picture leaves the palette once the finger is left of this share of the screen width.</summary>
    public const float PaletteEdge = 0.85f;

    public static CustomizeUI? instance { get => framework.HostInstances.Get<CustomizeUI>(); set => framework.HostInstances.Set(value); }

    public OperationManager? opera;
    public SceneObject? MenuList;
    public SceneObject? EditPanel;
    public UIImage? OrganImage;
    public UIInputField? iFieldName;
    public Attributes? AttributesList;
    public SceneObject? BtnMap, BtnMap2;
    public UIButton? FeedBack;
    public Vector3 ClickStartOrganPositon;
    public Vector3 ClickEndOrganPositon;
    public SceneObject?[] Tutual = new SceneObject?[4];
    public SceneObject? OrganPanel;
    public UIScrollView? OrganScroll;
    public ElementType currentEType;
    public bool isShowOrgan;

    /// <summary>The map-file panel: its title, path field and the button that does it.</summary>
    public SceneObject? FilePanel;
    public UIText? FileTitle;
    public UIInputField? FilePath;
    public UIButton? BtnUndo, BtnRedo;

    /// <summary>The palette item's name shown beside it while the pointer rests on it.</summary>
    public SceneObject? Tooltip;
    public UIText? TooltipText;

    /// <summary>The short note on the bar (saved...).</summary>
    public UIText? StatusText;

    public CustomizeManager? workspace;

    private double _statusUntil;
    private bool _dragging;
    private bool _exporting;
    private float _paletteShown = 1f;
    private bool _paletteWanted = true;
    private UIRect? _paletteRect;
    private Vector2 _paletteHome;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // Coming from a fade-out (a slot tapped on the level panel, a test flight): the cover goes away.
        if (GeneralUI.HasInstance && GeneralUI.instance.fadeScipt is { } fade && fade.Object.ActiveSelf) fade.hideFade();
        _paletteRect = OrganPanel?.GetComponent<UIRect>();
        if (_paletteRect != null) _paletteHome = _paletteRect.AnchoredPosition;
        if (FeedBack != null) FeedBack.Clicked += () =>
        {
            EditorAnalytics.Event("button", "反馈按钮");
            var feedback = SDKFramework.SDKBinding.Instance.feedbackManager;
            if (feedback != null) feedback.ShowFeedback();
            else Log.Warning("没有反馈服务");
            SetMenuList(false);
        };
        if (workspace != null) workspace.History.Changed += RefreshHistoryButtons;
        RefreshHistoryButtons();
        // Back from a test flight long enough to publish: the name panel opens with the slot's name.
        if (DataManager.isTryPlaySuc) OpenEditPanel();
    }

    private void RefreshHistoryButtons()
    {
        if (workspace == null) return;
        if (BtnUndo != null) BtnUndo.Interactable = workspace.History.CanUndo;
        if (BtnRedo != null) BtnRedo.Interactable = workspace.History.CanRedo;
    }

    // ---- palette, drawing toggle, menu list -----------------------------------------------------

    /// <summary>Slides the palette in or out.</summary>
    public void SetOrganActive(bool isEnable)
    {
        _paletteWanted = isEnable;
        if (isEnable) OrganPanel?.SetActive(true);
    }

    /// <summary>Shows the drawing toggle's state for the layer (called when the layer changes).</summary>
    public void ShowDrawingState(bool drawing)
    {
        BtnMap?.SetActive(drawing);
        BtnMap2?.SetActive(!drawing);
    }

    /// <summary>Block drawing on or off.</summary>
    public void SetOperatingMap(bool isEnable)
    {
        if (workspace == null) return;
        if (isEnable) workspace.ClearSelection();
        workspace._ol = isEnable ? OperatingLayer.mapLayer : OperatingLayer.operatingLayer;
    }

    public void ToggleOperatingMap() => SetOperatingMap(workspace?._ol != OperatingLayer.mapLayer);

    public void SetOperatingLayer(int LayerNum)
    {
        if (workspace != null) workspace._ol = (OperatingLayer)LayerNum;
    }

    /// <summary>Clears the selection and shows or hides the menu list.</summary>
    public void SetMenuList(bool isEnable)
    {
        workspace?.ClearSelection();
        MenuList?.SetActive(isEnable);
    }

    /// <summary>Clears the selection and toggles the menu list.</summary>
    public void SetMenuList() => SetMenuList(!(MenuList?.ActiveSelf ?? false));

    /// <summary>Shows or hides the menu list and leaves the selection alone.</summary>
    public void SetMenuListOnly(bool isEnable) => MenuList?.SetActive(isEnable);

    /// <summary>The attribute panel for a kind, or hidden.</summary>
    public void SetAttributesList(ElementType eType, bool isEnable)
    {
        if (AttributesList == null) return;
        if (isEnable)
        {
            AttributesList.initialize();
            AttributesList.ShowAttributes(eType);
        }
        else AttributesList.Hide();
    }

    // ---- palette drag ---------------------------------------------------------------------------

    /// <summary>Starts (or, with isEnable false, cancels) the pending drag of a palette item.</summary>
    public void SetOrganImage(ElementType eType, Sprite? eSprite, bool isEnable)
    {
        if (!isEnable)
        {
            isShowOrgan = false;
            _dragging = false;
            OrganImage?.Object.SetActive(false);
            if (OrganScroll != null) OrganScroll.ScrollEnabled = true;
            return;
        }
        currentEType = eType;
        isShowOrgan = true;
        _dragging = false;
        if (OrganImage != null) OrganImage.Sprite = eSprite;
    }

    /// <summary>A press on a palette item: remembered, and the drag is pending.</summary>
    public void OrganPressed(ElementType kind, Sprite? sprite, Vector2 screen)
    {
        ClickStartOrganPositon = new Vector3(screen, 0);
        SetOrganImage(kind, sprite, true);
        if (workspace != null) { workspace.isClickUI = true; workspace.isSelect = true; }
    }

    protected override void OnFrame()
    {
        SlidePalette();
        if (StatusText != null && StatusText.Object.ActiveSelf && Host.Time.RealTime > _statusUntil) StatusText.Object.SetActive(false);
        if (!isShowOrgan && !_dragging) return;
        var input = InputState.Of(Host);
        Touch? finger = null;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Id == 0) { finger = input.GetTouch(i); break; }
        if (finger is not { } t)
        {
            SetOrganImage(ElementType.None, null, false);
            return;
        }
        bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (isShowOrgan)
        {
            if (ended)
            {
                var start = new Vector2(ClickStartOrganPositon.X, ClickStartOrganPositon.Y);
                var kind = currentEType;
                SetOrganImage(ElementType.None, null, false);
                if (Vector2.Distance(t.Position, start) < 1f)
                {
                    // A tap drops the hazard in the middle of the view.
                    var c = workspace?.mainCamera?.Transform.Position ?? Vector3.Zero;
                    workspace?.CreatOrgan(kind, c.X, c.Y, 0);
                }
                else Log.Info("取消");
                return;
            }
            if (t.Position.X < PaletteEdge * Host.Backend.ScreenWidth)
            {
                isShowOrgan = false;
                _dragging = true;
                OrganImage?.Object.SetActive(true);
                OrganImage?.Rect.SetScreenPosition(t.Position);
                if (OrganScroll != null) { OrganScroll.ScrollEnabled = false; OrganScroll.StopMovement(); }
            }
            return;
        }
        // The floating picture follows the finger; the hazard lands where it is let go.
        OrganImage?.Rect.SetScreenPosition(t.Position);
        if (!ended) return;
        var k = currentEType;
        SetOrganImage(ElementType.None, null, false);
        var cam = workspace?.mainCamera;
        if (cam == null) return;
        var w = cam.ScreenToWorld(t.Position);
        workspace?.CreatOrgan(k, w.X, w.Y, 0);
    }

    private void SlidePalette()
    {
        if (_paletteRect == null) return;
        float target = _paletteWanted ? 1f : 0f;
        if (_paletteShown == target) return;
        float step = Host.Time.RealDelta / 0.25f;
        _paletteShown = _paletteShown < target ? MathF.Min(target, _paletteShown + step) : MathF.Max(target, _paletteShown - step);
        float eased = 1f - (1f - _paletteShown) * (1f - _paletteShown);
        _paletteRect.AnchoredPosition = _paletteHome + new Vector2((1f - eased) * (_paletteRect.SizeDelta.X + 40f), 0);
        if (_paletteShown == 0f) OrganPanel?.SetActive(false);
    }

    /// <summary>The palette item's name beside it, or nothing.</summary>
    public void ShowTooltip(string? text, UIRect? item)
    {
        if (Tooltip == null || TooltipText == null) return;
        if (text == null || item == null || _dragging) { Tooltip.SetActive(false); return; }
        TooltipText.Text = text;
        Tooltip.SetActive(true);
        var tip = Tooltip.GetComponent<UIRect>();
        if (tip == null) return;
        float w = Math.Max(160f, TooltipText.PreferredWidth + 48f);
        tip.SizeDelta = new Vector2(w, tip.SizeDelta.Y);
        var r = item.ScreenRect;
        tip.SetScreenPosition(new Vector2(r.X, r.Y + r.Height / 2));
    }

    // ---- tutorial -------------------------------------------------------------------------------

    /// <summary>Puts a tutorial hint next to a screen point (the selected element).</summary>
    public void PlaceTipAt(int index, Vector2 screen)
    {
        var rect = Tutual[index]?.GetComponent<UIRect>();
        rect?.SetScreenPosition(screen + new Vector2(0, 120f * Host.Backend.ScreenHeight / 1080f));
    }

    // ---- messages -------------------------------------------------------------------------------

    public void ShowMessage(string text)
    {
        var box = GeneralUI.instance.prompting;
        if (box != null) box.Show(text, null);
        else Log.Warning("没有提示框: " + text);
    }

    /// <summary>Asks to confirm; OK runs the action, cancel only closes the box.</summary>
    public void Confirm(string text, Action onOk)
    {
        var box = GeneralUI.instance.prompting;
        if (box != null) box.Show(text, onOk, () => { }, true);
        else onOk();
    }

    private static string Loc(string key) => UFLocalization.Instance.GetLocalizationText(key);

    // ---- menu actions ---------------------------------------------------------------------------

    /// <summary>Saves, then leaves for the home scene, which opens on the player's map slots.</summary>
    public void ClickToMenu()
    {
        workspace?.SaveAll();
        EditorAnalytics.Event("BackToMenu");
        EditorAnalytics.OpenPage(SDKFramework.SDKBinding.MENU_PAGE_NAME);
        SetMenuList(false);
        if (GeneralUI.HasInstance) GeneralUI.instance.fadeScipt?.showFade();
        // The home scene opens on the player's map slots.
        home.StartManager.AutoShowEdit = true;
        home.StartManager.AutoShowLevel = false;
        StartRoutine(LoadAfter(HomeScene), nameof(LoadAfter));
    }

    private IEnumerator LoadAfter(string scene)
    {
        yield return Wait.RealSeconds(0.5f);
        Host.Scenes.Load(scene);
    }

    /// <summary>Opens the name panel with the slot's stored name.</summary>
    public void OpenEditPanel()
    {
        workspace?.ClearSelection();
        MenuList?.SetActive(false);
        // A slot never named shows the field's hint text rather than the stored default name.
        var name = workspace != null ? MapSlotSettings.GetName(Host, workspace.Slot) : "";
        iFieldName?.SetTextWithoutNotify(name == MapSlotSettings.DefaultName ? "" : name);
        EditPanel?.SetActive(true);
    }

    public void CloseEditPanel() => EditPanel?.SetActive(false);

    /// <summary>Stores the typed name (trimmed, at most 24 characters, "自定义" when empty), saves the map and closes the panel.</summary>
    public void SavGame()
    {
        if (workspace == null) return;
        var name = MapSlotSettings.SetName(Host, workspace.Slot, iFieldName?.Text);
        iFieldName?.SetTextWithoutNotify(name);
        if (workspace.SaveAll()) Log.Info("保存成功");
        EditPanel?.SetActive(false);
    }

    /// <summary>Saves without the panel (Ctrl+S): the stored name stays.</summary>
    public void QuickSave()
    {
        if (workspace == null) return;
        if (workspace.SaveAll())
        {
            Log.Info("保存成功");
            ShowToast(Loc(LocKeys.text_mapSaved));
        }
    }

    /// <summary>Saves and hands the slot to the workshop publisher.</summary>
    public void UpLoadGame()
    {
        EditorAnalytics.Event("ClickTime", "上传按钮次数");
        SavGame();
        if (workspace == null) return;
        MapPublishing.Of(Host).Publish(workspace.Slot, result =>
        {
            if (result.Success) ShowMessage(Loc(LocKeys.diy_prompingText5));
            else if (result.Message == PublishResult.ServiceMissing) ShowMessage(Loc(LocKeys.text_workshopMissing));
            else ShowMessage(Loc(LocKeys.diy_prompingText6));
        });
    }

    /// <summary>Saves and test-plays the map; without a start flag it only says so.</summary>
    public void TryPlay()
    {
        SetMenuList(false);
        EditorAnalytics.Event("button", "试玩按钮");
        EditorAnalytics.Event("ClickTime", "试玩按钮次数");
        if (workspace == null) return;
        if (workspace.OutSet == null)
        {
            ShowMessage(Loc(LocKeys.diy_prompingText3));
            return;
        }
        workspace.SaveAll();
        BadLogic.nameMap = BadLogic.CustomMapIndex;
        BadLogic.isTryPlay = true;
        BadLogic.isEdit = false;
        DataManager.isTryPlaySuc = false;
        EditorAnalytics.Event("JoinCount", "进入试玩关卡");
        StartRoutine(LoadAfter(PlayScene), nameof(LoadAfter));
    }

    /// <summary>Shows a short note on the bar that goes by itself after a few seconds.</summary>
    public void ShowToast(string text)
    {
        Log.Info(text);
        if (StatusText == null) return;
        StatusText.Text = text;
        StatusText.Object.SetActive(true);
        _statusUntil = Host.Time.RealTime + 2.5;
    }

    // ---- map files ------------------------------------------------------------------------------

    /// <summary>Opens the map-file panel to export the slot's map (true) or import one into it (false).</summary>
    public void OpenFilePanel(bool export)
    {
        if (workspace == null) return;
        _exporting = export;
        SetMenuList(false);
        if (FileTitle != null) FileTitle.Text = Loc(export ? LocKeys.panel_exportMap_title : LocKeys.panel_importMap_title);
        FilePath?.SetTextWithoutNotify(RagMapFile.DefaultPath(MapSlotSettings.GetName(Host, workspace.Slot)));
        FilePanel?.SetActive(true);
    }

    public void CloseFilePanel() => FilePanel?.SetActive(false);

    /// <summary>Exports or imports at the typed path; every refusal is said in the player's language and changes nothing.</summary>
    public void ConfirmFilePanel()
    {
        if (workspace == null || FilePath == null) return;
        var path = RagMapFile.ExpandPath(FilePath.Text);
        if (_exporting)
        {
            workspace.SaveAll();
            var error = RagMapFile.Export(workspace.Slot, MapSlotSettings.GetName(Host, workspace.Slot), path);
            ShowMessage(error == null ? Loc(LocKeys.text_mapExported) + "\n" + path : Loc(error));
        }
        else
        {
            var result = RagMapFile.Read(path);
            if (result.Error != null) { ShowMessage(Loc(result.Error)); return; }
            workspace.ImportMap(result);
            ShowMessage(Loc(LocKeys.text_mapImported));
        }
        FilePanel?.SetActive(false);
    }
}
