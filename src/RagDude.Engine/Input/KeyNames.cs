/*
 * Maps text to a Key by trimming it, trying the aliases regardless of case, then matching the
 * enum's member names.
 */
namespace RagDude.Engine.Input;

public static class KeyNames
{
    /// <summary>A key by its name ("A", "Space", "escape", "F11"; also "Esc", "Return", "0".."9"), case-insensitive.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        string n = name.Trim();
        // Digit members are named D0 to D9, so "0" is looked up as "D0".
        if (n.Length == 1 && char.IsDigit(n[0])) n = "D" + n;
        switch (n.ToLowerInvariant())
        {
            case "esc": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
            case "back": key = Key.Backspace; return true;
            case "del": key = Key.Delete; return true;
            case "shift": key = Key.LeftShift; return true;
            case "ctrl": case "control": key = Key.LeftControl; return true;
            case "alt": key = Key.LeftAlt; return true;
        }
        // The name "None" parses but returns false, so success means a real key.
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
