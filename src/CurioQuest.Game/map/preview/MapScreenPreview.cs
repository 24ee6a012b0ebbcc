using Content.Scripts.Managers;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.UI;

/// <summary>
/// The map screen opened alone: <c>--scene LevelSelectScreen</c> with the player of <see cref="PreviewLinks"/>
/// (<c>--level</c>, <c>--coins</c>, <c>--energy</c>, <c>--opened 0,1</c>), <c>--scroll N</c> to scroll to card N,
/// and <c>--buy N</c> to buy map N a second after opening (the opening animation).
/// </summary>
public static class MapScreenPreview
{
    public static void Register(SceneRegistry registry)
    {
        if (registry.Contains(LevelSelectScreen.SceneName))
        {
            return;
        }

        registry.Register(LevelSelectScreen.SceneName, (world, _) =>
        {
            var player = PreviewLinks.Player(world);
            int scroll = PreviewLinks.Int(world, "scroll", -1);
            if (scroll >= 0)
            {
                player.totalMap.Value = scroll;
            }

            PreviewLinks.Pills(world, sortOrder: 60);
            var screen = LevelSelectScreen.Instance(world);
            screen.Show();
            screen.Init();
            int buy = PreviewLinks.Int(world, "buy", -1);
            if (buy >= 0)
            {
                screen.Initialized += () => screen.CardOf(buy)?.OnClick();
            }
        });
    }
}
