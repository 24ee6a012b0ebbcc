/*
 * Instance creates the manager on first use, keeps it in the world's services and calls Init,
 * which starts one routine on the world. The routine polls the service until it is ready or the
 * wait runs out, records the outcome in IsInitialized and raises the initialised listeners. It
 * then fills CappingModel and raises the fetched listeners. A timeout does not cut this short: the
 * values are still read, each with a fallback, so listeners hear both events either way and must
 * look at IsInitialized to learn which case they are in.
 */
using System.Collections;
using System.Globalization;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.Managers;

/// <summary>
/// Waits at start (up to 10 s) for the progression service's remote configuration, then reads the capping values,
/// each with its default, and tells whoever listens: first "initialised", then "fetched".
/// </summary>
public sealed class RemoteConfigManager
{
    public const string FirstMapIdKey = "first_map_id";
    public const string RewardHintsKey = "reward_hints";
    public const string HintPulsationKey = "hint_puls";
    public const string TimerStateKey = "timer_state";

    private readonly World world;
    private readonly IProgressionAnalyticsService service;
    private readonly ILog log;
    /// <summary>
    /// Guards the two listener lists, so subscribing from another thread cannot disturb a raise.
    /// </summary>
    private readonly object gate = new();
    private readonly List<Action> initialized = new();
    private readonly List<Action> fetched = new();
    private bool started;

    public RemoteConfigManager(World world, IProgressionAnalyticsService service)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        log = world.Log;
    }

    /// <summary>
    /// Holds the record's own defaults until GetCappingModel replaces it. The record is swapped,
    /// not changed, so a reference taken earlier keeps the old values.
    /// </summary>
    public CappingModel CappingModel { get; private set; } = new();

    /// <summary>
    /// False both while waiting and after a timeout; the initialised event is what marks the end of
    /// the wait.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Stays false: the service gives no separate fetch report.</summary>
    public bool IsFetchComplete { get; private set; }

    /// <summary>
    /// The routine raises this once, and a listener added afterwards is not called for it. A
    /// callback added twice runs twice, and one removal takes out one of the two.
    /// </summary>
    public event Action RemoteConfigInitializedEvent
    {
        add { lock (gate) { initialized.Add(value); } }
        remove { lock (gate) { initialized.Remove(value); } }
    }

    public event Action RemoteConfigFetchedEvent
    {
        add { lock (gate) { fetched.Add(value); } }
        remove { lock (gate) { fetched.Remove(value); } }
    }

    public static RemoteConfigManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() =>
        {
            var manager = new RemoteConfigManager(world, DevicePorts.For(world).Progression);
            manager.Init();
            return manager;
        });
    }

    public void Init()
    {
        if (started)
        {
            return;
        }

        started = true;
        log.Info("Remote Config initialization started");
        world.StartRoutine(WaitForReady());
    }

    private IEnumerator WaitForReady()
    {
        var timeout = 10f;
        // The limit counts waits, not measured time: each turn takes off 0.1 however long it
        // really lasted, so about a hundred turns make up the 10 seconds and slow frames stretch
        // them.
        while (!service.IsRemoteConfigsReady() && timeout >= 0f)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            timeout -= 0.1f;
        }

        // Asked afresh instead of judged by the time left, because the service may have become
        // ready during the last wait.
        IsInitialized = service.IsRemoteConfigsReady();
        log.Info(string.Format(CultureInfo.InvariantCulture, "IsRemoteConfigReady result = {0}", IsInitialized));
        // Gives way once more before the events, so listeners added in the meantime are still
        // called.
        yield return null;
        log.Info("Remote Config Checking Complete!");
        Raise(initialized);

        // The fetch follows once every listener has heard "initialised", so none hears "fetched" first.
        OnInitialized();
    }

    /// <summary>
    /// Reads the four values anew on each call and replaces CappingModel as well as returning it.
    /// The fallbacks repeat the defaults declared in CappingModel; change both together, or the
    /// values before and after the fetch will disagree.
    /// </summary>
    public CappingModel GetCappingModel()
    {
        CappingModel = new CappingModel
        {
            firstMapId = ReadInt(FirstMapIdKey, 0),
            rewardHintsCount = ReadInt(RewardHintsKey, 3),
            hintButtonPulsationDelay = ReadInt(HintPulsationKey, 5),
            isTimerEnabled = ReadBool(TimerStateKey, true),
        };
        return CappingModel;
    }

    public string GetValue(string key, string defaultValue) => service.GetRemoteConfigsValueAsString(key, defaultValue);

    private int ReadInt(string key, int fallback)
    {
        // The fallback travels as invariant text, so if the service hands it back it goes through
        // the same parse as a remote value.
        var text = GetValue(key, fallback.ToString(CultureInfo.InvariantCulture));
        // Takes digits with an optional leading sign and nothing else: "-5" gives -5, while "5.0",
        // " 5", an empty text or "3000000000", which overflows an int, ends in the warning and the
        // fallback.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        log.Warning($"Remote value {key} \"{text}\" is not a whole number; keeping {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private bool ReadBool(string key, bool fallback)
    {
        var text = GetValue(key, fallback ? "true" : "false");
        // Only the two words count, in any letter case: "TRUE" is accepted, while "1", "yes" or
        // "true " with a trailing space keeps the fallback.
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        log.Warning($"Remote value {key} \"{text}\" is not true or false; keeping {(fallback ? "true" : "false")}.");
        return fallback;
    }

    private void OnInitialized()
    {
        log.Info(string.Format(CultureInfo.InvariantCulture, "Is Remote Config Ready {0}", IsInitialized));
        Fetch();
    }

    private void Fetch()
    {
        log.Info(service.IsRemoteConfigsReady() ? "Remote data" : "Local data");
        // Must come before the raise, so that fetched listeners find the new values in
        // CappingModel.
        GetCappingModel();
        OnFetched();
        Raise(fetched);
    }

    private void OnFetched()
    {
        log.Info(string.Format(CultureInfo.InvariantCulture, "First Map Id  :  {0}", CappingModel.firstMapId));
        log.Info(string.Format(CultureInfo.InvariantCulture, "Reward Hints Count  :  {0}", CappingModel.rewardHintsCount));
        log.Info(string.Format(CultureInfo.InvariantCulture, "Hint Pulsation Delay  :  {0}", CappingModel.hintButtonPulsationDelay));
        log.Info(string.Format(CultureInfo.InvariantCulture, "Is Timer Enabled  :  {0}", CappingModel.isTimerEnabled));
    }

    private void Raise(List<Action> callbacks)
    {
        Action[] snapshot;
        lock (gate)
        {
            // Works on a copy, so a callback may add or remove listeners without breaking the
            // loop; one removed during the raise is still called this time. The callbacks run
            // after the lock is released, so a slow one does not hold up other threads that
            // subscribe.
            snapshot = callbacks.ToArray();
        }

        foreach (var callback in snapshot)
        {
            callback();
        }
    }
}
