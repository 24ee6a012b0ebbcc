/*
 * Checks the balance tables and the validation that guards them. One test loads the committed
 * files, and the others build a BalanceContent in memory with a fault in it and look for the
 * problem by its field. Validate returns a list of problems, so the tests ask whether the expected
 * one is among them.
 */
using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.LevelSetup;

public class BalanceContentTests
{
    [Fact]
    public void CommittedBalanceTablesLoadAndPassTheirChecks()
    {
        var balance = BalanceContent.Load(RepoContent.Root);

        Assert.True(balance.AccountLevels.MaxLevel >= BalanceContent.MinimumAccountLevels);
        Assert.Equal(0, balance.AccountLevels.ExperienceToNextLevel[0]);
        Assert.True(balance.Settings.ProduceTime > 0);
    }

    /// <summary>
    /// Each row breaks one rule: too few levels, a first entry other than 0, a 0 at index 2, a
    /// capacity falling from 100 to 90, and an empty capacity table. A fault in one entry is
    /// reported with its index, a fault of the whole table without one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 20 }, new[] { 100 }, "config/account_levels.json", "experienceToNextLevel")]
    [InlineData(new[] { 5, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160, 170, 180, 190 }, new[] { 100 }, "config/account_levels.json", "experienceToNextLevel[0]")]
    [InlineData(new[] { 0, 10, 0, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160, 170, 180, 190 }, new[] { 100 }, "config/account_levels.json", "experienceToNextLevel[2]")]
    [InlineData(new[] { 0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160, 170, 180, 190 }, new[] { 100, 90 }, "config/energy_capacity.json", "energyCapacity[1]")]
    [InlineData(new[] { 0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160, 170, 180, 190 }, new int[0], "config/energy_capacity.json", "energyCapacity")]
    public void BrokenTablesAreReportedByFileAndField(int[] levels, int[] caps, string file, string field)
    {
        var balance = new BalanceContent(new AccountLevelConfiguration(levels), new EnergyCapacityProgress(caps),
            new GameSettingsConfiguration(180, 1, 1));

        Assert.Contains(balance.Validate(), p => p.File == file && p.Field == field);
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a plain "less than
    /// or equal to zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, "produceTime")]
    [InlineData(float.NaN, "produceTime")]
    public void AProductionTimeThatNeverProducesIsRefused(float produceTime, string field)
    {
        // Twenty levels from 0 to 190 form a valid table, which leaves the production time as the
        // fault under test.
        var levels = Enumerable.Range(0, 20).Select(i => i * 10);
        var balance = new BalanceContent(new AccountLevelConfiguration(levels), new EnergyCapacityProgress([100]),
            new GameSettingsConfiguration(produceTime, 1, 1));

        Assert.Contains(balance.Validate(), p => p.Field == field);
    }
}
