/*
 * Checks HeadlessHost, which steps a World without a window, moves a clock along with it, feeds in
 * pointer input and turns logged errors into exceptions. Small behaviours placed in the host's
 * world either log an error or record the input they see in each frame.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;

namespace CurioQuest.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void A_logged_error_fails_the_frame_unless_errors_are_expected()
    {
        var host = new HeadlessHost();
        host.World.CreateObject("noisy").AddComponent<ErrorOnUpdate>();

        var failure = Assert.Throws<HeadlessHostException>(() => host.Step());
        Assert.Contains("the dragon ate the save", failure.Message);

        host.ErrorsExpected = true;
        host.Step(3);
        // The error of the frame that threw is kept as well: one from there plus three from the
        // expected frames.
        Assert.Equal(4, host.Errors.Count);
    }

    [Fact]
    public void Frames_move_time_and_the_clock_together()
    {
        var host = new HeadlessHost();
        var start = host.Clock.UtcNow;

        host.Advance(1f);

        // One second is split into 60 frames, and the clock advances by the same total as the game
        // time.
        Assert.Equal(60, host.World.Time.FrameCount);
        Assert.Equal(1f, host.World.Time.TimeSinceStart, 3);
        Assert.Equal(1.0, (host.Clock.UtcNow - start).TotalSeconds, 3);
    }

    [Fact]
    public void RunUntil_fails_with_a_message_when_the_condition_never_holds()
    {
        var host = new HeadlessHost();

        // The condition is tested before any frame runs, so one that already holds costs zero
        // frames; otherwise the result is the number of frames stepped.
        Assert.Equal(0, host.RunUntil(() => true));
        Assert.Equal(5, host.RunUntil(() => host.World.Time.FrameCount == 5));
        var failure = Assert.Throws<HeadlessHostException>(() => host.RunUntil(() => false, maxFrames: 10, what: "The door opening"));
        Assert.Contains("The door opening", failure.Message);
    }

    [Fact]
    public void A_tap_is_a_press_frame_then_a_release_frame_on_mouse_and_touch()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        host.World.CreateObject("probe").AddComponent<PointerProbe>().Seen = seen;

        // Tap runs the press and release frames itself; the extra Step shows that the pointer is
        // idle afterwards.
        host.Tap(new Vector2(100f, 200f));
        host.Step();

        Assert.Equal(["pressed 0 touch Began", "released 0 touch Ended", "idle -1 no touch"], seen);
    }

    private sealed class ErrorOnUpdate : Behaviour
    {
        protected override void Update() => World.Log.Error("the dragon ate the save");
    }

    private sealed class PointerProbe : Behaviour
    {
        public List<string> Seen { get; set; } = new();

        protected override void Update()
        {
            var input = World.Input;
            var pointer = input.Pointer;
            var state = input.WasMouseButtonPressed(MouseButton.Left) ? "pressed" : input.WasMouseButtonReleased(MouseButton.Left) ? "released" : "idle";
            var touch = input.TouchCount > 0 ? $"touch {input.GetTouch(0).Phase}" : "no touch";
            Seen.Add($"{state} {pointer.Id} {touch}");
            // Checked in the idle frame too, so the position must outlast the release. A failure
            // here throws inside Update, is logged by the world and reaches the test as the host's
            // exception.
            Assert.Equal(new Vector2(100f, 200f), pointer.Position);
        }
    }
}
