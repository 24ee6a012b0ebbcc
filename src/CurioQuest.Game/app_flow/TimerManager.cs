using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>
/// Counts the seconds of the run for level durations: the level session stamps <see cref="levelStartTime"/> and
/// <see cref="levelEndTime"/> from <see cref="seconds"/>, and analytics reports the difference.
/// </summary>
public sealed class TimerManager : Behaviour
{
    public float seconds { get; private set; }

    public float levelStartTime
    {
        get => Reports().LevelStartTime;
        set => Reports().LevelStartTime = value;
    }

    public float levelEndTime
    {
        get => Reports().LevelEndTime;
        set => Reports().LevelEndTime = value;
    }

    /// <summary>The world's timer, made on first use on an object that outlives scene changes.</summary>
    public static TimerManager Instance(World world) => SingleInstance.GetOrCreate<TimerManager>(world);

    public void StampLevelStart() => levelStartTime = seconds;

    public void StampLevelEnd() => levelEndTime = seconds;

    private AnalyticsSceneState Reports() => World.Services.GetOrCreate(() => new AnalyticsSceneState());

    protected override void Awake() => SingleInstance.Claim(this);

    protected override void Update() => seconds += World.Time.DeltaTime;

    protected override void OnDestroy() => SingleInstance.Release(this);
}
