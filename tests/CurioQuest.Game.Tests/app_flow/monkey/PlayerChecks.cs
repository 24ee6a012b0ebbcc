using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace CurioQuest.Game.Tests.app_flow.monkey;

/// <summary>
/// What must hold in the player's data after any event: no resource or item below zero; energy never carried
/// above its cap by time alone; the account level inside the table and the experience short of the next level;
/// per-map progress (visits, finds, wins, levels) never going back, across restarts too; attempts only go back to
/// zero (the level log after a win does that).
/// </summary>
internal sealed class PlayerChecks
{
    private readonly Dictionary<int, (bool Visited, int Attempts, int Found, int Level, int Games)> maps = new();
    private int lastEnergy;
    private int lastLevel;

    public PlayerChecks(World world)
    {
        var data = PlayerData.Instance(world);
        lastEnergy = data.resources.Value.GetResource(ResourceType.Energy).count;
        lastLevel = data.accountLevel.Value;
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

        var progress = data.levelProgress.Value.mapProgress;
        for (var map = 0; map < progress.Count; map++)
        {
            var p = progress[map];
            var now = (p.isMapVisited, p.attempts, p.foundObjectsCount, p.mapLevel, p.totalGamesCount);
            if (maps.TryGetValue(map, out var before))
            {
                // The level log after a win starts the map's attempts again from zero.
                if ((before.Visited && !now.isMapVisited) || (now.attempts < before.Attempts && now.attempts != 0) || now.foundObjectsCount < before.Found
                    || now.mapLevel < before.Level || now.totalGamesCount < before.Games)
                {
                    throw new InvalidOperationException($"map {map}'s progress went back: {before} → {now}");
                }
            }

            maps[map] = now;
        }
    }
}
