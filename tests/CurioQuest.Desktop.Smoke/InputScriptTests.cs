/*
 * Pins down the text format of input scripts from both sides. Good lines go through
 * InputScript.Parse and are compared with whole ScriptEvent values, bad ones must throw an
 * InputScriptException that names the source, the line and the fault. The last test closes the
 * circle: raw inputs are written by InputScript.Format, the form a recording takes, and parsed
 * back.
 */
using System.Numerics;
using CurioQuest.Desktop.Input;
using CurioQuest.Engine.Input;

namespace CurioQuest.Desktop.Smoke;

public sealed class InputScriptTests
{
    /// <summary>
    /// The second argument of each event is its line number, 1 because every case is a single line.
    /// Actions and key names are accepted in any letter case. "7 up 0 0" equals an event built
    /// without a position, since an omitted vector defaults to zero.
    /// </summary>
    public static TheoryData<string, ScriptEvent> GoodLines => new()
    {
        { "1 down 10 20", new ScriptEvent(1, ScriptAction.Down, 1, new Vector2(10, 20)) },
        { "  5 MOVE 1.5 -3   ", new ScriptEvent(5, ScriptAction.Move, 1, new Vector2(1.5f, -3)) },
        { "7 up 0 0 # let go", new ScriptEvent(7, ScriptAction.Up, 1) },
        { "9 tap 270 480", new ScriptEvent(9, ScriptAction.Tap, 1, new Vector2(270, 480)) },
        { "3 drag 1 2 3 4 10", new ScriptEvent(3, ScriptAction.Drag, 1, new Vector2(1, 2), new Vector2(3, 4), Frames: 10) },
        { "4 wheel 5 6 -1.5", new ScriptEvent(4, ScriptAction.Wheel, 1, new Vector2(5, 6), Amount: -1.5f) },
        { "2 key escape", new ScriptEvent(2, ScriptAction.Key, 1, Key: Key.Escape) },
        { "2 keydown Digit3", new ScriptEvent(2, ScriptAction.KeyDown, 1, Key: Key.Digit3) },
        { "2 keyup LEFT", new ScriptEvent(2, ScriptAction.KeyUp, 1, Key: Key.Left) },
        { "8 quit", new ScriptEvent(8, ScriptAction.Quit, 1) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void AGoodLineReadsAsItsEvent(string line, ScriptEvent expected)
    {
        var script = InputScript.Parse(line);

        Assert.Equal(expected, Assert.Single(script.Events));
    }

    [Fact]
    public void AScreenshotKeepsTheRestOfTheLineAsItsFileAndCommentsAndBlankLinesAreSkipped()
    {
        // A "#" within a word belongs to the file name, and one after a space starts a comment.
        // The file name itself may contain spaces.
        var script = InputScript.Parse("# a session\n\n  \r\n12 screenshot shots/my picture#1.png # after the tap\n");

        var shot = Assert.Single(script.Events);
        Assert.Equal(4, shot.Line);
        Assert.Equal(Path.GetFullPath("shots/my picture#1.png"), shot.Path);
        Assert.Equal(12, script.LastFrame);
    }

    [Fact]
    public void ADragCountsToItsLastFrameAndTheScriptKnowsWhereItQuits()
    {
        // A drag's last frame is its start plus its length, 10 + 25 = 35. The script ends later,
        // at the quit on frame 40.
        var script = InputScript.Parse("10 drag 0 0 100 0 25\n20 tap 5 5\n40 quit");

        Assert.Equal(40, script.LastFrame);
        Assert.Equal(40, script.QuitFrame);
        Assert.Equal(35, script.Events[0].LastFrame);
    }

    [Theory]
    [InlineData("tap 1 2", 1, "starts with its frame")]
    [InlineData("0 tap 1 2", 1, "from 1")]
    [InlineData("-3 tap 1 2", 1, "starts with its frame")]
    [InlineData("1 tap 1 2\n5", 2, "needs an action")]
    [InlineData("1 tap 1 2\n2 jump 1 2", 2, "unknown action \"jump\"")]
    [InlineData("1 tap 1", 1, "tap wants X Y; got 1 value.")]
    [InlineData("1 move 1 2 3", 1, "move wants X Y; got 3 values.")]
    [InlineData("1 down x 2", 1, "X must be a number; got \"x\"")]
    [InlineData("1 up 1 NaN", 1, "Y must be a number")]
    [InlineData("1 drag 1 2 3 4", 1, "drag wants X1 Y1 X2 Y2 FRAMES")]
    [InlineData("1 drag 1 2 3 4 0", 1, "at least 1")]
    [InlineData("1 drag 1 2 3 4 2.5", 1, "at least 1")]
    [InlineData("1 wheel 1 2", 1, "wheel wants X Y AMOUNT")]
    [InlineData("1 wheel 1 2 lots", 1, "AMOUNT must be a number")]
    [InlineData("\n\n1 key Shift", 3, "unknown key \"Shift\"; the keys are A, B")]
    [InlineData("1 key 5", 1, "unknown key \"5\"")]
    [InlineData("1 key None", 1, "unknown key")]
    [InlineData("1 key", 1, "key wants a key name")]
    [InlineData("1 screenshot", 1, "wants a file name")]
    [InlineData("1 quit now", 1, "quit wants nothing after it")]
    [InlineData("9 tap 1 2\n4 tap 1 2", 2, "frame 4 comes after frame 9")]
    [InlineData("1 quit\n# fine\n2 tap 1 2", 3, "follow the quit on line 1")]
    public void AMalformedLineIsRefusedWithItsNumberAndWhatIsWrong(string text, int line, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "check.txt"));

        Assert.Equal(line, error.Line);
        Assert.StartsWith($"check.txt line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryRecordedEventFormatsAsALineThatReadsBackTheSame()
    {
        // One input of each recorded kind. 1.25 and -0.5 are exact in binary, so the values can be
        // compared for equality after the trip through text.
        var inputs = new[]
        {
            RawInput.Move(new Vector2(1.25f, 2)),
            RawInput.Down(new Vector2(3, 4)),
            RawInput.Up(new Vector2(5, 6)),
            RawInput.Wheel(new Vector2(7, 8), -0.5f),
            RawInput.KeyDown(Key.Space),
            RawInput.KeyUp(Key.F11),
        };

        // All six lines carry frame 3, so this also relies on the parser accepting several events
        // in the same frame.
        var text = string.Join('\n', inputs.Select(i => InputScript.Format(3, i)));
        var events = InputScript.Parse(text).Events;

        Assert.Equal(
            [ScriptAction.Move, ScriptAction.Down, ScriptAction.Up, ScriptAction.Wheel, ScriptAction.KeyDown, ScriptAction.KeyUp],
            events.Select(e => e.Action));
        Assert.Equal(new Vector2(1.25f, 2), events[0].At);
        Assert.Equal(-0.5f, events[3].Amount);
        Assert.Equal(Key.F11, events[5].Key);
        // The script format has no word for the right button, so Format returns null instead of a
        // line that would read back as something else.
        Assert.Null(InputScript.Format(3, RawInput.Down(Vector2.Zero, MouseButton.Right)));
    }
}
