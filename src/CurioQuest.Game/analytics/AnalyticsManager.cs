using System.Globalization;
using Content.Scripts.Platform;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>
/// Turns the game's moments into analytics events for the four services. Event names, keys, value types and
/// their order are what the services' dashboards are built on: they go out exactly as written here.
/// </summary>
public sealed partial class AnalyticsManager
{
    public const string Undefined = "Undefined";

    private readonly PlayerData playerData;
    private readonly DevicePorts ports;
    private readonly ILog log;
    private readonly IClock clock;

    public AnalyticsManager(PlayerData playerData, DevicePorts ports, AnalyticsSceneState scene, ILog log, IClock clock)
    {
        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        this.ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>The device's advertising identifier, read at start; "Undefined" when the lookup fails.</summary>
    public string AdvertisingID { get; private set; } = Undefined;

    public AnalyticsSceneState Scene { get; }

    /// <summary>The culture numbers are written into text with (the device's own).</summary>
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    public bool IsStarted { get; private set; }

    /// <summary>The world's single manager, made and started on first use.</summary>
    public static AnalyticsManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() =>
        {
            var manager = new AnalyticsManager(
                PlayerData.Instance(world),
                DevicePorts.For(world),
                world.Services.GetOrCreate(() => new AnalyticsSceneState()),
                world.Log,
                world.Clock);
            manager.Start();
            world.Quitting += manager.OnApplicationQuit;
            world.FocusChanged += focused => manager.OnApplicationPause(!focused);
            return manager;
        });
    }

    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        ports.Progression.Initialize();
        AdvertisingID = ReadAdvertisingId();
        ports.EventReporting.SendEventsBuffer();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ports.EventReporting.SendEventsBuffer();
        }
    }

    public void OnApplicationQuit() => ports.EventReporting.SendEventsBuffer();

    private string ReadAdvertisingId()
    {
        try
        {
            var id = ports.Device.GetAdvertisingId();
            return string.IsNullOrEmpty(id) ? Undefined : id;
        }
        catch (Exception e)
        {
            // The identifier only labels the level log; the game goes on without it.
            log.Warning($"Advertising identifier  :  not available ({e.GetType().Name})");
            return Undefined;
        }
    }

    private int Map => Scene.CurrentMapId;

    private Progress CurrentProgress
    {
        get
        {
            var list = playerData.levelProgress.Value.mapProgress;
            var mapId = Math.Max(0, Scene.CurrentMapId);
            while (list.Count <= mapId)
            {
                list.Add(new Progress());
            }

            return list[mapId];
        }
    }

    private int Games => CurrentProgress.totalGamesCount;

    private float Seconds => MathF.Round(Scene.LevelEndTime - Scene.LevelStartTime, MidpointRounding.ToEven);

    private int ResourceCount(ResourceType type) => playerData.resources.Value.GetResource(type).count;

    private int AccountLevel => playerData.accountLevel.Value;

    /// <summary>The label the advertisement events carry: location of the current map and its games played.</summary>
    public string LevelLabel => string.Format(Culture, "{0}_{1}", Scene.LocationNameOf(Map), Games);

    private string Text(int value) => value.ToString(Culture);

    private string Text(float value) => value.ToString(Culture);

    private string Text(double value) => value.ToString(Culture);
}
