/*
 * Starts the built game as a separate process on its own Xvfb display and judges it from outside,
 * by its output, exit code and data folder. The first test waits for the quest room, sends SIGTERM
 * and then opens the save to inspect the player's values. The second holds a lock on the save
 * before the start and expects the game to give up without changing anything. StartVirtualScreen
 * has to come before Start, which needs the display name, and both register their process so that
 * Dispose can end it even when an assertion fails.
 */
using System.Diagnostics;
using System.Text.Json;
using CurioQuest.Desktop.Hosting;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Smoke;

/// <summary>
/// The real game in a window on a virtual screen, ended by SIGTERM while it runs in the quest room: it must close
/// by itself, saving, and the save must hold every value of the player.
/// </summary>
[Trait("Category", "Slow")]
public sealed class QuitSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<Process> started = new();

    /// <summary>
    /// Ends the processes before the folder is disposed, because the game keeps its data there.
    /// </summary>
    public void Dispose()
    {
        foreach (var process in started)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                }
            }
            catch (InvalidOperationException)
            {
            }

            process.Dispose();
        }

        folder.Dispose();
    }

    [Fact]
    public void SigtermMidRunClosesTheGameWhichSavesEveryValue()
    {
        var display = StartVirtualScreen();
        var data = Path.Combine(folder.Path, "data");
        var game = Start(GameExecutable(), display, data);
        // Standard output and standard error are delivered on background threads, possibly at the
        // same time, so the collection must be thread-safe.
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var inQuestRoom = new ManualResetEventSlim();
        // The handlers are attached before reading begins, so no early line is missed. Data is
        // null once the stream ends.
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                output.Enqueue(line);
                if (line.Contains("Window  :  QuestRoom", StringComparison.Ordinal))
                {
                    inQuestRoom.Set();
                }
            }
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data is { } line) output.Enqueue(line); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        // Arguments are evaluated from left to right, so the joined output in the message is taken
        // after the wait and shows everything received by then.
        Assert.True(inQuestRoom.Wait(TimeSpan.FromSeconds(90)), "the game never reached the quest room:\n" + string.Join("\n", output));
        Thread.Sleep(500);
        // Process.Kill would send SIGKILL on Linux, which a program cannot handle and so could not
        // save on; the kill command sends SIGTERM.
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close after SIGTERM");
        // The overload with a timeout can return before the last output has been handled. This one
        // also waits for the redirected streams to finish, which the search for the "saved" line
        // depends on.
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        Assert.Contains(output, line => line.Contains("Quit  :  SIGTERM, saved", StringComparison.Ordinal));

        // Opened only after the game has exited, so the test reads the finished save and does not
        // compete for the file.
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.StoreFileName));
        var player = new PlayerData(store, new ManualClock(DateTime.UtcNow), new MemoryLog(), "check");
        player.Setup();
        // Looks at the stored text itself, not at PlayerData, because a value missing from the
        // save could otherwise hide behind a default.
        foreach (var key in PlayerKeys)
        {
            var text = store.GetString(key);
            Assert.False(string.IsNullOrEmpty(text), $"{key} is not in the save");
            using var entry = JsonDocument.Parse(text);
            Assert.False(string.IsNullOrEmpty(entry.RootElement.GetProperty("m_Version").GetString()), $"{key} carries no version");
        }

        Assert.False(player.isFirstOpen.Value);
        Assert.False(player.isVandryv2.Value);
        Assert.True(player.installDate.Value.isSet);
        Assert.True(player.lastOpenDate.Value.isSet);
        Assert.True(player.lastEnergyCollectDate.Value.isSet);
        Assert.Equal(5, player.levelProgress.Value.mapProgress.Count);
        Assert.True(player.levelProgress.Value.mapProgress[0].isMapOpened);
        Assert.Equal(3, player.resources.Value.GetResource(ResourceType.Hints).count);
        Assert.Equal(100, player.resources.Value.GetResource(ResourceType.Gem).count);
        Assert.InRange(player.resources.Value.GetResource(ResourceType.Energy).count, 41, 100);
    }

    [Fact]
    public async Task ASaveLockedByAnotherProgramStillStopsTheStartWithNothingWritten()
    {
        // The save is opened beside the opening window; a refusal must still end the start, with the save untouched.
        var display = StartVirtualScreen();
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, DataFolder.StoreFileName);
        using (var store = new SqliteKeyValueStore(save))
        {
            store.SetString("coins", "the player's coins");
        }

        // Taken after the store is disposed and before the lock, as the reference for the
        // comparison at the end.
        var before = File.ReadAllBytes(save);
        // With pooling on, Close could hand the connection back to the pool and leave the file
        // open.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={save};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // The transaction is never committed, so the exclusive lock lasts until the connection
            // closes, through the game's whole start.
            hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();
        }

        var game = Start(GameExecutable(), display, data);
        // Both streams are read while the game runs; waiting for the exit first could hang if a
        // full pipe blocked the game. They are awaited after the exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        // If the game is still running after 60 seconds, the cancelled wait throws and the test
        // fails instead of hanging.
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            await game.WaitForExitAsync(timeout.Token);
        }

        // The open transaction wrote nothing, so closing it leaves the file as it was and any
        // difference found below comes from the game.
        other.Close();

        Assert.Equal(Program.ExitFailure, game.ExitCode);
        Assert.Contains("is locked by another program", await errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene  :", await output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(save));
        // Looks for files named after the save plus a dot and a suffix, such as a copy set aside
        // during the start.
        Assert.DoesNotContain(Directory.GetFiles(data), file => Path.GetFileName(file).StartsWith(DataFolder.StoreFileName + ".", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names as they are stored, not as the properties are spelled: "IsFirstOpen" has a capital I,
    /// while the property is isFirstOpen. A renamed key has to be changed here too.
    /// </summary>
    private static readonly string[] PlayerKeys =
    {
        "levelProgress", "objectUsages", "bonusDays", "map", "totalLevel", "totalMap", "isFirstOpenedMap", "IsFirstOpen",
        "isFirstCharacterAppearance", "isSecondCharacterAppearance", "isFirstMapGuideShow", "isFirstQuestComplete",
        "isFirstQuestAccept", "isFirstHOGOpen", "isFirstCraftOpen", "isFirstCraftSkip", "isFirstCraftComplete",
        "isFirstBuildingOpen", "isFirstBuildingUpgradeSkip", "isFirstBuildingUpgradeSkipTutorial", "isFirstMapsTableOpen",
        "isFirstBuildingOpenLevelAchieved", "Settings", "notificationId", "questCompleteCount", "dailyFreeLevelEnter", "hint",
        "coins", "adsViewedCount", "lastMapPlayed", "isVandryv2", "lastOpenDate", "lastEnergyCollectDate", "installDate",
        "usedHintsCount", "accountLevel", "questNumber", "maxEnergyCount", "questCharacters", "questsProgress",
        "questRoomsProgress", "inventory", "resources", "freeHintsOfferShowsCount", "isFreeCoinsOfferShowed",
    };

    /// <summary>
    /// Runs the dll through dotnet. ArgumentList passes each item as one argument, so a data path
    /// with spaces stays whole. Both streams are redirected, so the caller has to read both or the
    /// game may block on a full pipe.
    /// </summary>
    private Process Start(string dll, string display, string data)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        info.Environment["DISPLAY"] = display;
        var process = Process.Start(info)!;
        started.Add(process);
        return process;
    }

    /// <summary>An Xvfb of our own; it prints the display it took.</summary>
    private string StartVirtualScreen()
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With -displayfd 1, Xvfb picks a free display and writes its number to descriptor 1,
        // standard output. Runs side by side therefore do not fight over a fixed number.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "540x960x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(argument);
        }

        Process xvfb;
        try
        {
            xvfb = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("This test needs Xvfb (the virtual screen CI installs): " + e.Message, e);
        }

        started.Add(xvfb);
        xvfb.BeginErrorReadLine();
        // Blocks until Xvfb reports its display, so this is also the signal that the screen can be
        // used. The result is null if Xvfb exits first. A reply of "99" becomes ":99".
        var line = xvfb.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(line), "Xvfb did not say which display it took");
        return ":" + line.Trim();
    }

    private static string GameExecutable()
    {
        var here = Path.GetDirectoryName(typeof(QuitSaveTests).Assembly.Location)!;
        // The tests' own output path tells which configuration they were built in, so the game is
        // taken from the matching build.
        var configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        var root = new DirectoryInfo(here);
        // Climbs from the test folder to the one holding the solution file; root becomes null if
        // the top of the file system is reached without finding it.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "CurioQuest.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var dll = Path.Combine(root.FullName, "src", "CurioQuest.Desktop", "bin", configuration, "net10.0", "CurioQuest.Desktop.dll");
        Assert.True(File.Exists(dll), $"{dll} is not built");
        return dll;
    }
}
