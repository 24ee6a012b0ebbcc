using Content.Scripts.UI;

namespace Content.Scripts;

/// <summary>Level results: the screens that open alone with <c>--scene</c>.</summary>
public static class ResultsRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        UINotEnoughEnergy.Register(game.Scenes);
    }
}
