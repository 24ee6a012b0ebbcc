using System.Numerics;

namespace CurioQuest.Engine.Input;

/// <summary>
/// The input of one frame, filled by the host before <see cref="Core.World.Step"/> and read by everything else.
/// <para>All positions are screen pixels from the bottom-left corner, y up (the host flips its window's y).</para>
/// <para>Host protocol, once per frame: <see cref="BeginFrame"/>; then <see cref="SetScreen"/> when the size
/// changed; <see cref="UpdateMouse"/> with the current mouse position and buttons; <see cref="SetTouch"/> for
/// every real finger; <see cref="AddWheel"/>; <see cref="SetKey"/> for the keys whose state is known. Pressed
/// and released edges are worked out here from the previous frame.</para>
/// <para>Like a touch screen, the left mouse button is also reported as touch 0 while
/// <see cref="EmulateTouchWithMouse"/> is on (the default), so code that reads touches works with the mouse.</para>
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<Touch> touches = new();
    private readonly bool[] buttonsDown = new bool[ButtonCount];
    private readonly bool[] buttonsWereDown = new bool[ButtonCount];
    private readonly bool[] buttonsPressed = new bool[ButtonCount];
    private readonly bool[] buttonsReleased = new bool[ButtonCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] keysReleased = new bool[KeyCount];
    private Vector2 previousMousePosition;
    private bool mouseTouchActive;

    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>Dots per inch, 0 when unknown.</summary>
    public float Dpi { get; private set; }

    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>Whether the device has a real touch screen (the desktop does not).</summary>
    public bool TouchSupported { get; set; }

    public bool EmulateTouchWithMouse { get; set; } = true;

    /// <summary>Acceleration in g; a device lying still, upright, reads (0, -1, 0).</summary>
    public Vector3 Acceleration { get; set; } = new(0f, -1f, 0f);

    public DeviceOrientation Orientation { get; set; } = DeviceOrientation.Portrait;

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel steps this frame; positive when rolled away from the user.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Held this frame.</summary>
    public bool IsMouseButtonDown(MouseButton button) => buttonsDown[(int)button];

    /// <summary>Went down this frame.</summary>
    public bool WasMouseButtonPressed(MouseButton button) => buttonsPressed[(int)button];

    /// <summary>Went up this frame.</summary>
    public bool WasMouseButtonReleased(MouseButton button) => buttonsReleased[(int)button];

    public bool IsKeyDown(Key key) => keysDown[(int)key];

    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    public bool WasKeyReleased(Key key) => keysReleased[(int)key];

    public bool AnyKeyPressed => Array.IndexOf(keysPressed, true) >= 0;

    /// <summary>The primary pointer (see <see cref="PointerState"/>).</summary>
    public PointerState Pointer
    {
        get
        {
            if (touches.Count > 0)
            {
                var touch = touches[0];
                return new PointerState(
                    touch.FingerId,
                    touch.Position,
                    touch.DeltaPosition,
                    IsDown: !touch.IsEnding,
                    WasPressed: touch.Phase == TouchPhase.Began,
                    WasReleased: touch.IsEnding,
                    WasCanceled: touch.Phase == TouchPhase.Canceled);
            }

            return new PointerState(
                PointerState.MouseId,
                MousePosition,
                MouseDelta,
                IsDown: buttonsDown[0],
                WasPressed: buttonsPressed[0],
                WasReleased: buttonsReleased[0],
                WasCanceled: false);
        }
    }

    public void SetScreen(int width, int height, float dpi = 0f)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels cannot be used; both sides must be positive.");
        }

        ScreenWidth = width;
        ScreenHeight = height;
        Dpi = dpi;
    }

    /// <summary>Starts a new frame: clears this frame's edges and wheel, drops ended touches, settles the rest.</summary>
    public void BeginFrame()
    {
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
        Array.Copy(buttonsDown, buttonsWereDown, ButtonCount);
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        WheelDelta = 0f;
        MouseDelta = Vector2.Zero;
        previousMousePosition = MousePosition;

        var kept = 0;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!touch.IsEnding)
            {
                touches[kept++] = touch with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
            }
        }

        touches.RemoveRange(kept, touches.Count - kept);
    }

    /// <summary>The mouse this frame; also drives touch 0 while <see cref="EmulateTouchWithMouse"/> is on.</summary>
    public void UpdateMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        MousePosition = position;
        MouseDelta = position - previousMousePosition;
        SetButton(0, left);
        SetButton(1, right);
        SetButton(2, middle);

        if (!EmulateTouchWithMouse)
        {
            return;
        }

        if (buttonsPressed[0] && !mouseTouchActive)
        {
            mouseTouchActive = true;
            SetTouch(0, position, TouchPhase.Began);
        }
        else if (mouseTouchActive && !left)
        {
            mouseTouchActive = false;
            SetTouch(0, position, TouchPhase.Ended);
        }
        else if (mouseTouchActive)
        {
            SetTouch(0, position, position == FindTouch(0)?.Position ? TouchPhase.Stationary : TouchPhase.Moved);
        }
    }

    /// <summary>Adds or updates a finger; the delta is measured from its position last frame.</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                var delta = phase == TouchPhase.Began ? Vector2.Zero : position - touches[i].Position;
                touches[i] = new Touch(fingerId, position, delta + touches[i].DeltaPosition, phase);
                return;
            }
        }

        touches.Add(new Touch(fingerId, position, Vector2.Zero, phase));
    }

    /// <summary>Takes every finger away (focus lost): each is reported as canceled this frame.</summary>
    public void CancelTouches()
    {
        for (var i = 0; i < touches.Count; i++)
        {
            touches[i] = touches[i] with { Phase = TouchPhase.Canceled };
        }

        mouseTouchActive = false;
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    public void SetKey(Key key, bool down)
    {
        var index = (int)key;
        if (keysDown[index] == down)
        {
            return;
        }

        keysDown[index] = down;
        if (down)
        {
            keysPressed[index] = true;
        }
        else
        {
            keysReleased[index] = true;
        }
    }

    private void SetButton(int index, bool down)
    {
        buttonsDown[index] = down;
        if (down && !buttonsWereDown[index])
        {
            buttonsPressed[index] = true;
        }
        else if (!down && buttonsWereDown[index])
        {
            buttonsReleased[index] = true;
        }
    }

    private Touch? FindTouch(int fingerId)
    {
        foreach (var touch in touches)
        {
            if (touch.FingerId == fingerId)
            {
                return touch;
            }
        }

        return null;
    }
}
