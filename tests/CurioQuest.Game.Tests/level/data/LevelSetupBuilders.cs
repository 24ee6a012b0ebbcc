/*
 * Builds small level-setup records for the lookup, merge and weighted-count tests, with fixed
 * values for the details they do not vary, and supplies a player whose levels never change.
 */
using System.Numerics;
using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.LevelSetup;

internal static class LevelSetupBuilders
{
    public static ItemConfiguration Item(string id, params (int Count, int Weight)[] weights)
        => new(id, weights.Select(w => new CountWeights(w.Count, w.Weight)));

    public static LevelSequenceSetup Sequence(Vector2 range, params (int Level, int[] Segments)[] steps)
        => new("Attic", "attic", range, "maps/a/scene.json", "maps/a/configuration.json", new LevelsConfiguration(),
            steps.Select(s => new SegmentsProgress(s.Level, s.Segments)), levelToOpen: 1, openCost: 0);

    /// <summary>
    /// Each index equals the current number of levels, so Setup appends. Prices rise with the
    /// index: Levels(1, 5, 10) costs 5, 6 and 7.
    /// </summary>
    public static LevelsConfiguration Levels(params int[] levelIds)
    {
        var levels = new LevelsConfiguration();
        for (int i = 0; i < levelIds.Length; i++)
        {
            levels.Setup(i, new LevelConfiguration(levelIds[i], energyPrice: 5 + i, []));
        }
        return levels;
    }
}

internal sealed class FixedPlayer : IPlayerProgressReader
{
    private readonly int mapLevel;

    public FixedPlayer(int accountLevel, int mapLevel)
    {
        AccountLevel = accountLevel;
        this.mapLevel = mapLevel;
    }

    public int AccountLevel { get; }

    /// <summary>
    /// Ignores the map id, so all maps report the same level.
    /// </summary>
    public int GetMapLevel(int mapId) => mapLevel;
}
