/*
 * Pins down what CommandLine.Parse accepts and refuses when the desktop game starts. A parse
 * yields either Options or an Error text, and no window is needed for any of it. The accepting
 * tests read the options back, while the refusing ones look for a fragment of the message that
 * tells the player what went wrong. Tests that touch the disk work on temporary paths and remove
 * them afterwards.
 */
using CurioQuest.Desktop.Hosting;

namespace CurioQuest.Desktop.Smoke;

public sealed class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaultPortraitWindow()
    {
        var options = CommandLine.Parse([]).Options!;

        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        // With no frame count the run has no fixed length.
        Assert.Null(options.Frames);
        Assert.EndsWith("CurioQuest", options.DataDirectory, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The value "-7" starts with a dash like an option does, yet it must be taken as the value
        // of --seed.
        var options = CommandLine.Parse(
            ["--data-dir", "/tmp/cq-data", "--size", "720x1280", "--screenshot", "/tmp/shot.png", "--frames", "30",
             "--seed", "-7", "--fresh", "--scene", "LevelPreview", "--map", "2", "--level", "5"]).Options!;

        Assert.Equal("/tmp/cq-data", options.DataDirectory);
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.Equal("/tmp/shot.png", options.ScreenshotPath);
        Assert.Equal(30, options.Frames);
        Assert.Equal(-7, options.Seed);
        Assert.True(options.Fresh);
        Assert.Equal("LevelPreview", options.SceneName);
        // Scene arguments are stored under the option name without its dashes and stay text, so
        // "2" is not turned into a number here.
        Assert.Equal("2", options.SceneArguments["map"]);
        Assert.Equal("5", options.SceneArguments["level"]);
    }

    [Fact]
    public void AScreenshotWithoutFramesStillEnds()
    {
        var options = CommandLine.Parse(["--screenshot", "shot.png"]).Options!;

        // No --frames was given, so the parser itself must supply a count; otherwise a screenshot
        // run would have no end.
        Assert.NotNull(options.Frames);
        // The relative name "shot.png" must come back as a full path, independent of later changes
        // of the working directory.
        Assert.True(Path.IsPathRooted(options.ScreenshotPath));
    }

    /// <summary>
    /// Each row breaks one rule. "540" lacks a height, while "10x10" has the right shape and fails
    /// on its range instead. "--map" is refused without a --scene to receive it, and a repeated
    /// "--map" is refused even though both values are fine.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "540" }, "--size")]
    [InlineData(new[] { "--size", "10x10" }, "between")]
    [InlineData(new[] { "--size", "-540x960" }, "--size")]
    [InlineData(new[] { "--frames", "many" }, "whole number")]
    [InlineData(new[] { "--frames", "0" }, "between")]
    [InlineData(new[] { "--seed" }, "needs a value")]
    [InlineData(new[] { "--scene" }, "needs a value")]
    [InlineData(new[] { "--bogus" }, "Unknown option --bogus")]
    [InlineData(new[] { "--map", "3" }, "--scene")]
    [InlineData(new[] { "stray" }, "Unexpected argument")]
    [InlineData(new[] { "--scene", "A", "--map", "1", "--map", "2" }, "twice")]
    [InlineData(new[] { "--self-check", "--check-image", "x.png" }, "cannot be combined")]
    public void BadArgumentsAreRefusedWithAMessageNamingTheProblem(string[] args, string expected)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsSuccess);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void ADataDirThatIsAFileIsRefused()
    {
        // GetTempFileName also creates the file, so the path exists as a file before it is passed
        // as the data folder.
        var file = Path.GetTempFileName();
        try
        {
            var result = CommandLine.Parse(["--data-dir", file]);

            Assert.False(result.IsSuccess);
            Assert.Contains("is a file", result.Error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AnInputScriptIsReadBeforeTheWindowOpensAndDecidesTheLengthOfTheRun()
    {
        using var folder = new TempFolder();
        var script = folder.File("session.txt");
        File.WriteAllText(script, "# a tap\n10 tap 270 480\n20 quit\n");

        var options = CommandLine.Parse(
            ["--input", script, "--record", folder.File("again.txt"), "--screenshot", folder.File("end.png")]).Options!;

        // The script has three lines, but the comment line does not count as an event.
        Assert.Equal(2, options.InputScript!.Events.Count);
        Assert.Equal(folder.File("again.txt"), options.RecordPath);
        // Unlike a bare --screenshot, a script leaves the frame count empty, because its own
        // "quit" at 20 ends the run.
        Assert.Null(options.Frames);
        Assert.True(options.FixedStep);
    }

    [Theory]
    [InlineData("1 tap 1 2\n2 tap 1\n", "session.txt line 2: tap wants X Y")]
    [InlineData(null, "does not exist")]
    public void ABadInputScriptStopsTheStartNamingTheFileAndLine(string? text, string expected)
    {
        using var folder = new TempFolder();
        var script = folder.File("session.txt");
        if (text is not null)
        {
            File.WriteAllText(script, text);
        }

        var result = CommandLine.Parse(["--input", script]);

        Assert.False(result.IsSuccess);
        Assert.StartsWith("--input ", result.Error, StringComparison.Ordinal);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordingMayNotOverwriteItsScriptNorBeAFolder()
    {
        using var folder = new TempFolder();
        var script = folder.File("session.txt");
        File.WriteAllText(script, "1 tap 1 2\n");

        // Parsing must refuse this pair up front, since recording to the same path would replace
        // the script being replayed.
        Assert.Contains("same file", CommandLine.Parse(["--input", script, "--record", script]).Error, StringComparison.Ordinal);
        Assert.Contains("is a folder", CommandLine.Parse(["--record", folder.Path]).Error, StringComparison.Ordinal);
    }
}
