/*
 * Walks the argument list once, left to right, copying each option into a growing DesktopOptions
 * and checking its value on the way. The helpers report a bad value by throwing the private
 * CommandLineException, which Parse catches and turns into a failed CommandLineResult, so the
 * first mistake ends the loop. Pairs that match no known option are gathered for the scene. Rules
 * that involve more than one option run after the loop, when the order in which they were typed no
 * longer matters.
 */
using System.Globalization;

namespace CurioQuest.Desktop.Hosting;

/// <summary>Turns the command line into <see cref="DesktopOptions"/>, or a message that says what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// A constant written by hand, so the option names and defaults in it must be kept in step with
    /// Parse and DefaultScreenshotFrames. Parse also accepts -h, -? and --min-colors, which the
    /// text does not list.
    /// </summary>
    public const string Usage =
        """
        Usage: CurioQuest.Desktop [options]

          --data-dir DIR          where the save, settings.json and log.txt live
                                  (default: the local application-data folder + CurioQuest)
          --size WxH              window size in pixels (default 540x960)
          --screenshot FILE       save a PNG of the window after --frames frames, then exit
          --frames N              run N frames, then exit (default with --screenshot: 120)
          --seed N                seed the random numbers for a repeatable run
          --dump-draw-list FILE   write the last frame's draw list to FILE (see bench/README.md)
          --fresh                 start as a new player: the old save is moved aside to
                                  player.db.before-fresh-DATE-TIME (not deleted; the five
                                  newest are kept), and a new one begins
          --scene NAME            open a registered scene directly; any further --key value
                                  pairs (e.g. --map 1 --level 3) are handed to that scene
          --input FILE            play the input script FILE instead of the mouse and keyboard,
                                  at a fixed 1/60 s step; without --frames the run ends
                                  once the script is played out (see README)
          --record FILE           write every input event with its frame to FILE, as a
                                  script --input plays back
          --self-check            draw a known pattern, read it back and verify it, then exit
          --check-image FILE      verify FILE is a PNG with some variety of colours, then exit
          --min-colours N         distinct colours --check-image needs (default 16)
          --help                  show this text
        """;

    private const int DefaultScreenshotFrames = 120;
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately, so 64x8192 is accepted.
    /// </summary>
    private const int MinWindowSide = 64;
    private const int MaxWindowSide = 8192;

    /// <summary>
    /// When a built-in option is repeated, the last value wins, because each case overwrites the
    /// property; a repeated scene key is an error instead.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var sceneArguments = new Dictionary<string, string>(StringComparer.Ordinal);
        // Declared outside the loop because TakeValue captures it and moves it forward.
        var i = 0;

        // Leaves i on the value it returns, so the loop's own i++ then steps to the next option.
        // With "--seed -5" at index 0, i becomes 1, "-5" is returned and the loop goes on at 2.
        // Text starting with two dashes counts as the next option, not as a value; a single dash
        // is let through so that negative numbers work.
        string TakeValue(string name)
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                throw new CommandLineException($"{name} needs a value.");
            }

            i++;
            return args[i];
        }

        try
        {
            for (; i < args.Count; i++)
            {
                var arg = args[i];
                switch (arg)
                {
                    // Only sets a flag and carries on, so a mistake later in the line still gives
                    // a failure.
                    case "--help" or "-h" or "-?":
                        options = options with { ShowHelp = true };
                        break;
                    case "--data-dir":
                        options = options with { DataDirectory = ParseDirectory(TakeValue(arg)) };
                        break;
                    case "--size":
                        var (width, height) = ParseSize(TakeValue(arg));
                        options = options with { WindowWidth = width, WindowHeight = height };
                        break;
                    case "--screenshot":
                        options = options with { ScreenshotPath = Path.GetFullPath(TakeValue(arg)) };
                        break;
                    case "--frames":
                        options = options with { Frames = ParseInt(arg, TakeValue(arg), 1, 1_000_000) };
                        break;
                    case "--seed":
                        // The bounds span the whole int range, so only text that does not parse as
                        // an int is refused.
                        options = options with { Seed = ParseInt(arg, TakeValue(arg), int.MinValue, int.MaxValue) };
                        break;
                    case "--dump-draw-list":
                        options = options with { DrawListDumpPath = Path.GetFullPath(TakeValue(arg)) };
                        break;
                    case "--fresh":
                        options = options with { Fresh = true };
                        break;
                    case "--scene":
                        options = options with { SceneName = TakeValue(arg) };
                        break;
                    case "--input":
                        var scriptPath = Path.GetFullPath(TakeValue(arg));
                        // Loading during the parse lets a missing or malformed script come back as
                        // a command-line error. The full path is kept as well, for the comparison
                        // with --record below.
                        options = options with { InputScriptPath = scriptPath, InputScript = LoadScript(scriptPath) };
                        break;
                    case "--record":
                        options = options with { RecordPath = Path.GetFullPath(TakeValue(arg)) };
                        break;
                    case "--self-check":
                        options = options with { SelfCheck = true };
                        break;
                    case "--check-image":
                        options = options with { CheckImagePath = Path.GetFullPath(TakeValue(arg)) };
                        break;
                    case "--min-colours" or "--min-colors":
                        // The upper bound is 16,777,216, as many colours as three 8-bit channels
                        // can form.
                        options = options with { CheckImageMinColours = ParseInt(arg, TakeValue(arg), 1, 1 << 24) };
                        break;
                    default:
                        // Anything else shaped like "--key value" belongs to the scene being opened.
                        var hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                        // The length test keeps a bare "--" from becoming an empty key. "--map 1"
                        // is stored as map = 1, while "--map" at the end, or before another "--"
                        // option, falls through to the unknown-option error.
                        if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2 && hasValue)
                        {
                            var key = arg[2..];
                            if (!sceneArguments.TryAdd(key, args[i + 1]))
                            {
                                throw new CommandLineException($"{arg} is given twice.");
                            }

                            i++;
                            // Leaves the switch, not the loop; the i++ above has already consumed
                            // the value.
                            break;
                        }

                        throw new CommandLineException(arg.StartsWith('-')
                            ? $"Unknown option {arg}."
                            : $"Unexpected argument \"{arg}\".");
                }
            }
        }
        catch (CommandLineException e)
        {
            return CommandLineResult.Failure(e.Message);
        }

        // Checked only now because --scene may come after its pairs, as in "--map 1 --scene NAME".
        // It also catches a mistyped option that has a value, such as "--sed 5".
        if (sceneArguments.Count > 0 && options.SceneName is null)
        {
            return CommandLineResult.Failure(
                $"Unknown option --{sceneArguments.Keys.First()} (values for a scene need --scene NAME).");
        }

        // A script decides its own length; only a bare screenshot run needs a frame count.
        if (options.ScreenshotPath is not null && options.Frames is null && options.InputScript is null)
        {
            options = options with { Frames = DefaultScreenshotFrames };
        }

        if (options.ScreenshotPath is not null && Directory.Exists(options.ScreenshotPath))
        {
            return CommandLineResult.Failure($"--screenshot {options.ScreenshotPath} is a folder; give a file name.");
        }

        if (options.RecordPath is { } record)
        {
            if (Directory.Exists(record))
            {
                return CommandLineResult.Failure($"--record {record} is a folder; give a file name.");
            }

            /// <summary>
            /// Both sides went through GetFullPath, so "run.txt" and "./run.txt" compare as equal.
            /// </summary>
            if (string.Equals(record, options.InputScriptPath, StringComparison.Ordinal))
            {
                return CommandLineResult.Failure("--record and --input name the same file; the recording would overwrite the script.");
            }
        }

        if (options.SelfCheck && options.CheckImagePath is not null)
        {
            return CommandLineResult.Failure("--self-check and --check-image cannot be combined.");
        }

        // Without scene pairs the options receive an empty dictionary.
        return CommandLineResult.Success(options with { SceneArguments = sceneArguments });
    }

    private static Input.InputScript LoadScript(string path)
    {
        // Tested first because File.Exists is false for a folder, which would otherwise be
        // reported as not existing.
        if (Directory.Exists(path))
        {
            throw new CommandLineException($"--input {path} is a folder; give a script file.");
        }

        if (!File.Exists(path))
        {
            throw new CommandLineException($"--input {path} does not exist.");
        }

        try
        {
            return Input.InputScript.Load(path);
        }
        catch (Input.InputScriptException e)
        {
            throw new CommandLineException($"--input {e.Message}");
        }
    }

    /// <summary>
    /// The folder need not exist yet; only blank text or the path of an existing file is refused.
    /// </summary>
    private static string ParseDirectory(string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new CommandLineException("--data-dir needs a folder name.");
        }

        var full = Path.GetFullPath(value);
        if (File.Exists(full))
        {
            throw new CommandLineException($"--data-dir {full} is a file, not a folder.");
        }

        return full;
    }

    private static (int Width, int Height) ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces fail. "540x960" splits into
        // 540 and 960; "540x" leaves an empty part and "1x2x3" gives three, and both are refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            throw new CommandLineException($"--size wants WIDTHxHEIGHT, e.g. 540x960; got \"{value}\".");
        }

        if (width < MinWindowSide || height < MinWindowSide || width > MaxWindowSide || height > MaxWindowSide)
        {
            throw new CommandLineException(
                $"--size {value}: each side must be between {MinWindowSide} and {MaxWindowSide} pixels.");
        }

        return (width, height);
    }

    /// <summary>
    /// Both bounds are inclusive. A leading sign is allowed, but "1.5", "1,000" and " 5" are not; a
    /// number too large for int, such as 3000000000, also fails the parse and gets the whole-number
    /// message.
    /// </summary>
    private static int ParseInt(string name, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            throw new CommandLineException($"{name} wants a whole number; got \"{value}\".");
        }

        if (number < min || number > max)
        {
            throw new CommandLineException($"{name} must be between {min} and {max}; got {number}.");
        }

        return number;
    }

    /// <summary>
    /// Its message is shown to the user as it stands, so it should name the option at fault. Throw
    /// it only from code called inside Parse's try block.
    /// </summary>
    private sealed class CommandLineException(string message) : Exception(message);
}
