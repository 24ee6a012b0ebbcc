using CurioQuest.Desktop.Hosting;

namespace CurioQuest.Desktop.Smoke;

public sealed class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaultPortraitWindow()
    {
        var options = CommandLine.Parse([]).Options!;

        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.Frames);
        Assert.EndsWith("CurioQuest", options.DataDirectory, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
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
        Assert.Equal("2", options.SceneArguments["map"]);
        Assert.Equal("5", options.SceneArguments["level"]);
    }

    [Fact]
    public void AScreenshotWithoutFramesStillEnds()
    {
        var options = CommandLine.Parse(["--screenshot", "shot.png"]).Options!;

        Assert.NotNull(options.Frames);
        Assert.True(Path.IsPathRooted(options.ScreenshotPath));
    }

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
}
