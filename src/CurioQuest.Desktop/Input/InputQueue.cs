using System.Numerics;
using CurioQuest.Engine.Input;

namespace CurioQuest.Desktop.Input;

/// <summary>
/// Turns the ordered events of the devices into the engine's per-frame snapshot without losing any of them.
/// <para>Each button and each key changes at most once per frame. A second change of the same one (the release
/// of a click that was pressed and let go within one frame, a key tapped faster than a frame) waits for the next
/// frame, and so does everything after it, so the order is kept: a fast click is a press in one frame and a
/// release in the next, which every reader of the snapshot sees as an ordinary click.</para>
/// </summary>
public sealed class InputQueue
{
    private const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Queue<RawInput> pending = new();
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] buttonChanged = new bool[ButtonCount];
    private readonly bool[] keyChanged = new bool[KeyCount];

    /// <summary>The pointer, in window pixels from the top-left.</summary>
    public Vector2 Position { get; private set; }

    public bool IsEmpty => pending.Count == 0;

    public int PendingCount => pending.Count;

    public bool IsButtonDown(MouseButton button) => buttons[(int)button];

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void Add(RawInput input) => pending.Enqueue(input);

    public void AddRange(IEnumerable<RawInput> inputs)
    {
        foreach (var input in inputs)
        {
            pending.Enqueue(input);
        }
    }

    /// <summary>
    /// Applies this frame's share of the waiting events to <paramref name="input"/> (already begun for the frame).
    /// <paramref name="toScreen"/> turns a window position into the engine's screen pixels.
    /// </summary>
    public void Apply(InputState input, Func<Vector2, Vector2> toScreen)
    {
        Array.Clear(buttonChanged);
        Array.Clear(keyChanged);
        var wheel = 0f;
        while (pending.TryPeek(out var next))
        {
            if (!TryTake(next, ref wheel))
            {
                break;
            }

            pending.Dequeue();
        }

        input.UpdateMouse(toScreen(Position), buttons[0], buttons[1], buttons[2]);
        if (wheel != 0f)
        {
            input.AddWheel(wheel);
        }

        for (var key = 1; key < KeyCount; key++)
        {
            input.SetKey((Key)key, keys[key]);
        }
    }

    // False when the event must wait for the next frame.
    private bool TryTake(RawInput next, ref float wheel)
    {
        switch (next.Kind)
        {
            case RawInputKind.Move:
                Position = next.Position;
                return true;
            case RawInputKind.Wheel:
                Position = next.Position;
                wheel += next.Amount;
                return true;
            case RawInputKind.ButtonDown or RawInputKind.ButtonUp:
                var button = (int)next.Button;
                var down = next.Kind == RawInputKind.ButtonDown;
                if (buttons[button] == down)
                {
                    // Already so (a release the devices report twice): nothing changes, nothing waits.
                    Position = next.Position;
                    return true;
                }

                if (buttonChanged[button])
                {
                    return false;
                }

                Position = next.Position;
                buttons[button] = down;
                buttonChanged[button] = true;
                return true;
            case RawInputKind.KeyDown or RawInputKind.KeyUp:
                var key = (int)next.Key;
                var pressed = next.Kind == RawInputKind.KeyDown;
                if (next.Key == Key.None || keys[key] == pressed)
                {
                    return true;
                }

                if (keyChanged[key])
                {
                    return false;
                }

                keys[key] = pressed;
                keyChanged[key] = true;
                return true;
            default:
                return true;
        }
    }
}
