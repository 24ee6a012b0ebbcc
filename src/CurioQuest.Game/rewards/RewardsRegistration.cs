using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Content.Scripts;

/// <summary>Rewards: the level-up screen in its panel slot, and its scene for <c>--scene LevelUp</c>.</summary>
public static class RewardsRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        PanelManager.AddScreen(game.World, PanelSlots.levelUpScreen, world =>
        {
            // One made on first use before the persistent interface (to register an unlock early) is the one.
            var screen = world.FindObjectOfType<UILevelUp>(includeInactive: true) ?? UILevelUp.Create(world);
            // The level-up report names the buildings the new level opens.
            var scene = world.Services.GetOrCreate(() => new AnalyticsSceneState());
            scene.UnlockBuildings = () => screen.UnlockBuildings
                .Select(unlock => new BuildingUnlock(unlock.level, unlock.buildingType.ToString()))
                .ToList();
            return screen;
        });
        UILevelUp.Register(game.Scenes);
    }
}
