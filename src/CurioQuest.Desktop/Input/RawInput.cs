using System.Numerics;
using CurioQuest.Engine.Input;

namespace CurioQuest.Desktop.Input;

public enum RawInputKind
{
    Move,
    ButtonDown,
    ButtonUp,
    Wheel,
    KeyDown,
    KeyUp,
}

/// <summary>
/// One thing a device (or a script) did, in the order it happened. Positions are window pixels from the top-left,
/// as the window system reports the cursor.
/// </summary>
public readonly record struct RawInput(
    RawInputKind Kind,
    Vector2 Position = default,
    MouseButton Button = MouseButton.Left,
    Key Key = Key.None,
    float Amount = 0f)
{
    public static RawInput Move(Vector2 at) => new(RawInputKind.Move, at);

    public static RawInput Down(Vector2 at, MouseButton button = MouseButton.Left) => new(RawInputKind.ButtonDown, at, button);

    public static RawInput Up(Vector2 at, MouseButton button = MouseButton.Left) => new(RawInputKind.ButtonUp, at, button);

    public static RawInput Wheel(Vector2 at, float amount) => new(RawInputKind.Wheel, at, Amount: amount);

    public static RawInput KeyDown(Key key) => new(RawInputKind.KeyDown, Key: key);

    public static RawInput KeyUp(Key key) => new(RawInputKind.KeyUp, Key: key);
}

/// <summary>Where a frame's input comes from: the real devices, or a script played in their place.</summary>
public interface IInputSource
{
    /// <summary>Adds what happened before <paramref name="frame"/> (1 for the first frame) to <paramref name="into"/>, in order.</summary>
    void Read(int frame, List<RawInput> into);
}
