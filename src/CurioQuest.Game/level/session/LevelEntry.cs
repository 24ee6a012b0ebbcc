using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;

namespace Content.Scripts.FindObject;

/// <summary>
/// Starting a level of a map, as the map screen does: the level costs the energy of its configuration for the
/// player's account level; without enough energy the free-entry panel offers an entry for an advertisement.
/// </summary>
public static class LevelEntry
{
    /// <summary>The energy a level of <paramref name="mapId"/> costs the player now.</summary>
    public static int EnergyPrice(World world, int mapId)
    {
        var setup = LevelFlow.Instance(world).GetLevelSequence(mapId);
        return setup.LevelsConfiguration.GetLevelConfiguration(PlayerData.Instance(world).accountLevel.Value)?.EnergyPrice ?? 0;
    }

    /// <summary>
    /// Pays the energy and opens the level of <paramref name="mapId"/>; with too little energy opens the free-entry
    /// panel instead (an entry it grants costs no energy). True when the level is on its way.
    /// </summary>
    public static bool TryPlay(World world, int mapId)
    {
        ArgumentNullException.ThrowIfNull(world);
        var price = EnergyPrice(world, mapId);
        var energy = PlayerData.Instance(world).resources.Value.GetResource(ResourceType.Energy);
        if (energy.count < price)
        {
            ShowNotEnoughEnergy(world, mapId);
            return false;
        }

        ResourcesManager.Instance(world).ChangeResourceCount(ResourceType.Energy, -price);
        Open(world, mapId);
        return true;
    }

    /// <summary>Opens the level of <paramref name="mapId"/> without charging anything.</summary>
    public static void Open(World world, int mapId)
    {
        ArgumentNullException.ThrowIfNull(world);
        var flow = LevelFlow.Instance(world);
        flow.CurrentMapId = mapId;
        flow.LoadGameScene();
    }

    /// <summary>The free-entry panel for a level of <paramref name="mapId"/>.</summary>
    public static UINotEnoughEnergy ShowNotEnoughEnergy(World world, int mapId)
    {
        var panel = UINotEnoughEnergy.Instance(world);
        panel.StartLevel = () => Open(world, mapId);
        panel.Show();
        return panel;
    }
}
