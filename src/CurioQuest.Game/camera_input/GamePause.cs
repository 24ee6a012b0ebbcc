using CurioQuest.Engine.Core;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>The one place the camera asks whether a pausing screen is up.</summary>
internal static class GamePause
{
    public static bool IsPaused(World world) => GameSettings.Instance(world).IS_PAUSED;
}
