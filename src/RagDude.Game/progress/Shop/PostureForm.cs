using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// The pose list of the selected vehicle: rebuilt from the pose table each time a vehicle is selected,
/// one item per pose in pose order, laid out in a row from the list's start.
/// </summary>
public sealed class PostureForm : Component
{
    /// <summary>Resource path of the pose item template.</summary>
    public string itemTemplatePath = "";
    /// <summary>The list the items go in (the content of a horizontal scroll view).</summary>
    public UIRect? content;
    public float itemWidth = 200f, spacing = 16f, padding = 12f;
    /// <summary>The list's heading, which names the vehicle whose poses it shows.</summary>
    public UIText? title;

    [NotCopied] private UFEventDeliver<string>? _onSelect;
    [NotCopied] private readonly List<PostureItem> _items = new();

    /// <summary>The items now in the list, in pose order.</summary>
    public IReadOnlyList<PostureItem> Items => _items;

    /// <summary>The vehicle the list was last built for ("None" for riding no vehicle).</summary>
    public string ShownVehicle { get; private set; } = "";

    protected override void OnCreated()
    {
        _onSelect = OnVehicleSelect;
        UFEventCenter.AddListener(UFGameEvent.OnVehicleSelect, _onSelect);
    }

    protected override void OnDestroyed()
    {
        if (_onSelect != null) UFEventCenter.RemoveListener(UFGameEvent.OnVehicleSelect, _onSelect);
    }

    private void ShowTitle(string key)
    {
        if (title == null) return;
        var loc = UFLocalization.Instance;
        int index = Array.IndexOf(SMBinding.VehicleNames, key);
        var heading = loc.GetLocalizationText(LocKeys.tab_poses);
        title.Text = index < 0 ? heading : heading + " · " + loc.GetLocalizationText(LocKeys.VehicleName(index));
    }

    public void OnVehicleSelect(string key)
    {
        foreach (var item in _items) if (!item.IsDestroyed) item.Object.Destroy();
        _items.Clear();
        if (content == null) return;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
        var name = string.IsNullOrEmpty(key) ? PostureManager.NoVehicle : key;
        ShownVehicle = name;
        ShowTitle(key ?? "");
        var list = PostureManager.Instance?.GetPostureByVehicle(name);
        if (list == null) return;
        for (int i = 0; i < list.postures.Count; i++)
        {
            var obj = Host.Resources.BuildTemplate(itemTemplatePath);
            if (obj == null)
            {
                Log.Error("pose item template missing: " + itemTemplatePath);
                return;
            }
            obj.Name = "PostureItem" + i.ToString(CultureInfo.InvariantCulture);
            obj.SetParent(content.Object, keepWorld: false);
            obj.Transform.LocalScale = Vector3.One;
            var rect = obj.GetComponent<UIRect>();
            if (rect != null)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
                rect.AnchoredPosition = new Vector2(padding + i * (itemWidth + spacing), -padding);
            }
            var item = obj.GetComponent<PostureItem>();
            if (item == null) continue;
            var unit = list.postures[i];
            item.index = i;
            item.SetInfo(name, unit.postureIcon?.Name ?? unit.postureName, unit.postureIcon, unit.coins, unit.nameKey);
            _items.Add(item);
        }
        content.SizeDelta = new Vector2(padding * 2 + list.postures.Count * (itemWidth + spacing) - spacing, content.SizeDelta.Y);
    }
}
