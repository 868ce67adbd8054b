using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Input;

/// <summary>
/// The current host's input for game code: <c>Input.TouchCount</c>, <c>Input.GetTouch(0)</c>,
/// <c>Input.GetKeyDown(Key.Escape)</c>. Positions are screen pixels from the lower-left corner, y up.
/// </summary>
public static class Input
{
    public static InputState State => InputState.Of(GameHost.Current);

    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetKeyRepeated(Key key) => State.GetKeyRepeated(key);

    /// <summary>Codepoints typed this frame.</summary>
    public static IReadOnlyList<int> TypedCodepoints => State.TypedCodepoints;
}
