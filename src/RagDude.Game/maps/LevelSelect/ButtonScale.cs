using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;
using RagDude.Game.workshop;

namespace RagDude.Game.maps;

/// <summary>
/// The press effect of the level panel's buttons: the target (the object, or its ancestor
/// <see cref="parentLevel"/> levels up) shrinks to 0.94 of its size while pressed. Letting go of one of
/// the panel's tabs also counts it, and a workshop tab that is still closed says how to open it.
/// </summary>
public sealed class ButtonScale : Component, IUIPressHandler, IUIReleaseHandler
{
    public const float PressedScale = 0.94f;

    /// <summary>How many levels up the shrinking object is (0: this object).</summary>
    public int parentLevel;

    private Transform? _target;
    private Vector3 _size = Vector3.One;
    private bool _pressed;

    private Transform Target
    {
        get
        {
            if (_target != null) return _target;
            var t = Transform;
            for (int i = 0; i < parentLevel && t.Parent != null; i++) t = t.Parent;
            return _target = t;
        }
    }

    public void OnUIPress(UIPointerEvent e)
    {
        if (_pressed) return;
        _pressed = true;
        _size = Target.LocalScale;
        Target.LocalScale = new Vector3(_size.X * PressedScale, _size.Y * PressedScale, _size.Z);
    }

    public void OnUIRelease(UIPointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        Target.LocalScale = _size;
        Released();
    }

    protected override void OnDisabled()
    {
        if (!_pressed) return;
        _pressed = false;
        Target.LocalScale = _size;
    }

    private void Released()
    {
        var sdk = SDKBinding.Instance;
        bool open = Host.Settings.GetInt(SelectMapManager.UnclockEditRecKey, 0) != 0;
        string name = Object.Name;
        if (!open && (name == SelectMapManager.TabDiy || name == SelectMapManager.TabCollection))
            Prompt("diy_prompingText4");
        switch (name)
        {
            case "btnRanking":
                sdk.Analystic_EventCount("button", "地图工坊按钮");
                sdk.Analystic_EventCount("ClickTime", "工坊按钮次数");
                break;
            case SelectMapManager.TabDiy:
                sdk.Analystic_EventCount("button", "推荐");
                sdk.Analystic_EventCount("ClickTime", "推荐关卡次数");
                break;
            case SelectMapManager.TabCollection:
                sdk.Analystic_EventCount("button", "收藏");
                break;
            case SelectMapManager.TabDefault:
                sdk.Analystic_EventCount("button", "默认");
                sdk.Analystic_EventCount("ClickTime", "默认关卡次数");
                break;
        }
        if (open && (name == SelectMapManager.TabDiy || name == SelectMapManager.TabCollection))
        {
            var data = ServerData.Of(Host);
            if (data.sgmHostInfo.Count == 0 && data.sgmNewstInfo.Count == 0) Prompt("diy_prompingText7");
        }
    }

    private static void Prompt(string key)
    {
        var text = UFLocalization.Instance.GetLocalizationText(key);
        var box = GeneralUI.instance.prompting;
        if (box != null) box.Show(text, null);
        else Log.Warning("没有提示框: " + text);
    }
}
