/*
 * Drives DesktopInput frame by frame and checks what the engine makes of it. Each test supplies
 * events from a parsed script or from FakeDevices; Run fills the InputState of a headless frame
 * with them and returns one text line per frame. Independently, a PointerJournal on a box in the
 * world notes the presses, releases and clicks that reach its collider. Comparing the two shows
 * both when an edge is delivered and whether it hits, and the recording test uses them to compare
 * a live run with its replay.
 */
using System.Numerics;
using CurioQuest.Desktop.Input;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Smoke;

/// <summary>
/// The host's input layer driven the way the window drives it, with a script or a stand-in for the devices in
/// place of raylib, into a headless world.
/// </summary>
public sealed class InputDeliveryTests
{
    // A 1000 × 1000 window with a size-5 camera: world (0, 0) is window pixel (500, 500), one unit is 100 pixels.
    private const int Side = 1000;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world and the journal start
    /// fresh every time. Within one test, repeated calls to Run share both.
    /// </summary>
    private readonly HeadlessHost host = new(Side, Side);
    private readonly List<string> journal = new();

    public InputDeliveryTests()
    {
        host.World.CreateCamera(orthographicSize: 5f);
        var target = host.World.CreateObject("box");
        target.AddComponent<SpriteRenderer>().Sprite = new Sprite("test/square", "test/square.png", new Rect(0f, 0f, 200f, 200f));
        target.AddComponent<PointerJournal>().Journal = journal;
        target.AddComponent<BoxCollider2D>();
    }

    /// <summary>
    /// Frame numbers start at 1 on each call, which lets a second run line up with a recording of
    /// the first. The input is filled inside the host's frame callback, and eachFrame and Describe
    /// look at the state only after that.
    /// </summary>
    private List<string> Run(DesktopInput input, int frames, Action<int, InputState>? eachFrame = null)
    {
        var seen = new List<string>();
        for (var frame = 1; frame <= frames; frame++)
        {
            host.Frame(state =>
            {
                input.Fill(state, frame, Side, Side, Side, Side);
                eachFrame?.Invoke(frame, state);
                seen.Add(Describe(frame, state));
            });
        }

        return seen;
    }

    [Fact]
    public void AScriptedTapReachesTheCollider()
    {
        var script = InputScript.Parse("3 tap 520 480");

        Run(new DesktopInput(new ScriptPlayer(script)), 6);

        Assert.Equal(["box.press", "box.release", "box.click"], journal);
    }

    [Fact]
    public void AScriptedDragOffTheColliderPressesWithoutAClick()
    {
        var script = InputScript.Parse("2 drag 500 500 900 500 4");

        var frames = Run(new DesktopInput(new ScriptPlayer(script)), 8);

        Assert.Equal(["box.press", "box.release"], journal);
        // The drag starts on frame 2 and takes 4 frames, so the release falls on 2 + 4 = 6, at the
        // end point and off the box. A press and release that do not both land on the collider
        // make no click.
        Assert.Contains("6 released 900,500", frames);
    }

    [Fact]
    public void AClickPressedAndLetGoWithinOneFrameReachesTheCollider()
    {
        // Both edges are waiting in frame 2. Delivering them together would blur press and
        // release, so the release is held back until frame 3.
        var devices = new FakeDevices { [2] = [RawInput.Down(new Vector2(500, 500)), RawInput.Up(new Vector2(500, 500))] };

        var frames = Run(new DesktopInput(devices), 4);

        Assert.Equal(["box.press", "box.release", "box.click"], journal);
        // The filter "ed " matches "pressed " and "released " but neither "down " nor "up ", which
        // leaves only the frames with a pointer edge.
        Assert.Equal(["2 pressed 500,500", "3 released 500,500"], frames.Where(f => f.Contains("ed ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoClicksWithinOneFrameAreTwoClicksAndKeepTheirOrder()
    {
        // Four edges arrive at once and are spread over frames 1 to 4, one per frame. The second
        // click lies off the box, so the journal shows only the first.
        var devices = new FakeDevices
        {
            [1] = [RawInput.Down(new Vector2(500, 500)), RawInput.Up(new Vector2(500, 500)),
                   RawInput.Down(new Vector2(900, 900)), RawInput.Up(new Vector2(900, 900))],
        };

        var frames = Run(new DesktopInput(devices), 5);

        Assert.Equal(["box.press", "box.release", "box.click"], journal);
        // Raw events count y from the top and the state counts it from the bottom: 900 becomes
        // 1000 - 900 = 100, while 500 stays 500.
        Assert.Equal(
            ["1 pressed 500,500", "2 released 500,500", "3 pressed 900,100", "4 released 900,100"],
            frames.Where(f => f.Contains("ed ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AKeyPressedAndLetGoWithinOneFrameCountsAsPressed()
    {
        // Keys follow the same rule as the pointer: the press shows in frame 2 and the release
        // waits for frame 3.
        var devices = new FakeDevices { [2] = [RawInput.KeyDown(Key.Space), RawInput.KeyUp(Key.Space)] };
        var pressedIn = new List<int>();
        var releasedIn = new List<int>();

        Run(new DesktopInput(devices), 4, (frame, state) =>
        {
            if (state.WasKeyPressed(Key.Space))
            {
                pressedIn.Add(frame);
            }

            if (state.WasKeyReleased(Key.Space))
            {
                releasedIn.Add(frame);
            }
        });

        Assert.Equal([2], pressedIn);
        Assert.Equal([3], releasedIn);
    }

    [Fact]
    public void ARecordedSessionReplaysFrameForFrame()
    {
        // Frames 3 and 7 to 9 bring no new events, which leaves room for edges held back from
        // crowded frames such as 2 and 6.
        var devices = new FakeDevices
        {
            [1] = [RawInput.Move(new Vector2(100, 100))],
            [2] = [RawInput.Down(new Vector2(500, 500)), RawInput.Up(new Vector2(500, 500)), RawInput.KeyDown(Key.A)],
            [4] = [RawInput.Down(new Vector2(480, 510)), RawInput.Move(new Vector2(600, 510))],
            [5] = [RawInput.Move(new Vector2(700, 520)), RawInput.Wheel(new Vector2(700, 520), 2f)],
            [6] = [RawInput.Up(new Vector2(700, 520)), RawInput.KeyUp(Key.A), RawInput.KeyDown(Key.Enter), RawInput.KeyUp(Key.Enter)],
        };
        var text = new StringWriter();
        List<string> live;
        using (var recorder = new InputRecorder(text))
        {
            live = Run(new DesktopInput(devices, recorder), 9);
            // The quit line is written while the recorder is still open; the text is parsed only
            // after the using block has disposed it.
            recorder.WriteQuit(9);
        }

        // The box keeps writing to the same list, so the live entries are copied before it is
        // cleared for the replay.
        var liveJournal = journal.ToList();
        journal.Clear();
        var script = InputScript.Parse(text.ToString(), "recording");
        var replayed = Run(new DesktopInput(new ScriptPlayer(script)), 9);

        Assert.Equal(live, replayed);
        Assert.Equal(liveJournal, journal);
        Assert.Equal(9, script.QuitFrame);
    }

    /// <summary>
    /// Turns a frame into comparable text. A press takes precedence over a release, and a release
    /// over the held state. Keys are listed if down or just pressed, with "+" for a press and "-"
    /// for a release, so a key that was only released is left out. A held pointer at 700,480 with a
    /// wheel delta of 2 in frame 5 reads "5 down 700,480 wheel 2".
    /// </summary>
    private static string Describe(int frame, InputState state)
    {
        var pointer = state.Pointer;
        var at = $"{pointer.Position.X},{pointer.Position.Y}";
        var edge = pointer.WasPressed ? "pressed" : pointer.WasReleased ? "released" : pointer.IsDown ? "down" : "up";
        var keys = string.Concat(Enum.GetValues<Key>().Where(k => state.IsKeyDown(k) || state.WasKeyPressed(k))
            .Select(k => $" {k}{(state.WasKeyPressed(k) ? "+" : "")}{(state.WasKeyReleased(k) ? "-" : "")}"));
        return $"{frame} {edge} {at}{(state.WheelDelta != 0 ? $" wheel {state.WheelDelta}" : "")}{keys}";
    }

    /// <summary>Stands in for the mouse and keyboard: the events each frame finds waiting.</summary>
    private sealed class FakeDevices : IInputSource
    {
        private readonly Dictionary<int, RawInput[]> frames = new();

        public RawInput[] this[int frame]
        {
            set => frames[frame] = value;
        }

        /// <summary>
        /// Appends to the caller's list without clearing it; a frame with no entry adds nothing.
        /// </summary>
        public void Read(int frame, List<RawInput> into)
        {
            if (frames.TryGetValue(frame, out var inputs))
            {
                into.AddRange(inputs);
            }
        }
    }

    /// <summary>
    /// Prefixes each entry with the object's name, so the object created as "box" writes
    /// "box.press".
    /// </summary>
    private sealed class PointerJournal : Behaviour, IColliderPointerHandler
    {
        /// <summary>
        /// The test constructor replaces this with the shared journal; without that, entries would
        /// go to a private list no assertion reads.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        public void OnPointerPress(ColliderPointerEvent pointer) => Journal.Add($"{Name}.press");

        public void OnPointerRelease(ColliderPointerEvent pointer) => Journal.Add($"{Name}.release");

        public void OnPointerClick(ColliderPointerEvent pointer) => Journal.Add($"{Name}.click");
    }
}
