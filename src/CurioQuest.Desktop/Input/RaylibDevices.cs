using System.Numerics;
using CurioQuest.Engine.Input;
using Raylib_cs;
using MouseButton = CurioQuest.Engine.Input.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace CurioQuest.Desktop.Input;

/// <summary>
/// Reads the mouse and keyboard from raylib as ordered events. Keys come from raylib's queue of presses, so a key
/// pressed and let go between two frames is still a press. Buttons come from <see cref="MouseButtonHook"/> where it
/// is on; otherwise they are compared with what was last reported and their pressed edges read too, which keeps
/// every click raylib saw, but not one pressed and let go between two of its polls. Real touch points, where the
/// platform reports several, are copied straight into the snapshot.
/// </summary>
public sealed class RaylibDevices : IInputSource
{
    private static readonly (RaylibButton Raylib, MouseButton Engine)[] Buttons =
    [
        (RaylibButton.Left, MouseButton.Left),
        (RaylibButton.Right, MouseButton.Right),
        (RaylibButton.Middle, MouseButton.Middle),
    ];

    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.ToDictionary(k => k.Raylib, k => k.Engine);
    private static readonly Key[] MappedKeys = KeyMap.Select(k => k.Engine).Distinct().ToArray();

    private readonly bool[] buttonsDown = new bool[Buttons.Length];
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> presses = new();
    private readonly List<(int Button, bool Down)> heard = new();
    private readonly HashSet<int> fingersDown = new();
    private Vector2? lastPosition;

    /// <summary>Reads the open window's devices; listens to its button changes directly where that is possible.</summary>
    public RaylibDevices() => MouseButtonHook.TryInstall();

    /// <summary>F12 was pressed since this was last cleared: the host keeps a picture of the window.</summary>
    public bool SnapshotAsked { get; set; }

    /// <summary>How the buttons are heard, for the log.</summary>
    public static string ButtonSource => MouseButtonHook.IsActive
        ? "every button change is heard from the window"
        : $"buttons are read from raylib's state ({MouseButtonHook.Unavailable})";

    public void Read(int frame, List<RawInput> into)
    {
        var position = Raylib.GetMousePosition();
        if (position != lastPosition)
        {
            lastPosition = position;
            into.Add(RawInput.Move(position));
        }

        // Every change the window reported, in order, where the hook could be installed...
        if (MouseButtonHook.IsActive)
        {
            heard.Clear();
            MouseButtonHook.Drain(heard);
            foreach (var (index, down) in heard)
            {
                if (index < Buttons.Length && buttonsDown[index] != down)
                {
                    into.Add(down ? RawInput.Down(position, Buttons[index].Engine) : RawInput.Up(position, Buttons[index].Engine));
                    buttonsDown[index] = down;
                }
            }
        }

        // ...and raylib's state and edges, which are all there is without it.
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (raylib, button) = Buttons[i];
            var down = Raylib.IsMouseButtonDown(raylib);
            var pressed = !MouseButtonHook.IsActive && Raylib.IsMouseButtonPressed(raylib);
            if (pressed && buttonsDown[i])
            {
                into.Add(RawInput.Up(position, button));
                buttonsDown[i] = false;
            }

            if (!buttonsDown[i] && (down || pressed))
            {
                into.Add(RawInput.Down(position, button));
                buttonsDown[i] = true;
            }

            if (buttonsDown[i] && !down)
            {
                into.Add(RawInput.Up(position, button));
                buttonsDown[i] = false;
            }
        }

        ReadKeys(into);
    }

    private void ReadKeys(List<RawInput> into)
    {
        // Every press since the last frame, in order, even those already let go.
        presses.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyOf.TryGetValue((KeyboardKey)code, out var key))
            {
                presses.Add(key);
            }
            else if ((KeyboardKey)code == KeyboardKey.F12)
            {
                SnapshotAsked = true;
            }
        }

        // The queue holds a limited number; a press it had no room for still shows as an edge.
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(raylibKey) && !presses.Contains(key))
            {
                presses.Add(key);
            }
        }

        foreach (var key in presses)
        {
            if (keysDown[(int)key])
            {
                into.Add(RawInput.KeyUp(key));
            }

            into.Add(RawInput.KeyDown(key));
            keysDown[(int)key] = true;
        }

        // Several raylib keys may mean one game key (both Enter keys): the game key is down while any of them is.
        foreach (var key in MappedKeys)
        {
            var down = false;
            foreach (var (raylibKey, engineKey) in KeyMap)
            {
                down |= engineKey == key && Raylib.IsKeyDown(raylibKey);
            }

            if (keysDown[(int)key] && !down)
            {
                into.Add(RawInput.KeyUp(key));
                keysDown[(int)key] = false;
            }
            else if (!keysDown[(int)key] && down)
            {
                into.Add(RawInput.KeyDown(key));
                keysDown[(int)key] = true;
            }
        }
    }

    /// <summary>Whether the platform reports a real touch screen (the desktop mirrors the mouse as one point).</summary>
    public bool HasRealTouches => Raylib.GetTouchPointCount() > 1 || fingersDown.Count > 0;

    public void FillTouches(InputState input, Vector2 pixelScale, int screenHeight)
    {
        var touchCount = Raylib.GetTouchPointCount();
        var seen = new HashSet<int>();
        for (var i = 0; i < touchCount; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var position = DesktopInput.ToScreen(Raylib.GetTouchPosition(i) * pixelScale, screenHeight);
            seen.Add(id);
            input.SetTouch(id, position, fingersDown.Add(id) ? TouchPhase.Began : TouchPhase.Moved);
        }

        foreach (var id in fingersDown.Where(id => !seen.Contains(id)).ToList())
        {
            fingersDown.Remove(id);
            var last = input.Touches.FirstOrDefault(t => t.FingerId == id);
            input.SetTouch(id, last.Position, TouchPhase.Ended);
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        map.AddRange(
        [
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.F11, Key.F11),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.KpAdd, Key.KeypadAdd),
            (KeyboardKey.KpSubtract, Key.KeypadSubtract),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Home, Key.Home),
        ]);
        return map.ToArray();
    }
}
