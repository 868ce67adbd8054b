using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>
/// Settings for a whole branch of UI: a transparency multiplied into everything below, whether the
/// controls below can be used, and whether the branch catches presses at all. A group set to ignore
/// its parents' groups starts afresh.
/// </summary>
public sealed class UIGroup : Component, IFadeable
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    /// <summary>False: presses go through this branch as if it were not there.</summary>
    public bool BlocksInput { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when no enabled group on the object or above forbids interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UIGroup g && g.Enabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
