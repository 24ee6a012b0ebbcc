/*
 * Drives the input controller with simulated mouse, touch, acceleration and orientation, and
 * checks which commands and drag steps come out. The constructor sets up a screen, a camera and
 * the controller, and subscribes two journals: one for commands with their position, one for
 * screen drag steps. Tests play frames through the host and compare those journals, or a
 * TouchJournal placed on an object when the touch should go to that object instead. xUnit builds a
 * new instance for each test case, so the journals start without entries from other cases.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.UI;
using Tessel.Input;

namespace CurioQuest.Game.Tests.CameraInput;

public class InputLibraryTests
{
    private readonly HeadlessHost host = new(1080, 1920);
    private readonly InputController controller;
    private readonly List<(InputCommand Command, Vector3 At)> commands = new();
    private readonly List<Vector3> moves = new();

    public InputLibraryTests()
    {
        // Half the view's height is 9.6 units, so 19.2 units cover 1920 pixels and one world unit
        // is 100 pixels. The collider sizes below rely on this.
        host.World.CreateCamera(orthographicSize: 9.6f);
        controller = new InputController(host.World);
        controller.BaseAction += (command, at) => commands.Add((command, at));
        controller.ScreenMoveAction += moves.Add;
        host.Step();
    }

    /// <summary>
    /// Drops the positions and builds a new list on each read, so a result held by a test does not
    /// grow with later commands.
    /// </summary>
    private List<InputCommand> Commands => commands.Select(c => c.Command).ToList();

    [Fact]
    public void TheControllerMakesTheInputObjectAndPassesClicksOnWithZeroDepth()
    {
        host.Tap(new Vector2(300f, 700f));

        Assert.NotNull(host.World.Find(InputController.OBJECT_NAME)?.GetComponent<InputAdapterLegacyInput>());
        // Comparing the whole list also proves that the tap gave one command and nothing besides.
        Assert.Equal([(InputCommand.Click, new Vector3(300f, 700f, 0f))], commands);
    }

    [Fact]
    public void ADragOnEmptySpaceReportsEachStepAsPreviousMinusCurrent()
    {
        host.Press(new Vector2(500f, 500f));
        host.MoveTo(new Vector2(520f, 490f));
        host.MoveTo(new Vector2(530f, 470f));

        // The press itself reports a zero step. After it, 500,500 to 520,490 gives -20,10, and
        // 520,490 to 530,470 gives -10,20: steps are taken from the last point, not from the
        // press.
        Assert.Equal([Vector3.Zero, new Vector3(-20f, 10f, 0f), new Vector3(-10f, 20f, 0f)], moves);
    }

    [Fact]
    public void ADragThatBeginsOnAnObjectIsNoScreenDragAndTheObjectHearsItsTouch()
    {
        var thing = host.World.CreateObject("Thing");
        // Four units are 400 pixels, so the 60 pixel drag from the middle of the screen stays on
        // the object.
        thing.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
        var journal = thing.AddComponent<TouchJournal>();

        host.Drag(new Vector2(540f, 960f), new Vector2(600f, 960f), frames: 2);

        Assert.Empty(moves);
        // With one finger down, each move is preceded by a rotation cancel; two drag frames
        // therefore give two such pairs between began and ended.
        Assert.Equal(["began", "cancel-rotation", "moved", "cancel-rotation", "moved", "ended"], journal.Calls);
        Assert.All(journal.Positions, p => Assert.Equal(-1f, p.Z));
        Assert.DoesNotContain(InputCommand.Click, Commands);
        // The release point is remembered even though the drag produced no click.
        Assert.Equal(new Vector2(600f, 960f), controller.LastClickPosition);
    }

    [Fact]
    public void TwoFingersOnOneObjectPinchIt()
    {
        var thing = host.World.CreateObject("Thing");
        thing.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 8f);
        var journal = thing.AddComponent<TouchJournal>();
        Vector2 a = new(440f, 960f), b = new(640f, 960f);
        host.Frame(input =>
        {
            input.EmulateTouchWithMouse = false;
            input.SetTouch(1, a, TouchPhase.Began);
            input.SetTouch(2, b, TouchPhase.Began);
        });
        host.Frame(input =>
        {
            input.EmulateTouchWithMouse = false;
            input.SetTouch(1, a - new Vector2(30f, 0f), TouchPhase.Moved);
            input.SetTouch(2, b + new Vector2(30f, 0f), TouchPhase.Moved);
        });
        host.Frame(input =>
        {
            input.EmulateTouchWithMouse = false;
            input.SetTouch(1, a, TouchPhase.Moved);
            input.SetTouch(2, b, TouchPhase.Moved);
        });

        // The gap between the fingers goes 200, 260, 200 pixels. The first frame has no earlier
        // gap to compare with and gives 0; then 60 pixels wider reads as 6 and 60 narrower as -6.
        // Rounding hides float noise.
        Assert.Equal([0f, 6f, -6f], journal.Zooms.Select(z => MathF.Round(z, 3)));
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(250f, false)]
    public void AFastSideMoveIsASwipeOnlyWithLittleDrift(float drift, bool swipes)
    {
        // Fixes the pixel density: at 300 dpi the 500 pixel move is about 1.67 inches, and the two
        // drifts are 0.5 and about 0.83 inches.
        host.Input.SetScreen(1080, 1920, dpi: 300f);
        var from = new Vector2(900f, 900f);
        host.Press(from);
        for (var i = 1; i <= 20; i++)
        {
            // Each point is computed from the start, so the path is a straight line that ends
            // exactly 500 pixels to the left and drift pixels up.
            host.MoveTo(from + new Vector2(-500f * i / 20f, drift * i / 20f));
        }

        host.Release();

        Assert.Equal(swipes, Commands.Contains(InputCommand.SwipeLeft));
        Assert.DoesNotContain(InputCommand.SwipeRight, Commands);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(10, true)]
    public void AReleaseJustAfterThePointerLeftTheInterfaceIsNoClick(int framesAfterLeaving, bool clicks)
    {
        var canvas = Canvas.Create(host.World, "Hud");
        canvas.RectTransform.CreateChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 400f)).GameObject.AddComponent<Image>();
        // Gives the new panel a frame before the press, which must land on it.
        host.Step();

        host.Press(new Vector2(540f, 960f));
        host.MoveTo(new Vector2(100f, 200f));
        // The move off the panel already counts as the first frame outside, hence one less here: 3
        // means two more frames, 10 means nine.
        host.Step(framesAfterLeaving - 1);
        host.Release();

        Assert.Equal(clicks, Commands.Contains(InputCommand.Click));
    }

    [Fact]
    public void TwoShakesATenthOfASecondApartGiveOneShake()
    {
        var shakes = new List<int>();
        for (var frame = 0; frame < 9; frame++)
        {
            // Hard jolts at frame 0 and frame 6 (0.1 s later); still in between.
            var jolt = frame is 0 or 6;
            host.Frame(input =>
            {
                // Keeps the pointer up, so no click or drag can mix with the shake.
                input.UpdateMouse(Vector2.Zero, false);
                input.Acceleration = jolt ? new Vector3(3f, 2.5f, 0f) : new Vector3(0f, -1f, 0f);
            });
            shakes.Add(Commands.Count(c => c == InputCommand.Shake));
        }

        // The list holds running totals, so its last entry is the count after both jolts.
        Assert.Equal(1, shakes[^1]);
        // Single also fails if any other command arrived. The position slot carries the
        // acceleration of the jolt.
        Assert.Equal((new Vector3(3f, 2.5f, 0f)), commands.Single().At);
    }

    [Fact]
    public void LandscapeReportsNothingAndPortraitIsReportedAfterASecondAtRest()
    {
        void Turn(DeviceOrientation orientation, float seconds)
        {
            // Turns seconds into frames at 60 a second, so 1.5 seconds is 90 frames.
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                host.Frame(input =>
                {
                    input.UpdateMouse(Vector2.Zero, false);
                    input.Orientation = orientation;
                });
            }
        }

        // Held longer than the second that portrait needs, so the silence is due to the
        // orientation and not to a short wait.
        Turn(DeviceOrientation.LandscapeLeft, 1.5f);
        Assert.Empty(commands);

        Turn(DeviceOrientation.Portrait, 0.9f);
        Assert.Empty(commands);
        // The rest time carries over from the previous call: 0.9 and 0.3 make 1.2 seconds, past
        // the one second mark, and the report comes once.
        Turn(DeviceOrientation.Portrait, 0.3f);
        Assert.Equal([(InputCommand.ScreenOrientation, new Vector3(0f, 1f, 0f))], commands);
    }

    private sealed class TouchJournal : Behaviour, ITouchBegan, ITouchMoved, ITouchEnded, ITouchZoomed, ITouchRotation
    {
        public List<string> Calls { get; } = new();

        public List<Vector3> Positions { get; } = new();

        public List<float> Zooms { get; } = new();

        public void OnTouchBegan(Vector3 worldPosition) => Note("began", worldPosition);

        public void OnTouchMoved(Vector3 worldPosition) => Note("moved", worldPosition);

        public void OnTouchEnded(Vector3 worldPosition) => Note("ended", worldPosition);

        public void OnTouchZoom(float delta) => Zooms.Add(delta);

        public void OnTouchRotation(Vector3 secondTouchScreenPosition) => Calls.Add("rotation");

        public void OnRotationCanceled() => Calls.Add("cancel-rotation");

        /// <summary>
        /// Only began, moved and ended pass through here, so Positions is shorter than Calls once a
        /// rotation call is logged, and the two cannot be matched by index.
        /// </summary>
        private void Note(string call, Vector3 at)
        {
            Calls.Add(call);
            Positions.Add(at);
        }
    }
}
