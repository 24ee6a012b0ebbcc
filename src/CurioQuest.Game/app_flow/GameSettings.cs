using CurioQuest.Engine.Core;

namespace Content.Scripts;

/// <summary>
/// The game's global values, one set per world: the pause flag every pausing screen sets and clears, the
/// start-up wait, the level being played and the names of the game's scenes.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Holds the managers, the interface and the player data; opened first and never unloaded.</summary>
    public const string PERSISTENT_SCENE_NAME = "Scene_Persistent_01_S";

    /// <summary>The main-menu scene; the return from the map screen never unloads it.</summary>
    public const string DEFAULT_SCENE = "Scene_Main_01_S";

    /// <summary>The level scene; its loader starts the game mode.</summary>
    public const string GAME_SCENE_NAME = "GameScene";

    /// <summary>The quest room.</summary>
    public const string QUEST_ROOM_SCENE_NAME = "QuestRoomScene";

    /// <summary>Set while a pausing screen is up (pause, win, lose, settings…): the camera, object taps and quest-room taps ignore the player.</summary>
    public bool IS_PAUSED { get; set; }

    /// <summary>Seconds the start-up waits before the first content scene loads.</summary>
    public float LOADING_TIMEOUT { get; set; } = 2f;

    /// <summary>The level being played.</summary>
    public int CURRENT_OPENED_LEVEL { get; set; }

    /// <summary>The world's settings, created on first use.</summary>
    public static GameSettings Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new GameSettings());
    }
}
