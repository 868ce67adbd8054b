namespace RagDude.Game.framework;

/// <summary>The layer a form lives in.</summary>
public enum UIFormType
{
    /// <summary>Full-screen, one at a time.</summary>
    Normal = 0,
    /// <summary>Stays open beside the others (bars).</summary>
    Fixed = 1,
    /// <summary>Stacked and modal, over a mask.</summary>
    Popup = 2,
    /// <summary>Short notices.</summary>
    Toast = 3,
}

/// <summary>Every form the manager can open; the name is also its template's name and file name.</summary>
public enum UIFormName { None = 0, AlertForm = 1, TipsForm = 2, ToastForm = 3, TestForm = 4, SettingsForm = 5 }

/// <summary>How much the mask under a popup dims what lies below.</summary>
public enum UIMaskTransparency
{
    /// <summary>Alpha 0.8.</summary>
    Translucent = 0,
    /// <summary>Alpha 0.6.</summary>
    Transparent = 1,
    /// <summary>Alpha 1.</summary>
    Opaque = 2,
    /// <summary>Invisible, but it still catches presses.</summary>
    None = 3,
}

/// <summary>The framework's open and close animations.</summary>
public enum UIFormAnimationType
{
    None = 0,
    /// <summary>Scale from 0.</summary>
    Popup = 1,
    /// <summary>Vertical move.</summary>
    Slide = 2,
    /// <summary>Transparency.</summary>
    Fade = 3,
}

/// <summary>Which of opening and closing is animated.</summary>
public enum UIFormAnimationMode { Intact = 0, OpenOnly = 1, CloseOnly = 2 }

public enum UIButtonAnimationType { None = 0, Yoyo = 1 }

/// <summary>Colours by name; the name is the rich-text colour written into texts.</summary>
public enum UFUIColor { red = 0, cyan = 1, white = 2, black = 3, orange = 4, purple = 5, yellow = 6 }

/// <summary>Names, folders and timings of the form manager.</summary>
public static class UFUIDefine
{
    /// <summary>Resource folder of the root canvas and input templates.</summary>
    public const string UI_TEMPLATE_FOLDER = "UI";
    /// <summary>Resource folder of the form templates.</summary>
    public const string UIFORM_FOLDER = UI_TEMPLATE_FOLDER + "/UIForms";

    public const string ROOT_CANVAS_NAME = "RootCanvas";
    public const string EVENT_SYSTEM_NAME = "EventSystem";
    public const string NORMAL_CONTAINER_NAME = "Normal";
    public const string FIXED_CONTAINER_NAME = "Fixed";
    public const string ROLL_TEXT_CONTAINER_NAME = "Roll";
    public const string POPUP_CONTAINER_NAME = "Popup";
    public const string TOAST_CONTAINER_NAME = "Toast";
    public const string UIMASK_NAME = "UIMask";

    /// <summary>The root canvas is drawn over the scene's own canvases (a screen-space canvas with a draw order).</summary>
    public const int RENDER_MODE_SORT_ORDER = 500;

    /// <summary>Vertical travel of the slide animation, in canvas units.</summary>
    public const float SLIDE_DISTANCE = 600f;
    /// <summary>Multiplier of the pop, slide and switch durations (larger is slower).</summary>
    public static float UIFORM_ANIMATION_SPEED { get => S.AnimationSpeed; set => S.AnimationSpeed = value; }
    /// <summary>When set, opening a popup hides every popup already open.</summary>
    public static bool AUTO_HIDE_FREEZED_POPUP { get => S.AutoHideFreezedPopup; set => S.AutoHideFreezedPopup = value; }
    /// <summary>When set, a popup shown again after the one above it closed plays its open animation.</summary>
    public static bool PLAY_ANIMATION_ON_REDISPLAY { get => S.PlayAnimationOnRedisplay; set => S.PlayAnimationOnRedisplay = value; }

    // The three switches above belong to the running game (see HostInstances), not to the process.
    private static Switches S => HostInstances.Local<Switches>();

    private sealed class Switches
    {
        public float AnimationSpeed = 1.0f;
        public bool AutoHideFreezedPopup, PlayAnimationOnRedisplay;
    }
    /// <summary>Seconds a toast stays before it fades.</summary>
    public const float TOAST_FORM_DURATION = 1.5f;
    /// <summary>Toast fade speed (transparency per second).</summary>
    public const float TOAST_GRADIENT_SPEED = 1.5f;
    /// <summary>Roll-text speed in canvas units per second.</summary>
    public const float ROLL_TEXT_SPEED = 60f;

    /// <summary>The resource path of a form's template.</summary>
    public static string GetUIFormPath(UIFormName name) => UIFORM_FOLDER + "/" + name;
}

/// <summary>The payload of <see cref="UFGameEvent.UPDATE_UIFORM_CONTENT"/>: the addressee form and its texts.</summary>
public sealed class UpdateUIFormData
{
    public UIFormName uiFormName;
    public string[] content = Array.Empty<string>();

    public UpdateUIFormData() { }

    public UpdateUIFormData(UIFormName name, params string[] content)
    {
        uiFormName = name;
        this.content = content;
    }
}
