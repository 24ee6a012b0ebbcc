using Content.Scripts.UI;

namespace Content.Scripts.Managers;

/// <summary>
/// The map screen: built with the persistent interface and placed in the main menu, and its scene for
/// <c>--scene LevelSelectScreen</c> (with <c>--level</c>, <c>--coins</c>, <c>--energy</c>, <c>--opened</c>).
/// </summary>
public static class MapRegistration
{
    public const string Slot = "levelSelectScreen";

    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        PanelManager.AddScreen(game.World, Slot, world =>
        {
            var screen = LevelSelectScreen.Instance(world);
            // The main menu is built after the panel manager has built this screen.
            PanelsReady.Run(world, panels => panels.mainMenu!.levelSelectScreen ??= screen);
            return screen;
        });
        MapScreenPreview.Register(game.Scenes);
    }
}
