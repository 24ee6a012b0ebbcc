/*
 * Exercises DesktopAudio with registered files but no sound device. Silent prepares a folder of
 * sounds plus a table, each test registers that folder first, and the checks then rely on the
 * player's reported state and on its log, since nothing can be heard.
 */
using CurioQuest.Desktop.Audio;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Smoke;

/// <summary>The audio player without a device: it must accept everything, keep its state and stay quiet.</summary>
public sealed class DesktopAudioTests
{
    /// <summary>
    /// The caller owns the returned folder and must dispose it. The wave files are empty because
    /// registration only has to find them, and the "ghost" row names a file that is not created,
    /// which provokes the warning.
    /// </summary>
    private static (DesktopAudio Audio, MemoryLog Log, TempFolder Folder) Silent()
    {
        var folder = new TempFolder();
        File.WriteAllBytes(folder.File("click_button.wav"), []);
        File.WriteAllBytes(folder.File("ambient_garden.wav"), []);
        File.WriteAllBytes(folder.File("coins.wav"), []);
        File.WriteAllText(folder.File("sounds.json"), """
            { "sounds": [
              { "id": "coins_loop_win", "file": "coins.wav", "volume": 0.8 },
              { "id": "ghost", "file": "missing.wav" }
            ] }
            """);
        var log = new MemoryLog();
        return (new DesktopAudio(log), log, folder);
    }

    [Fact]
    public void SoundsAreKnownByTableIdAndByFileName()
    {
        var (audio, log, folder) = Silent();
        using var _ = folder;

        audio.RegisterFolder(folder.Path);

        Assert.True(audio.Has("coins_loop_win"));
        // The button sound has no row in the table, so it is known only by its file name without
        // the extension.
        Assert.True(audio.Has("click_button"));
        Assert.False(audio.Has("ghost"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("ghost", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnknownSoundIsReportedOnceAndPlaysNothing()
    {
        var (audio, log, folder) = Silent();
        using var _ = folder;
        audio.RegisterFolder(folder.Path);
        // Registration has already logged the "ghost" warning, so only lines added after this
        // point are counted.
        var before = log.Lines.Count;

        audio.PlaySound("no_such_sound");
        audio.PlaySound("no_such_sound");
        audio.PlaySound("click_button");

        // Three plays may add one line in total: the second unknown play stays quiet, and so does
        // the known sound.
        Assert.Single(log.Lines.Skip(before));
    }

    [Fact]
    public void MusicAndPauseStateFollowTheGameWithoutADevice()
    {
        var (audio, _, folder) = Silent();
        using var _f = folder;
        audio.RegisterFolder(folder.Path);

        audio.PlayMusic("ambient_garden", 0.5f, fadeSeconds: 1f);
        // The track counts as current at once, although its fade-in lasts a second.
        Assert.Equal("ambient_garden", audio.CurrentMusic);

        audio.PauseAll();
        // Pausing and losing focus are separate states, and both must hold at the same time here.
        audio.Update(0.5f, windowFocused: false);
        Assert.True(audio.IsPaused);
        Assert.True(audio.IsInBackground);

        audio.Update(0.5f, windowFocused: true);
        audio.ResumeAll();
        Assert.False(audio.IsPaused);

        audio.StopMusic(0.5f);
        // The name is cleared as soon as the stop is requested, without waiting for the
        // half-second fade.
        Assert.Null(audio.CurrentMusic);
    }
}
