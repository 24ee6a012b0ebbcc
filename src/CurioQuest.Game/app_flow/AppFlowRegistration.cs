using Content.Scripts.UI;

namespace Content.Scripts;

/// <summary>
/// App flow: the game settings, then the screens. The persistent scene (<see cref="GameSettings.PERSISTENT_SCENE_NAME"/>)
/// is registered here once it exists; until then a start without <c>--scene</c> opens the host's start scene.
/// </summary>
public static class AppFlowRegistration
{
    public static void Register(GameStartupContext game)
    {
        GameSettings.Instance(game.World);
        UIInfoPanel.Register(game.Scenes);
    }
}
