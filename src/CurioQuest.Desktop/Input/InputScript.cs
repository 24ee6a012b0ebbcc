/*
 * Turns script text into ScriptEvent records, and single device events back into script lines.
 * Load reads a file and hands its text to Parse, which strips comments, passes each remaining line
 * to ParseLine, and itself checks the rules that span lines: frames never go back, and nothing
 * follows a quit. The first line that breaks a rule ends the parse with an InputScriptException,
 * so no partial script is returned. Format goes the other way and is called by InputRecorder for
 * each event. Its words and number form must stay readable by ParseLine, or recordings no longer
 * play back.
 */
using System.Globalization;
using System.Numerics;
using CurioQuest.Engine.Input;

namespace CurioQuest.Desktop.Input;

/// <summary>
/// Format writes only moves, left button changes, wheel turns and key changes, and the recorder
/// adds the quit; tap, drag, key and screenshot come only from scripts written otherwise.
/// </summary>
public enum ScriptAction
{
    Down,
    Move,
    Up,
    Tap,
    Drag,
    Wheel,
    Key,
    KeyDown,
    KeyUp,
    Screenshot,
    Quit,
}

/// <summary>One line of an input script. Positions are window pixels from the top-left.</summary>
public sealed record ScriptEvent(
    int Frame,
    ScriptAction Action,
    int Line,
    Vector2 At = default,
    Vector2 To = default,
    int Frames = 0,
    float Amount = 0f,
    Key Key = Key.None,
    string? Path = null)
{
    /// <summary>The last frame this event acts in (a drag lasts several).</summary>
    public int LastFrame => Action == ScriptAction.Drag ? Frame + Frames : Frame;
}

/// <summary>
/// A line of 0 means the fault belongs to the file as a whole, and the message then names the file
/// alone. Reason keeps the bare text, without the file and line put before it in Message.
/// </summary>
public sealed class InputScriptException(string file, int line, string message)
    : Exception(line > 0 ? $"{file} line {line}: {message}" : $"{file}: {message}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Reason { get; } = message;
}

/// <summary>
/// A replayable session: one event a line, <c>FRAME action arguments</c>, frames counted from 1, <c>#</c> starts a
/// comment. The same text is what <c>--record</c> writes, so a recording plays back as it was made.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Bounds a line's frame and a drag's length separately, so a drag can end as late as frame
    /// 2,000,000, still far inside an int.
    /// </summary>
    public const int MaxFrame = 1_000_000;

    /// <summary>
    /// Private, so that events come only through Parse and the order promised by Events holds.
    /// </summary>
    private InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    /// <summary>In frame order, and within a frame in the order of the lines.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The last frame any event acts in; 0 for an empty script.</summary>
    public int LastFrame => Events.Count == 0 ? 0 : Events.Max(e => e.LastFrame);

    /// <summary>The frame of the first <c>quit</c>, if there is one.</summary>
    public int? QuitFrame => Events.FirstOrDefault(e => e.Action == ScriptAction.Quit)?.Frame;

    /// <summary>The key names a script may use: the engine's keys, any letter case.</summary>
    public static IReadOnlyList<string> KeyNames { get; } =
        Enum.GetNames<Key>().Where(name => name != nameof(Key.None)).ToArray();

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is reported as the same exception type as a bad line, so a caller
            // has one type to catch for both.
            throw new InputScriptException(path, 0, $"cannot be read ({e.Message}).");
        }

        return Parse(text, path);
    }

    public static InputScript Parse(string text, string file = "script")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        var lastFrame = 0;
        int? quitLine = null;
        for (var index = 0; index < lines.Length; index++)
        {
            // Counted over every line, blank and comment lines included, so the number matches
            // what a text editor shows.
            var number = index + 1;
            var content = StripComment(lines[index].TrimEnd('\r')).Trim();
            if (content.Length == 0)
            {
                continue;
            }

            var parsed = ParseLine(content, file, number);
            // Equal frames pass, so several events can share one. Only starting frames are
            // compared: after "10 drag 0 0 50 50 5", which acts until frame 15, "12 move 8 8" is
            // accepted.
            if (parsed.Frame < lastFrame)
            {
                throw new InputScriptException(file, number,
                    $"frame {parsed.Frame} comes after frame {lastFrame}; lines must go forward in time.");
            }

            // With quit last, QuitFrame is also the last starting frame. A drag may still reach
            // past it: a 20-frame drag from frame 10 followed by "15 quit" gives LastFrame 30 and
            // QuitFrame 15.
            if (quitLine is { } q)
            {
                throw new InputScriptException(file, number, $"nothing can follow the quit on line {q}.");
            }

            if (parsed.Action == ScriptAction.Quit)
            {
                quitLine = number;
            }

            lastFrame = parsed.Frame;
            events.Add(parsed);
        }

        return new InputScript(events);
    }

    /// <summary>The script line for a device event, as <c>--record</c> writes it; null for what a script cannot say.</summary>
    public static string? Format(int frame, RawInput input)
    {
        var at = $"{Number(input.Position.X)} {Number(input.Position.Y)}";
        // Changes of the other mouse buttons fall through to null, and the recorder then skips the
        // event. Keys are written by their enum name, which KeyNamed reads back.
        return input.Kind switch
        {
            RawInputKind.Move => $"{frame} move {at}",
            RawInputKind.ButtonDown when input.Button == MouseButton.Left => $"{frame} down {at}",
            RawInputKind.ButtonUp when input.Button == MouseButton.Left => $"{frame} up {at}",
            RawInputKind.Wheel => $"{frame} wheel {at} {Number(input.Amount)}",
            RawInputKind.KeyDown when input.Key != Key.None => $"{frame} keydown {input.Key}",
            RawInputKind.KeyUp when input.Key != Key.None => $"{frame} keyup {input.Key}",
            _ => null,
        };
    }

    /// <summary>
    /// At most three decimals and a point in every culture, as Coordinate expects: 12.3456 becomes
    /// "12.346" and 100 stays "100".
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    // A '#' at the start or after a space begins a comment, so a file name may still hold one.
    private static string StripComment(string line)
    {
        // "5 screenshot a#1.png # end" is cut only at the second '#', since the first follows a
        // letter.
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    private static ScriptEvent ParseLine(string content, string file, int line)
    {
        // Parse has already skipped empty content, so words[0] exists. A null separator splits on
        // any white space, tabs included.
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Returns the exception instead of throwing it, so the compiler sees each "throw Bad(...)"
        // as the end of its path.
        InputScriptException Bad(string message) => new(file, line, message);

        // NumberStyles.None takes digits only, so "+5" and "-1" are refused.
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            || frame < 1 || frame > MaxFrame)
        {
            throw Bad($"a line starts with its frame, a whole number from 1 to {MaxFrame}; got \"{words[0]}\".");
        }

        if (words.Length < 2)
        {
            throw Bad("the frame needs an action after it (down, move, up, tap, drag, wheel, key, screenshot, quit).");
        }

        // Actions match in any letter case; words[1] keeps the spelling as typed, which the
        // screenshot case needs to find it in the line.
        var action = words[1].ToLowerInvariant();
        var args = words.AsSpan(2).ToArray();

        // Must run before Coordinate or KeyNamed is given an argument, because the args are
        // indexed without a further check.
        void Expect(int count, string usage)
        {
            if (args.Length != count)
            {
                throw Bad($"{action} wants {usage}; got {args.Length} value{(args.Length == 1 ? "" : "s")}.");
            }
        }

        float Coordinate(int i, string name)
        {
            // Signs, decimals and exponents are allowed. "NaN" and "Infinity" parse as floats too,
            // so the finite check turns them away.
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !float.IsFinite(value))
            {
                throw Bad($"{action}: {name} must be a number; got \"{args[i]}\".");
            }

            return value;
        }

        Key KeyNamed(string name)
        {
            // Enum.TryParse also accepts a number as a value, so "5" could pass as whichever key
            // has that value; names made only of digits are therefore refused.
            if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None
                && Enum.IsDefined(key) && !name.All(char.IsDigit))
            {
                return key;
            }

            throw Bad($"unknown key \"{name}\"; the keys are {string.Join(", ", KeyNames)}.");
        }

        switch (action)
        {
            case "down" or "move" or "up" or "tap":
                Expect(2, "X Y");
                var kind = action switch
                {
                    "down" => ScriptAction.Down,
                    "move" => ScriptAction.Move,
                    "up" => ScriptAction.Up,
                    _ => ScriptAction.Tap,
                };
                return new ScriptEvent(frame, kind, line, new Vector2(Coordinate(0, "X"), Coordinate(1, "Y")));
            case "drag":
                Expect(5, "X1 Y1 X2 Y2 FRAMES");
                if (!int.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
                    || frames < 1 || frames > MaxFrame)
                {
                    throw Bad($"drag: FRAMES must be a whole number of at least 1; got \"{args[4]}\".");
                }

                // Frames is at least 1, so a drag always ends in a later frame than it starts:
                // frame 10 with 5 frames ends in 15.
                return new ScriptEvent(frame, ScriptAction.Drag, line,
                    new Vector2(Coordinate(0, "X1"), Coordinate(1, "Y1")),
                    new Vector2(Coordinate(2, "X2"), Coordinate(3, "Y2")),
                    Frames: frames);
            case "wheel":
                Expect(3, "X Y AMOUNT");
                return new ScriptEvent(frame, ScriptAction.Wheel, line,
                    new Vector2(Coordinate(0, "X"), Coordinate(1, "Y")), Amount: Coordinate(2, "AMOUNT"));
            case "key" or "keydown" or "keyup":
                Expect(1, "a key name");
                var keyAction = action switch
                {
                    "key" => ScriptAction.Key,
                    "keydown" => ScriptAction.KeyDown,
                    _ => ScriptAction.KeyUp,
                };
                return new ScriptEvent(frame, keyAction, line, Key: KeyNamed(args[0]));
            case "screenshot":
                // The name is cut from the line itself, not joined from words, so double spaces
                // inside it survive. In "7 Screenshot my  shot.png" the search starts after the
                // "7", finds the action at index 2, and the name begins after its 10 letters.
                if (args.Length == 0)
                {
                    throw Bad("screenshot wants a file name.");
                }

                // The rest of the line is the file name, spaces and all.
                var name = content[(content.IndexOf(words[1], words[0].Length, StringComparison.Ordinal) + words[1].Length)..].Trim();
                // Resolved against the working directory at parse time, so a later change of
                // directory does not move the picture. A folder is refused here too, before
                // playback begins.
                var full = System.IO.Path.GetFullPath(name);
                if (Directory.Exists(full))
                {
                    throw Bad($"screenshot {full} is a folder; give a file name.");
                }

                return new ScriptEvent(frame, ScriptAction.Screenshot, line, Path: full);
            case "quit":
                Expect(0, "nothing after it");
                return new ScriptEvent(frame, ScriptAction.Quit, line);
            default:
                throw Bad($"unknown action \"{words[1]}\"; use down, move, up, tap, drag, wheel, key, keydown, keyup, screenshot or quit.");
        }
    }
}
