using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace CurioQuest.Game.Tests.app_flow.monkey;

/// <summary>
/// What must hold in the player's data after any event: no resource or item below zero; energy never carried
/// above its cap by time alone, and the cap one the energy building can give; the account level inside the table
/// and the experience short of the next level; per-map progress (opened, visits, finds, wins, levels) never going
/// back, across restarts too, and no map open before the player's level reaches it; attempts and the map's hint
/// count only go back to zero (the level log after a win does that); the levels played, the hints used and the
/// quest items owned never going back (nothing the player can do takes an item away); the free entries within
/// their daily count.
/// </summary>
internal sealed class PlayerChecks
{
    private readonly Dictionary<int, (bool Opened, bool Visited, int Attempts, int Found, int Level, int Games, int Hints)> maps = new();
    private readonly Dictionary<string, int> items = new(StringComparer.Ordinal);
    private int lastEnergy;
    private int lastLevel;
    private int lastTotalLevel;
    private int lastUsedHints;

    public PlayerChecks(World world)
    {
        var data = PlayerData.Instance(world);
        lastEnergy = data.resources.Value.GetResource(ResourceType.Energy).count;
        lastLevel = data.accountLevel.Value;
        lastTotalLevel = data.totalLevel.Value;
        lastUsedHints = data.usedHintsCount.Value;
    }

    public void Restarted(World world)
    {
        var data = PlayerData.Instance(world);
        lastEnergy = Math.Min(lastEnergy, data.resources.Value.GetResource(ResourceType.Energy).count);
    }

    /// <param name="byPlayer">The event was the player's (a tap, drag or key may claim a reward); otherwise only time passed.</param>
    public void Check(World world, bool byPlayer)
    {
        var data = PlayerData.Instance(world);
        foreach (var resource in data.resources.Value.resources)
        {
            if (resource.count < 0)
            {
                throw new InvalidOperationException($"{resource.resourceType} went below zero: {resource.count}");
            }
        }

        foreach (var item in data.inventory.Value.items)
        {
            if (item.count < 0)
            {
                throw new InvalidOperationException($"inventory item {item.id} went below zero: {item.count}");
            }

            if (item.count < items.GetValueOrDefault(item.id))
            {
                throw new InvalidOperationException($"inventory item {item.id} went back: {items[item.id]} → {item.count}");
            }

            items[item.id] = item.count;
        }

        Grows("levels played", ref lastTotalLevel, data.totalLevel.Value);
        Grows("hints used", ref lastUsedHints, data.usedHintsCount.Value);
        var entries = data.dailyFreeLevelEnter.Value.countLeft;
        if (entries < 0 || entries > Content.Scripts.UI.FreeLevelEntries.FULL_COUNT)
        {
            throw new InvalidOperationException($"{entries} free entries left, outside 0 to {Content.Scripts.UI.FreeLevelEntries.FULL_COUNT}");
        }

        var energy = data.resources.Value.GetResource(ResourceType.Energy).count;
        var cap = data.maxEnergyCount.Value;
        if (!byPlayer && energy > cap && energy > lastEnergy)
        {
            throw new InvalidOperationException($"time alone raised the energy above its cap {cap}: {lastEnergy} → {energy}");
        }

        lastEnergy = energy;

        var level = data.accountLevel.Value;
        if (level < lastLevel)
        {
            throw new InvalidOperationException($"the account level went back: {lastLevel} → {level}");
        }

        lastLevel = level;
        if (world.Services.TryGet<BalanceContent>() is { } balance)
        {
            var table = balance.AccountLevels.ExperienceToNextLevel;
            if (level < 1 || level > table.Count)
            {
                throw new InvalidOperationException($"account level {level} is outside the table (1 to {table.Count})");
            }

            var experience = data.resources.Value.GetResource(ResourceType.Experience).count;
            if (level < table.Count && experience >= table[level] && table[level] > 0)
            {
                throw new InvalidOperationException($"{experience} experience at level {level} is enough for the next level ({table[level]})");
            }
        }

        if (world.Services.TryGet<BalanceContent>() is { } content && content.EnergyCapacity.EnergyCapacity.Count > 0
            && !content.EnergyCapacity.EnergyCapacity.Contains(cap))
        {
            throw new InvalidOperationException($"the energy cap {cap} is none the energy building gives ({string.Join(", ", content.EnergyCapacity.EnergyCapacity)})");
        }

        var progress = data.levelProgress.Value.mapProgress;
        var setups = SceneController.TryGetInstance(world)?.levelSequence;
        for (var map = 0; map < progress.Count; map++)
        {
            var p = progress[map];
            var now = (p.isMapOpened, p.isMapVisited, p.attempts, p.foundObjectsCount, p.mapLevel, p.totalGamesCount, p.levelMonetization.hintsSpent);
            if (maps.TryGetValue(map, out var before))
            {
                // The level log after a win starts the map's attempts and hint count again from zero.
                if ((before.Opened && !now.isMapOpened) || (before.Visited && !now.isMapVisited) || (now.attempts < before.Attempts && now.attempts != 0)
                    || now.foundObjectsCount < before.Found || now.mapLevel < before.Level || now.totalGamesCount < before.Games
                    || (now.hintsSpent < before.Hints && now.hintsSpent != 0))
                {
                    throw new InvalidOperationException($"map {map}'s progress went back: {before} → {now}");
                }
            }

            if (now.isMapOpened && (before.Opened != true) && setups is { } list && map < list.Length && level < list[map].LevelToOpen)
            {
                throw new InvalidOperationException($"map {map} opened at account level {level}; it needs level {list[map].LevelToOpen}");
            }

            maps[map] = now;
        }
    }

    private static void Grows(string what, ref int last, int now)
    {
        if (now < last)
        {
            throw new InvalidOperationException($"{what} went back: {last} → {now}");
        }

        last = now;
    }
}
