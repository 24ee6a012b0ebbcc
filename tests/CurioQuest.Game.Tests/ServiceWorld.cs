/*
 * Wires a World to scripted and recording devices, so that a test can play the part of the
 * platform and read back what the game sent to it. The constructor puts the devices into Ports and
 * registers Ports and Scene as services; managers are then fetched through their Instance method
 * with this World. Time moves only when a test calls Advance or Step.
 */
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using CurioQuest.Engine.Core;

namespace CurioQuest.Game.Tests.Services;

/// <summary>
/// A headless world with the device services' stand-ins: scripted ad network, recording analytics, audio,
/// haptics and links, and a hand-driven clock. Shared by the ads, analytics and services tests.
/// </summary>
internal sealed class ServiceWorld
{
    public const float Frame = 1f / 60f;

    public static readonly DateTime Noon = new(2031, 5, 17, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The property initialisers have run by now, so Clock, Log and the devices exist before the
    /// World is built from them.
    /// </summary>
    public ServiceWorld()
    {
        World = new World(Clock, Log);
        Ports.UseAnalytics(Analytics);
        Ports.Ads = Ads;
        Ports.Audio = Audio;
        Ports.Haptics = Haptics;
        Ports.Urls = Urls;
        Ports.Web = Web;
        Ports.Review = Review;
        Ports.Device = Device;
        World.Services.Set(Ports);
        World.Services.Set(Scene);
    }

    public World World { get; }

    public ManualClock Clock { get; } = new(Noon);

    public MemoryLog Log { get; } = new();

    public DevicePorts Ports { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public ScriptedAdNetwork Ads { get; } = new();

    public RecordingAudioDevice Audio { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public ScriptedWebRequests Web { get; } = new();

    public ScriptedReviewService Review { get; } = new();

    public FixedDeviceInfo Device { get; } = new() { ApplicationVersion = "1.4.0" };

    public AnalyticsSceneState Scene { get; } = new();

    public PlayerData Player => PlayerData.Instance(World);

    /// <summary>
    /// Evaluated anew at each enumeration, so lines logged later are included; Errors works the
    /// same way.
    /// </summary>
    public IEnumerable<string> Warnings => Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);

    public IEnumerable<string> Errors => Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds)
    {
        // Rounds up to whole frames: 0.5 s takes 30 frames, and 0.02 s takes 2. Zero or a negative
        // time runs none.
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>
    /// Keeps the order in which the events were sent, which tests compare against.
    /// </summary>
    public IEnumerable<SentAnalyticsEvent> SentTo(AnalyticsService service) => Analytics.Sent.Where(sent => sent.Service == service);
}
