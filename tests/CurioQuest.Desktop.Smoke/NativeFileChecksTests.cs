/*
 * Runs NativeFileChecks over the content folder beside the test binaries and over deliberately
 * damaged copies. Each check returns null for a usable file and a reason otherwise, and the Check
 * helper picks the right one by extension. One further test goes through DesktopAudio to see that
 * a refused sound ends as a log warning, not a crash.
 */
using CurioQuest.Desktop.Checks;

namespace CurioQuest.Desktop.Smoke;

/// <summary>Broken content files are refused before a native loader can crash on them; the game's own files pass.</summary>
public sealed class NativeFileChecksTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Yields one case per font, sound, icon and sprites.png, as paths relative to the content
    /// folder in ordinal order, so names and order do not depend on the machine. Other pictures are
    /// covered together by EveryPictureTheGameShipsPassesItsCheck.
    /// </summary>
    public static TheoryData<string> EveryContentFile()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Content, "*", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".ttf", StringComparison.Ordinal) || f.EndsWith(".wav", StringComparison.Ordinal)
                         || f.Contains("icons", StringComparison.Ordinal) || f.EndsWith("sprites.png", StringComparison.Ordinal))
                     .Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(Content, file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryContentFile))]
    public void EveryFileTheGameShipsPassesItsCheck(string relative)
    {
        var path = Path.Combine(Content, relative);
        Assert.Null(Check(path));
    }

    [Fact]
    public void EveryPictureTheGameShipsPassesItsCheck()
    {
        // Collects the failures first, so one run reports all the bad pictures with their reasons
        // instead of stopping at the first.
        var failures = Directory.EnumerateFiles(Content, "*.png", SearchOption.AllDirectories)
            .Select(file => (file, problem: NativeFileChecks.PictureProblem(file)))
            .Where(result => result.problem is not null)
            .Select(result => $"{result.file}: {result.problem}");
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("fonts/Fredoka-Regular.ttf", "half")]
    [InlineData("fonts/Fredoka-Regular.ttf", "tail")]
    [InlineData("fonts/Fredoka-Regular.ttf", "random")]
    [InlineData("fonts/Fredoka-Regular.ttf", "empty")]
    [InlineData("sprites/icons/magnifier.png", "half")]
    [InlineData("sprites/icons/magnifier.png", "tail")]
    [InlineData("sprites/icons/magnifier.png", "random")]
    [InlineData("sprites/icons/magnifier.png", "empty")]
    [InlineData("sounds/object_found.wav", "half")]
    [InlineData("sounds/object_found.wav", "tail")]
    [InlineData("sounds/object_found.wav", "random")]
    [InlineData("sounds/object_found.wav", "empty")]
    public void ADamagedFileIsRefusedWithAReason(string relative, string damage)
    {
        using var temp = new TempFolder();
        var original = File.ReadAllBytes(Path.Combine(Content, relative));
        // "tail" drops only the last 7 bytes, so the header stays intact and the check has to
        // notice the missing end. "random" keeps the original length, which rules out size as the
        // clue. "empty" takes the default branch.
        var broken = damage switch
        {
            "half" => original[..(original.Length / 2)],
            "tail" => original[..(original.Length - 7)],
            "random" => RandomBytes(original.Length),
            _ => [],
        };
        // The extension is kept because Check chooses the font, sound or picture check by it.
        var path = temp.File("broken" + Path.GetExtension(relative));
        File.WriteAllBytes(path, broken);

        var problem = Check(path);

        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Fact]
    public void ATruncatedSoundIsNamedOnceInTheLogAndPlaysNothing()
    {
        using var temp = new TempFolder();
        var original = File.ReadAllBytes(Path.Combine(Content, "sounds", "object_found.wav"));
        File.WriteAllBytes(temp.File("object_found.wav"), original[..(original.Length / 3)]);
        // A minimal sound list that maps the id to the truncated copy, so RegisterFolder finds it
        // as it would find a real sound.
        File.WriteAllText(temp.File("sounds.json"), """{ "sounds": [ { "id": "object_found", "file": "object_found.wav" } ] }""");
        var log = new CurioQuest.Engine.Core.MemoryLog();
        var audio = new CurioQuest.Desktop.Audio.DesktopAudio(log);

        audio.RegisterFolder(temp.Path);
        audio.PlaySound("object_found");

        // Single covers registering and playing together: the damaged file is reported once, not
        // again when it is played.
        var warning = Assert.Single(log.Lines);
        Assert.Contains("object_found.wav", warning.Message, StringComparison.Ordinal);
        Assert.Contains("truncated", warning.Message, StringComparison.Ordinal);
        // The id stays known even though its file was refused.
        Assert.True(audio.Has("object_found"));
    }

    /// <summary>
    /// Matches the extension exactly, including case; anything that is neither a font nor a sound
    /// is checked as a picture.
    /// </summary>
    private static string? Check(string path) => Path.GetExtension(path) switch
    {
        ".ttf" => NativeFileChecks.FontProblem(path),
        ".wav" => NativeFileChecks.SoundProblem(path),
        _ => NativeFileChecks.PictureProblem(path),
    };

    /// <summary>
    /// Seeding with the length gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
