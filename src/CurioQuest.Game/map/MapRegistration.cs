using Content.Scripts.UI;

namespace Content.Scripts.Managers;

/// <summary>The map screen: its scene for <c>--scene LevelSelectScreen</c> (with <c>--level</c>, <c>--coins</c>, <c>--energy</c>, <c>--opened</c>).</summary>
public static class MapRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        MapScreenPreview.Register(game.Scenes);
    }
}
