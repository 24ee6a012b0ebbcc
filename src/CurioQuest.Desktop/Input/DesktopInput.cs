using System.Numerics;
using CurioQuest.Engine.Input;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;

namespace CurioQuest.Desktop.Input;

/// <summary>
/// Copies raylib's input into the engine's per-frame snapshot, turning window pixels (y down) into screen pixels
/// (y up). The left mouse button is a one-finger touch; real touch points, where the platform reports several,
/// replace it.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Key[] MappedKeys = KeyMap.Select(k => k.Engine).Distinct().ToArray();
    private readonly HashSet<int> fingersDown = new();
    private Vector2 pixelScale = Vector2.One;
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];

    public void Fill(InputState input, int screenWidth, int screenHeight)
    {
        input.BeginFrame();
        if (input.ScreenWidth != screenWidth || input.ScreenHeight != screenHeight)
        {
            input.SetScreen(screenWidth, screenHeight);
        }

        // Where the window's pixels are denser than its coordinates (high-density displays), scale the pointer
        // into the pixels the game draws in.
        var windowWidth = Math.Max(1, Raylib.GetScreenWidth());
        var windowHeight = Math.Max(1, Raylib.GetScreenHeight());
        pixelScale = new Vector2(screenWidth / (float)windowWidth, screenHeight / (float)windowHeight);
        var mouse = ToScreen(Raylib.GetMousePosition() * pixelScale, screenHeight);

        // A click shorter than a frame still counts: pressed this frame reads as down, and it is up next frame.
        var left = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        var right = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Right);
        var middle = Raylib.IsMouseButtonDown(MouseButton.Middle) || Raylib.IsMouseButtonPressed(MouseButton.Middle);

        // The desktop platform mirrors the mouse as a single touch point; only more than one is a real touch screen.
        var touchCount = Raylib.GetTouchPointCount();
        var realTouches = touchCount > 1 || fingersDown.Count > 0;
        input.EmulateTouchWithMouse = !realTouches;
        input.UpdateMouse(mouse, left, right, middle);
        if (realTouches)
        {
            FillTouches(input, touchCount, screenHeight);
        }

        input.AddWheel(Raylib.GetMouseWheelMove());

        // Several raylib keys may mean one game key (both Enter keys): the game key is down if any of them is.
        Array.Clear(keysDown);
        foreach (var (raylibKey, key) in KeyMap)
        {
            keysDown[(int)key] |= Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey);
        }

        foreach (var key in MappedKeys)
        {
            input.SetKey(key, keysDown[(int)key]);
        }
    }

    private void FillTouches(InputState input, int touchCount, int screenHeight)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < touchCount; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var position = ToScreen(Raylib.GetTouchPosition(i) * pixelScale, screenHeight);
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

    public static Vector2 ToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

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
