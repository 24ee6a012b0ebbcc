namespace Content.Scripts.Managers;

/// <summary>A map as the level-up report names it: its location and the account level its first level opens at.</summary>
public sealed record MapUnlock(string LocationName, int FirstLevelId);

/// <summary>A building the level-up screen lists: the account level that unlocks it and its type's name.</summary>
public sealed record BuildingUnlock(int Level, string BuildingTypeName);

/// <summary>
/// What the analytics and advertisement reports read from the running scenes: the current map and level, the
/// level's timing, the generator's quest counts, whether a level is being played, and the unlock lists. The scene
/// controller, timer, generator and panel manager keep it up to date; each value is read when an event is sent.
/// </summary>
public sealed class AnalyticsSceneState
{
    public int CurrentMapId { get; set; }

    public int CurrentLevelId { get; set; }

    /// <summary>Seconds, as the level timer stamps them.</summary>
    public float LevelStartTime { get; set; }

    public float LevelEndTime { get; set; }

    /// <summary>The panel manager's "a level is running".</summary>
    public bool IsGameStarted { get; set; }

    /// <summary>The location name of a map id; empty when unknown.</summary>
    public Func<int, string> LocationNameOf { get; set; } = _ => string.Empty;

    /// <summary>The generator's counts of quest objects per item, in its enumeration order.</summary>
    public Func<IEnumerable<int>> QuestObjectsGeneratedCounts { get; set; } = () => [];

    public Func<IReadOnlyList<MapUnlock>> Maps { get; set; } = () => [];

    public Func<IReadOnlyList<BuildingUnlock>> UnlockBuildings { get; set; } = () => [];
}
