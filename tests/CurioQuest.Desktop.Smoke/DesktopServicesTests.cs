/*
 * Runs the desktop versions of analytics, remote values, reminders, connection probing, link
 * opening, adverts and haptics without a window. Most tests write input files into a temporary
 * folder, drive a service directly or through a HeadlessHost, and then read back the files, the
 * log or the service's state. Game time moves only when the host is stepped, so Step and RunUntil
 * are what make timers expire. The probe tests also need real time, because they talk to an HTTP
 * listener on the loopback address through FreePort and Answer.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Services;
using Content.Scripts.Sound;
using CurioQuest.Desktop.Hosting;
using CurioQuest.Desktop.Services;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Smoke;

/// <summary>The desktop's service stand-ins: files they write, what they refuse, how the simulated network behaves.</summary>
public sealed class DesktopServicesTests
{
    /// <summary>
    /// Seventeen repeats of five characters plus one give 86 characters, a shape that
    /// DesktopSettings accepts as a key. A shorter text would be dropped at load, and the secrecy
    /// checks would then search for something the services never had.
    /// </summary>
    private static readonly string Key = string.Concat(Enumerable.Repeat("AbC_9", 17)) + "x";
    /// <summary>
    /// Sixteen lowercase hexadecimal digits; the settings loader refuses the same digits in upper
    /// case.
    /// </summary>
    private const string Unit = "0123456789abcdef";

    [Fact]
    public void EachServiceWritesOneTypedJsonLinePerEventAndNoSecretReachesTheFilesOrTheLog()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopSettings.FileName), JsonSerializer.Serialize(new { advertisementKey = Key, rewardedAdUnit = Unit }));
        var log = new MemoryLog();
        var settings = DesktopSettings.Load(folder.Path, log);
        // Proves that both secrets were really loaded, without which their absence from the files
        // below would mean nothing.
        Assert.Equal((Key, Unit), (settings.AdvertisementKey, settings.RewardedAdUnit));

        var host = new HeadlessHost(540, 960);
        using var devices = DesktopDevicePorts.Create(host.World, settings, folder.Path, audio: null, seed: 3);
        var analytics = devices.Analytics;
        // One parameter of each supported type, so that the type names in the written line can be
        // compared below.
        analytics.ReportEvent("am_level_win", new AnalyticsParameters().Add("time_spent", 61f).Add("map_number", 2).Add("finish_type", "Complete").Add("is_free", true).Add("revenue", 0.5d));
        analytics.SendEvent("ret_1", new AnalyticsParameters().Add("year", "2031"));
        analytics.NewDesignEvent("ga_reward_ads_started", new AnalyticsParameters().Add("ad_unit_id", Unit));
        // Here the key sits inside a longer text, so hiding only values that equal the key exactly
        // would not be enough.
        analytics.LogEvent("ad_impression", new AnalyticsParameters().Add("ad_unit_name", "unit " + Key));

        var events = File.ReadAllLines(Path.Combine(folder.Path, "analytics", "events.jsonl"));
        // Four calls were made through four different methods, yet events.jsonl must hold a single
        // line, the one from ReportEvent.
        using var line = JsonDocument.Parse(Assert.Single(events));
        Assert.Equal("am_level_win", line.RootElement.GetProperty("event").GetString());
        // JsonElement.ToString gives "True" for a boolean, hence the lowering, which also turns
        // "Complete" into "complete". The order of the parameters is part of the check.
        Assert.Equal(
            ["time_spent:float:61", "map_number:int:2", "finish_type:string:complete", "is_free:bool:true", "revenue:double:0.5"],
            line.RootElement.GetProperty("parameters").EnumerateArray().Select(p => $"{p.GetProperty("key").GetString()}:{p.GetProperty("type").GetString()}:{p.GetProperty("value").ToString().ToLowerInvariant()}"));
        // The trailing Z marks the time as UTC.
        Assert.EndsWith("Z", line.RootElement.GetProperty("time").GetString(), StringComparison.Ordinal);
        Assert.Single(File.ReadAllLines(Path.Combine(folder.Path, "analytics", "attribution.jsonl")));

        var everything = string.Concat(Directory.GetFiles(Path.Combine(folder.Path, "analytics")).Select(File.ReadAllText))
            + string.Join("\n", log.Lines.Select(l => l.Message));
        Assert.DoesNotContain(Key, everything, StringComparison.Ordinal);
        Assert.DoesNotContain(Unit, everything, StringComparison.Ordinal);
        // The marker must appear, which shows that the secret was replaced in what was written and
        // that the event was not simply lost.
        Assert.Contains(AnalyticsFile.Redacted, everything, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesOneWarningAndTheGameGoesOn()
    {
        using var folder = new TempFolder();
        // A file that already holds the name "analytics" makes it impossible to create the folder
        // of that name.
        File.WriteAllText(folder.File("analytics"), "a file where the folder should be");
        var log = new MemoryLog();
        using var analytics = new FileAnalyticsServices(folder.Path, log, new ManualClock(new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        for (var i = 0; i < 3; i++)
        {
            analytics.ReportEvent("am_hint_used", new AnalyticsParameters().Add("map_number", i));
        }

        // Three events fail to be written but only one warning may follow, so a long session does
        // not fill the log.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void RemoteValuesComeFromTheOptionalFileAndABrokenFileKeepsTheDefaults()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        var clock = new ManualClock(new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // The first start has no file at all: the service still reports ready and answers with the
        // default that the caller passes in.
        using (var none = new FileAnalyticsServices(folder.Path, log, clock))
        {
            none.Initialize();
            Assert.True(none.IsRemoteConfigsReady());
            Assert.Equal("3", none.GetRemoteConfigsValueAsString("reward_hints", "3"));
        }

        File.WriteAllText(folder.File(FileAnalyticsServices.RemoteConfigFileName), """{ "reward_hints": 5, "timer_state": false, "first_map_id": "2", "hint_puls": [1] }""");
        using (var some = new FileAnalyticsServices(folder.Path, log, clock))
        {
            some.Initialize();
            // Numbers and booleans come back as their JSON text, so 5 becomes "5" and false
            // becomes "false". The list under "hint_puls" is not usable, so the last "5" is the
            // caller's default and not a value from the file.
            Assert.Equal(("5", "false", "2", "5"), (
                some.GetRemoteConfigsValueAsString("reward_hints", "3"),
                some.GetRemoteConfigsValueAsString("timer_state", "true"),
                some.GetRemoteConfigsValueAsString("first_map_id", "0"),
                some.GetRemoteConfigsValueAsString("hint_puls", "5")));
            Assert.Single(log.Lines, l => l.Message.Contains("hint_puls", StringComparison.Ordinal));
        }

        File.WriteAllText(folder.File(FileAnalyticsServices.RemoteConfigFileName), "{ not json");
        using var broken = new FileAnalyticsServices(folder.Path, log, clock);
        broken.Initialize();
        Assert.Equal("3", broken.GetRemoteConfigsValueAsString("reward_hints", "3"));
        // All three services share one log, so this total covers the missing file, the unusable
        // list and the broken file together.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void TheReminderFileIsReadBackAtTheNextStartAndTheReminderMovesInsteadOfMultiplying()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock(new DateTime(2031, 5, 17, 12, 0, 0, DateTimeKind.Utc));
        var log = new MemoryLog();
        var store = new CurioQuest.Engine.Storage.InMemoryKeyValueStore();

        // Imitates one launch of the game. The service, the player data and the manager are new
        // each time, so only the store and the reminder file carry anything over from the launch
        // before.
        void Start()
        {
            var player = PlayerData.Create(store, clock, log);
            new NotificationsManager(new FileNotificationService(folder.Path, clock, log), player, clock, log).Start();
        }

        Start();
        clock.UtcNow = clock.UtcNow.AddHours(3);
        Start();

        using var file = JsonDocument.Parse(File.ReadAllText(folder.File(FileNotificationService.FileName)));
        var reminder = Assert.Single(file.RootElement.GetProperty("notifications").EnumerateArray());
        // The second launch is at 15:00 on the 17th and the reminder falls 24 hours later. One
        // left over from the first launch would show 12:00 on the 18th, and a second entry would
        // already fail the Single above.
        Assert.Equal(new DateTime(2031, 5, 18, 15, 0, 0, DateTimeKind.Utc), reminder.GetProperty("fireTimeUtc").GetDateTime().ToUniversalTime());
        Assert.Single(file.RootElement.GetProperty("channels").EnumerateArray());

        File.WriteAllText(folder.File(FileNotificationService.FileName), "{ broken");
        Start();
        // A file that cannot be parsed is kept under a new name instead of being lost, and the
        // launch carries on.
        Assert.True(File.Exists(folder.File(FileNotificationService.FileName + ".unreadable")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("notifications.json", StringComparison.Ordinal));
    }

    [Fact]
    public void TheProbeSeesALoopbackServerComeAndGo()
    {
        using var web = new HttpWebRequests();
        var port = FreePort();
        var address = $"http://127.0.0.1:{port}/probe/";
        var host = new HeadlessHost(540, 960);
        var ping = new PingManager(host.World, web, address);

        // Leaving this block disposes the listener, which is how the server "goes" for the second
        // half of the test.
        using (var server = new HttpListener())
        {
            server.Prefixes.Add(address);
            server.Start();
            // Answer blocks while it waits for requests, so it needs a thread of its own while
            // this one steps the game.
            _ = Task.Run(() => Answer(server));
            ping.StartPing();
            RunUntil(host, () => ping.IsConnected);
            // RunUntil also returns when its time is up, so the condition has to be asserted
            // again.
            Assert.True(ping.IsConnected);
        }

        // With the server gone the next probe (30 s later) finds nobody and the flag drops 10 s after it.
        RunUntil(host, () => !ping.IsConnected, maxGameSeconds: 60f);
        Assert.False(ping.IsConnected);
    }

    [Fact]
    public void AServerErrorIsNotAConnection()
    {
        using var web = new HttpWebRequests();
        var port = FreePort();
        var address = $"http://127.0.0.1:{port}/broken/";
        using var server = new HttpListener();
        server.Prefixes.Add(address);
        server.Start();
        // The server is reachable and does reply, but with status 500, which must be told apart
        // from success.
        _ = Task.Run(() => Answer(server, HttpStatusCode.InternalServerError));
        using var request = web.Get(address);
        var clock = Stopwatch.StartNew();
        // Polls in real time, since the request does not depend on game steps. The ten-second
        // limit turns a hanging request into a failed assertion.
        while (request.Result == WebRequestResult.InProgress && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
        }

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("-a; rm -rf ~")]
    public void OnlyWebAndMailAddressesAreHandedToTheSystemOpenerAsOneArgument(string refused)
    {
        var log = new MemoryLog();
        var started = new List<ProcessStartInfo>();
        // The launcher is replaced by a list, so no program is started and the start information
        // can be inspected.
        var opener = new SystemUrlOpener(log) { Launcher = started.Add };
        opener.OpenUrl(refused);
        // The "&" matters: a shell would split the command there. The address must reach the
        // opener whole, as a single argument and with no shell in between.
        opener.OpenUrl("https://curioquest.example/store?a=1&b=2");

        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://curioquest.example/store?a=1&b=2"], start.ArgumentList);
        // The one warning belongs to the refused address; the accepted one adds none.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheHouseAdvertPaysOnlyWhenWatchedToTheEnd(bool watchToEnd, int rewards)
    {
        var host = new HeadlessHost(540, 960);
        var network = new SimulatedAdNetwork(host.World, new SimulatedAdSettings(LoadSeconds: 0.5f, AdvertSeconds: 3f));
        var paid = 0;
        var revenue = new List<AdInfo>();
        var hidden = 0;
        network.RewardedAdReceivedReward += _ => paid++;
        network.RewardedAdRevenuePaid += (_, info) => revenue.Add(info);
        network.RewardedAdHidden += (_, _) => hidden++;
        network.Initialize("");
        network.LoadRewardedAd("");
        // One second is longer than the half-second load time, so the advert must be ready.
        Step(host, 1f);
        Assert.True(network.IsRewardedAdReady(""));

        network.ShowRewardedAd("");
        Assert.NotNull(network.Current);
        // The advert lasts 3 seconds: 3.2 seconds passes its end, while 1 second closes it early.
        Step(host, watchToEnd ? 3.2f : 1f);
        network.Current!.Close();
        // One more frame runs after the close, before the counts and the list of roots are
        // checked.
        host.Step();

        // Reward and revenue must go together, both 1 or both 0, while the hidden event comes once
        // in either case.
        Assert.Equal((rewards, rewards, 1), (paid, revenue.Count, hidden));
        Assert.All(revenue, info => Assert.Equal((0d, "simulated"), (info.Revenue, info.NetworkName)));
        Assert.Null(network.Current);
        // A root that is still listed is accepted as long as it is already marked destroyed.
        Assert.DoesNotContain(host.World.Roots, root => root.Name == "HouseAdvert" && !root.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheSameSeedFailsTheSameLoads()
    {
        // Plays 24 load attempts on a new host and network and returns them as a text of "+" for
        // loaded and "-" for failed, so two runs can be compared at a glance. The 0.2-second step
        // outlasts the 0.1-second load. A loaded advert is shown and closed, so that the next
        // round starts without one waiting.
        static string Run(int seed)
        {
            var host = new HeadlessHost(540, 960);
            var network = new SimulatedAdNetwork(host.World, new SimulatedAdSettings(LoadSeconds: 0.1f, FailureRate: 0.5, Seed: seed));
            var outcomes = new System.Text.StringBuilder();
            network.RewardedAdLoaded += (_, _) => outcomes.Append('+');
            network.RewardedAdLoadFailed += (_, _) => outcomes.Append('-');
            for (var i = 0; i < 24; i++)
            {
                network.LoadRewardedAd("");
                Step(host, 0.2f);
                if (network.IsRewardedAdReady(""))
                {
                    network.ShowRewardedAd("");
                    network.Current!.Close();
                    host.Step();
                }
            }

            return outcomes.ToString();
        }

        var first = Run(11);
        Assert.Equal(first, Run(11));
        // Both outcomes must occur. Otherwise a network that always loads, or always fails, would
        // give equal texts and pass without using the seed.
        Assert.Contains("+", first, StringComparison.Ordinal);
        Assert.Contains("-", first, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBenchSceneRunsTheAmbientEffectsAndAnAdvertToItsRewardWithoutADevice()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopSettings.FileName), JsonSerializer.Serialize(new { advertisementKey = Key, rewardedAdUnit = Unit }));
        var host = new HeadlessHost(540, 960);
        var log = new MemoryLog();
        var settings = DesktopSettings.Load(folder.Path, log);
        using var devices = DesktopDevicePorts.Create(host.World, settings, folder.Path, audio: null, seed: 5);
        // The audio table and the sprite library are registered before the scene is built, with no
        // sound files or device behind them.
        var table = new AudioInfo();
        table.AddAudioData(AudioDefault.ClickButton, "click_button", 0.6f, "click_button.wav");
        table.AddAudioData(AudioDefault.ObjectFound, "object_found", 0.8f, "object_found.wav");
        table.AddAudioData(AudioDefault.LevelComplete, "level_complete", 0.9f, "level_complete.wav");
        table.AddAudioData(AudioDefault.Custom, "ambient_map", 0.45f, "ambient_map.wav");
        host.World.Services.Set(table);
        // DesktopDevicePorts.Create has already registered the ports with this world, and the
        // scene must find that same instance.
        Assert.Same(devices.Ports, DevicePorts.For(host.World));
        host.World.Services.Set(new SpriteLibrary());
        ServicesScene.Build(host.World);

        Step(host, 4f);
        // Four seconds in, the advert is on screen. The next five seconds have to carry it to its
        // end without any input.
        Assert.NotNull(devices.Ads.Current);
        Assert.True(devices.Haptics.Shakes >= 2);
        Step(host, 5f);

        Assert.Null(devices.Ads.Current);
        // The view is counted once in the player data, which shows that the reward went all the
        // way through the game's own code.
        Assert.Equal(1, PlayerData.Instance(host.World).adsViewedCount.Value);
        Assert.Equal("ambient_map.wav", SoundControl.Instance(host.World).ambientSource.Clip);
        Assert.True(devices.Analytics.EventsWritten >= 8);
        Assert.Empty(host.Errors);
        // The advert manager really holds the key, so the check below that it is written nowhere
        // has something to prove.
        Assert.Equal(Key, AdsManager.Instance(host.World).sdkKey);

        // Neither the account key nor the ad unit of settings.json is written anywhere the game writes.
        var written = string.Concat(Directory.GetFiles(Path.Combine(folder.Path, "analytics")).Select(File.ReadAllText))
            + File.ReadAllText(folder.File(FileNotificationService.FileName))
            + string.Join("\n", log.Lines.Select(l => l.Message))
            + string.Join("\n", host.Log.Lines.Select(l => l.Message));
        Assert.DoesNotContain(Key, written, StringComparison.Ordinal);
        Assert.DoesNotContain(Unit, written, StringComparison.Ordinal);
    }

    [Fact]
    public void TheViewShakeMovesOnlyTheDrawnPictureAndSettlesQuickly()
    {
        var host = new HeadlessHost(540, 960);
        var camera = host.World.CreateCamera();
        var haptics = new ViewShakeHaptics();
        host.World.AddSystem(haptics, order: 1000);
        // The resting position is kept for comparison: the shake is a separate pixel offset, and
        // code that reads the camera's transform must not see it.
        var rest = camera.Transform.Position;

        haptics.Play(Content.Scripts.Platform.HapticTypes.Failure);
        host.Step();
        Assert.NotEqual(System.Numerics.Vector2.Zero, haptics.CurrentOffsetPixels);
        // The offset may exceed the nominal strength of the haptic type by up to a fifth.
        Assert.InRange(haptics.CurrentOffsetPixels.Length(), 0f, ViewShakeHaptics.PixelsFor(Content.Scripts.Platform.HapticTypes.Failure) * 1.2f);
        Assert.Equal(rest, camera.Transform.Position);

        Step(host, 0.3f);
        // After 0.3 seconds the offset must be exactly zero, not merely small, or the picture
        // would stay slightly displaced.
        Assert.Equal(System.Numerics.Vector2.Zero, haptics.CurrentOffsetPixels);
        Assert.True(ViewShakeHaptics.PixelsFor(Content.Scripts.Platform.HapticTypes.SoftImpact) < ViewShakeHaptics.PixelsFor(Content.Scripts.Platform.HapticTypes.Failure));
    }

    [Theory]
    [InlineData("""{ "adLoadSeconds": -1 }""", "adLoadSeconds")]
    [InlineData("""{ "adLoadFailureRate": 1.5 }""", "adLoadFailureRate")]
    [InlineData("""{ "adLoadSeconds": "slow" }""", "adLoadSeconds")]
    [InlineData("""{ "probeAddress": "javascript:alert(1)" }""", "probeAddress")]
    public void ABadSimulatedNetworkSettingFallsBackWithAWarning(string json, string field)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopSettings.FileName), json);
        var log = new MemoryLog();
        var settings = DesktopSettings.Load(folder.Path, log);
        // The values are the defaults for load time, failure rate and probe address, and all three
        // are checked in each row. The 1.5 is the default load time in seconds and has nothing to
        // do with the refused failure rate of 1.5.
        Assert.Equal((1.5f, 0d, ""), (settings.AdLoadSeconds, settings.AdLoadFailureRate, settings.ProbeAddress));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(field, StringComparison.Ordinal));
    }

    /// <summary>
    /// Steps the host in frames of 1/60 second until the sum reaches the given time, so 0.2 seconds
    /// takes about 12 frames. Rounding in the sum can add a frame, so tests should leave some
    /// margin around a deadline.
    /// </summary>
    private static void Step(HeadlessHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            host.Step();
        }
    }

    /// <summary>
    /// Steps the host until the condition holds, and returns without an error when either limit is
    /// reached, so callers must assert the condition themselves. The limits are 20 seconds of real
    /// time and maxGameSeconds plus 15 of game time: the default 5 allows 20, and 60 allows 75,
    /// enough for a 30-second probe interval followed by a 10-second delay.
    /// </summary>
    private static void RunUntil(HeadlessHost host, Func<bool> condition, float maxGameSeconds = 5f)
    {
        var clock = Stopwatch.StartNew();
        var game = 0f;
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(20) && game < maxGameSeconds + 15f)
        {
            host.Step();
            game += 1f / 60f;
            if (game > 1f && !condition())
            {
                // Real time for the socket to answer; game time runs at frame speed.
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The socket is closed on return,
    /// which leaves the number available for the HttpListener.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    /// <summary>
    /// Replies to each request with the given status and an empty body. GetContext blocks until a
    /// request arrives, so stopping the listener ends the loop through an exception, which is the
    /// normal way out here.
    /// </summary>
    private static void Answer(HttpListener server, HttpStatusCode status = HttpStatusCode.OK)
    {
        try
        {
            while (server.IsListening)
            {
                var context = server.GetContext();
                context.Response.StatusCode = (int)status;
                context.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // The listener was stopped: the test has what it needs.
        }
    }
}
