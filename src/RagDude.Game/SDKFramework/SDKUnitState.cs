using RagDude.Game.progress;
using System.Text.Json.Serialization;

namespace RagDude.Game.SDKFramework;

/// <summary>One service unit of the configuration: its theme, its names and whether it is selected.</summary>
public sealed class SDKUnitState
{
    public SDKUnitInfo sdkInfo = new();
    public SDKPackageTheme sdkTheme;
    /// <summary>The full unit type name, e.g. "Analystic_Umeng".</summary>
    public string sdkType = "";
    /// <summary>The unit name, e.g. "Umeng".</summary>
    public string sdkName = "";

    private bool _selected;

    [JsonIgnore]
    public Action<string, bool>? onSelectedChange;

    /// <summary>Writing a new value stores it and tells the listeners; writing the same value does nothing.</summary>
    public bool selected
    {
        get => _selected;
        set
        {
            if (_selected == value) return;
            _selected = value;
            onSelectedChange?.Invoke(sdkType, value);
        }
    }

    public void AddListener(Action<string, bool> callback) => onSelectedChange += callback;

    public void RemoveListener(Action<string, bool> callback) => onSelectedChange -= callback;
}
