/*
 * Keeps a list of enabled toggles, which add and remove themselves, and answers or enforces
 * exclusivity when one of them changes.
 */
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>Makes its toggles exclusive: turning one on turns the others off.</summary>
public sealed class UIToggleGroup : Component
{
    [NotCopied] private List<UIToggle> _toggles = new();

    /// <summary>Whether the one toggle that is on may be turned off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => _toggles;

    internal void Add(UIToggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(UIToggle t) => _toggles.Remove(t);

    /// <summary>
    /// Looks only at the others, so the caller must know that t is on.
    /// </summary>
    internal bool IsOnlyOn(UIToggle t)
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i] != t && _toggles[i].IsOn) return false;
        return true;
    }

    internal void TurnOthersOff(UIToggle t)
    {
        // Handlers run inside this loop and may change the list; indexing tolerates that, where
        // foreach would throw.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != t && _toggles[i].IsOn) _toggles[i].TurnOffByGroup();
    }

    public UIToggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return _toggles[i];
            return null;
        }
    }

    /// <summary>
    /// The copy starts with an empty list of its own, which toggles fill as they are enabled.
    /// </summary>
    protected override void OnCopied(CopyMap map) => _toggles = new List<UIToggle>();
}
