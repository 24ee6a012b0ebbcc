/*
 * Checks how InputState turns raw mouse, key, touch and wheel samples into answers that hold for
 * one frame. The drag, key and pointer tests play the host: they call BeginFrame, feed that
 * frame's samples, then read the state back. BeginFrame has to separate the samples, because
 * phases, deltas and the pressed and released flags compare one frame with the one before.
 */
using System.Numerics;
using CurioQuest.Engine.Input;

namespace CurioQuest.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_mouse_drag_is_also_touch_zero_with_phases_and_deltas()
    {
        var input = new InputState();
        var frames = new (Vector2 Position, bool Down)[]
        {
            (new(10f, 10f), false),
            (new(10f, 10f), true),
            (new(10f, 10f), true),
            (new(25f, 40f), true),
            (new(30f, 40f), false),
            (new(30f, 40f), false),
        };
        var seen = new List<string>();
        foreach (var (position, down) in frames)
        {
            input.BeginFrame();
            input.UpdateMouse(position, down);
            // The touch is read in the same frame it was fed; "-" stands for a frame without a
            // touch, such as one where the mouse merely hovers.
            seen.Add(input.TouchCount == 0 ? "-" : $"{input.GetTouch(0).Phase} {input.GetTouch(0).DeltaPosition}");
        }

        // Moved is (25, 40) - (10, 10) = (15, 30). The release frame still has its touch and the
        // last step, (30, 40) - (25, 40) = (5, 0); the touch is gone one frame later.
        Assert.Equal(["-", "Began <0, 0>", "Stationary <0, 0>", "Moved <15, 30>", "Ended <5, 0>", "-"], seen);
    }

    [Fact]
    public void Pressed_and_released_last_one_frame_each()
    {
        var input = new InputState();
        var states = new List<(bool Down, bool Pressed, bool Released)>();
        foreach (var down in new[] { true, true, false, false })
        {
            input.BeginFrame();
            input.SetKey(Key.Escape, down);
            states.Add((input.IsKeyDown(Key.Escape), input.WasKeyPressed(Key.Escape), input.WasKeyReleased(Key.Escape)));
        }

        Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], states);
    }

    [Fact]
    public void The_primary_pointer_prefers_a_touch_and_falls_back_to_the_mouse()
    {
        // With emulation off the mouse makes no touch, so the pointer must come from the mouse
        // itself and carry MouseId.
        var input = new InputState { EmulateTouchWithMouse = false };
        input.BeginFrame();
        input.UpdateMouse(new Vector2(1f, 2f), left: true);
        Assert.Equal(new PointerState(PointerState.MouseId, new Vector2(1f, 2f), new Vector2(1f, 2f), true, true, false, false), input.Pointer);

        input.BeginFrame();
        input.SetTouch(3, new Vector2(50f, 60f), TouchPhase.Began);
        Assert.Equal(3, input.Pointer.Id);
        Assert.True(input.Pointer.WasPressed);

        input.BeginFrame();
        // A cancel sets both flags, so code that waits for the release also sees the gesture end.
        input.CancelTouches();
        Assert.True(input.Pointer.WasCanceled);
        Assert.True(input.Pointer.WasReleased);
    }

    [Fact]
    public void The_wheel_counts_for_one_frame()
    {
        var input = new InputState();
        input.AddWheel(1f);
        input.AddWheel(0.5f);
        Assert.Equal(1.5f, input.WheelDelta);

        input.BeginFrame();
        Assert.Equal(0f, input.WheelDelta);
    }
}
