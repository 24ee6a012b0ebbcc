using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.Rewards;

/// <summary>A player answering the level-up screen: once it is up, its button is tapped where it is.</summary>
internal static class LevelUpGreeting
{
    public static void Answer(GameTestHost game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var screen = UILevelUp.Instance(game.World);
        if (!screen.IsShown)
        {
            return;
        }

        game.Advance(GameScreen.ShowSeconds + 0.1f);
        game.Tap(screen.ContinueButton);
        game.RunUntil(() => !screen.GameObject.ActiveSelf, what: "the level-up screen closing");
    }
}
