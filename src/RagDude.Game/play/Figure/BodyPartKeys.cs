using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>The fourteen body-part keys used in hit counts and the x-ray view, by the part's object name.</summary>
public static class BodyPartKeys
{
    public static readonly string[] All =
    {
        "HEAD", "SPINE", "SPINE1", "SPINE2", "ARM1_1", "ARM1_2", "ARM2_1", "ARM2_2",
        "LEG_1", "LEG_2", "LEG1_1", "LEG1_2", "FOOT_1", "FOOT_2",
    };

    // Built once and shared by all parts.
    private static readonly Dictionary<string, string> KeyByName = new(StringComparer.Ordinal)
    {
        ["head"] = "HEAD",
        ["spine"] = "SPINE",
        ["spine (1)"] = "SPINE1",
        ["spine (2)"] = "SPINE2",
        ["foot_A"] = "FOOT_1",
        ["foot_B"] = "FOOT_2",
        ["leg_A (1)"] = "LEG1_1",
        ["leg_B (1)"] = "LEG1_2",
        ["leg_A"] = "LEG_1",
        ["leg_B"] = "LEG_2",
        ["arm_B (1)"] = "ARM2_1",
        ["arm_A (1)"] = "ARM2_2",
        ["arm_A"] = "ARM1_1",
        ["arm_B"] = "ARM1_2",
    };

    /// <summary>The key of a part by its object name; an unknown name gives "" and logs "Error".</summary>
    public static string KeyOf(string objectName)
    {
        if (KeyByName.TryGetValue(objectName, out var k)) return k;
        Log.Warning("Error");
        return "";
    }
}
