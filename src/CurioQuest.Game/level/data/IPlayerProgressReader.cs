namespace Content.Scripts.GameSetup;

/// <summary>
/// The two player values the level data looks at. The player data implements it (or an adapter over it does),
/// which keeps these records free of the storage code.
/// </summary>
public interface IPlayerProgressReader
{
    /// <summary>The player's account level.</summary>
    int AccountLevel { get; }

    /// <summary>The map level of the given map (levels won there so far).</summary>
    int GetMapLevel(int mapId);
}
