/*
 * Connects the result screens to the game: the not-enough-energy screen registers itself with the
 * scenes, and the panel manager receives a create function for each of the three result slots.
 */
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Content.Scripts;

/// <summary>Level results: the screens that open alone with <c>--scene</c>.</summary>
public static class ResultsRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        UINotEnoughEnergy.Register(game.Scenes);
        PanelManager.AddScreen(game.World, PanelSlots.winPanel, UIWinPanel.Create);
        PanelManager.AddScreen(game.World, PanelSlots.notEnoughEnergy, UINotEnoughEnergy.Create);
        PanelManager.AddScreen(game.World, PanelSlots.looseScreen, UILooseScreen.Create);
    }
}
