using CurioQuest.Engine.Core;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>The one place the camera asks whether the game is paused.</summary>
internal static class GamePause
{
    public static bool IsPaused(World world) => world.Services.TryGet<PauseFlag>()?.IS_PAUSED ?? false;
}

/// <summary>The world's pause flag as the camera reads it, until the game's settings hold it.</summary>
public sealed class PauseFlag
{
    public bool IS_PAUSED;
}
