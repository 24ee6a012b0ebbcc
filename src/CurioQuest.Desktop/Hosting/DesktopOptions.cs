namespace CurioQuest.Desktop.Hosting;

/// <summary>What the command line asked for. Every field has a sensible default so a bare start just plays.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string DataDirectory { get; init; } = DefaultDataDirectory();

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot is taken and the program ends; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    /// <summary>Where to write the last frame's draw list as text (for the bench's bare raylib loop).</summary>
    public string? DrawListDumpPath { get; init; }

    public bool Fresh { get; init; }

    public string? SceneName { get; init; }

    /// <summary>Named values the scene builder may read, e.g. <c>map</c> → <c>2</c> for <c>--map 2</c>.</summary>
    public IReadOnlyDictionary<string, string> SceneArguments { get; init; } =
        new Dictionary<string, string>(StringComparer.Ordinal);

    public bool SelfCheck { get; init; }

    public string? CheckImagePath { get; init; }

    public int CheckImageMinColours { get; init; } = 16;

    public bool ShowHelp { get; init; }

    /// <summary>The input script played instead of the devices (<c>--input FILE</c>), already read and checked.</summary>
    public string? InputScriptPath { get; init; }

    public Input.InputScript? InputScript { get; init; }

    /// <summary>Where every input event is written as a replayable script (<c>--record FILE</c>).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Runs with a fixed 1/60 s step, so the same input gives the same frames.</summary>
    public bool FixedStep => Frames is not null || InputScript is not null || RecordPath is not null;

    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root))
        {
            // A stripped-down account (CI, containers) may have no profile folder; stay beside the user's home.
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "CurioQuest");
    }
}
