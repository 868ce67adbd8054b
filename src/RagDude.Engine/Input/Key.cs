/*
 * Gives keys the numbers by which InputState indexes its per-key arrays, and turns text into a
 * key. TryParse settles a few aliases first and leaves other names to the enum itself.
 */
namespace RagDude.Engine.Input;

/// <summary>Keyboard keys the game and the input script know by name.</summary>
public enum Key
{
    None = 0,
    /// <summary>
    /// InputState casts a key straight to an index into arrays of 128 entries, so values must stay
    /// below 128.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public static class KeyNames
{
    /// <summary>A key by its name ("A", "Space", "escape", "F11"; also "Esc", "Return", "0".."9"), case-insensitive.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        string n = name.Trim();
        // Without the prefix, "7" would parse as the number 7, which is G, instead of D7.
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
        // Enum.TryParse also takes numeric text, so IsDefined turns away "500", which has no
        // member.
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
