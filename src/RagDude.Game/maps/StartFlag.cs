using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.maps;

/// <summary>The start flag: where the figure is launched from.</summary>
public static class StartFlag
{
    /// <summary>In play the flag is a bare point: its drawing is hidden and its pick box removed.</summary>
    public static void HideForPlay(SceneObject flag)
    {
        foreach (var sr in flag.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sr.Enabled = false;
        OrganAdjust.RemovePickBox(flag);
    }
}
