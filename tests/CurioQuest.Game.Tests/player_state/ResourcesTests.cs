/*
 * Pins down how resource counts, found items, the account level and remaining-time texts behave.
 * xUnit builds a new instance of the class for each test case, so every case starts from its own
 * in-memory store, clock and log. The resource and level tests start the player data over that
 * store, act through a manager or the level check, and then compare the live counts with the save
 * events raised and, in places, with the JSON that was stored. Save counters are hooked up after
 * the setup, so they see only what the tested call does.
 */
using Content.Scripts.Managers;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.PlayerState;

public sealed class ResourcesTests
{
    private readonly PlayerStateWorld world = new();

    /// <summary>
    /// The cap applies to the result and not to the change: 120 - 1 gives 119, which is cut to 100
    /// even though the count was being lowered. There is no floor, so 30 - 45 stays at -15. Coins
    /// pass 100 freely but stop at int.MaxValue instead of wrapping round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Energy, 95, 10, 100)]
    [InlineData(ResourceType.Energy, 120, -1, 100)]
    [InlineData(ResourceType.Energy, 30, -45, -15)]
    [InlineData(ResourceType.Energy, 10, 5, 15)]
    [InlineData(ResourceType.Coins, 95, 10, 105)]
    [InlineData(ResourceType.Coins, int.MaxValue - 1, 10, int.MaxValue)]
    public void ChangingACountCapsOnlyEnergyAndSaves(ResourceType type, int before, int change, int after)
    {
        var data = world.StartPlayerData();
        data.resources.Value.GetResource(type).count = before;
        var saves = 0;
        data.resources.OnSaved += _ => saves++;

        new ResourcesManager(data).ChangeResourceCount(type, change);

        Assert.Equal(after, data.resources.Value.GetResource(type).count);
        Assert.Equal(1, saves);
        Assert.Contains($$"""{"resourceType":{{(int)type}},"count":{{after}}}""", world.StoredValue("resources"));
    }

    [Fact]
    public void ABatchOfChangesAppliesWithoutCapAndSavesOnce()
    {
        var data = world.StartPlayerData();
        var saves = 0;
        data.resources.OnSaved += _ => saves++;

        // Unlike a single change, a batch may take energy past 100: the expected 120 less the 80
        // added means a start at 40. Coins drop to -5, so there is no floor here either. Three
        // entries must still raise one save.
        new ResourcesManager(data).ApplyResourceChanges(new Dictionary<ResourceType, int>
        {
            [ResourceType.Energy] = 80,
            [ResourceType.Coins] = -5,
            [ResourceType.LootBox] = 1,
        });

        Assert.Equal((120, -5, 1), (data.resources.Value.GetResource(ResourceType.Energy).count, data.resources.Value.GetResource(ResourceType.Coins).count, data.resources.Value.GetResource(ResourceType.LootBox).count));
        Assert.Equal(1, saves);
    }

    [Fact]
    public void DescriptorsAreFoundByType()
    {
        // Two descriptors share the Coins type, so the lookup must return the first in list order.
        // A type without a descriptor gives null.
        var manager = new ResourcesManager(world.StartPlayerData(), new[]
        {
            new Content.Scripts.UI.Resource { resourceType = ResourceType.Coins, resourceView = Picture("icons/coins") },
            new Content.Scripts.UI.Resource { resourceType = ResourceType.Coins, resourceView = Picture("icons/coins_other") },
        });

        Assert.Equal("icons/coins", manager.GetResourceByType(ResourceType.Coins)?.resourceView?.Key);
        Assert.Null(manager.GetResourceByType(ResourceType.Gem));
    }

    [Fact]
    public void ASecondFindOfAnItemAddsToItsCountAndKeepsItsPictureAndBudget()
    {
        var inventory = new InventoryManager();

        // The counts add up, 1 + 2 = 3, while the first picture and the budget of 5 win over the
        // later ones. Items keep the order of their first find, so index 0 is gear when it is
        // removed below.
        inventory.AddFoundedItem("gear", Picture("objects/gear"), 1, 5);
        inventory.AddFoundedItem("gear", Picture("objects/other"), 2, 9);
        inventory.AddFoundedItem("lens", Picture("objects/lens"), 1, 3);

        Assert.Equal(new[] { ("gear", "objects/gear", 3, 5), ("lens", "objects/lens", 1, 3) }, inventory.FoundedItems.Select(i => (i.id, i.sprite!.Key, i.count, i.budget)));
        inventory.RemoveFoundedItem(inventory.FoundedItems[0]);
        Assert.Equal("lens", Assert.Single(inventory.FoundedItems).id);
        inventory.ClearFoundedItems();
        Assert.Empty(inventory.FoundedItems);
    }

    /// <summary>
    /// The threshold array is indexed by the current level. Level 1 with 250 passes 100 and leaves
    /// 150 at level 2, which passes 120 and leaves 30 at level 3, short of 200. The reports hold
    /// the experience before each subtraction: 250, then 150. Reaching a threshold exactly is
    /// enough, as 120 at level 2 shows. Level 4 has no entry, so it reads max and keeps its
    /// experience.
    /// </summary>
    [Theory]
    [InlineData(1, 250, 3, 30, "30/200", new[] { 250, 150 })]
    [InlineData(1, 99, 1, 99, "99/100", new int[0])]
    [InlineData(2, 120, 3, 0, "0/200", new[] { 120 })]
    [InlineData(3, 500, 4, 300, "max", new[] { 500 })]
    [InlineData(4, 10, 4, 10, "max", new int[0])]
    public void TheAccountLevelRisesOneLevelAtATimeWhileExperienceReachesTheThreshold(
        int level, int experience, int levelAfter, int experienceAfter, string experienceText, int[] reported)
    {
        var data = world.StartPlayerData();
        data.accountLevel.Value = level;
        data.resources.Value.GetResource(ResourceType.Experience).count = experience;
        // Saved before the check is hooked to OnSaved, so the level-ups come from the explicit Run
        // below and not from the setup.
        data.resources.Save();
        var reporter = new RecordingReporter(data);
        var check = new AccountLevelCheck(data, new[] { 0, 100, 120, 200 }, world.Log, reporter);
        var levelsShown = new List<int>();
        data.accountLevel.OnChanged += levelsShown.Add;
        // The HUD runs the check after every resources save; that must not stack a second run inside the first.
        data.resources.OnSaved += _ => check.Run();

        var status = check.Run();

        Assert.Equal((levelAfter, experienceAfter, experienceText), (status.AccountLevel, status.Experience, status.ExperienceText));
        Assert.Equal(levelAfter.ToString(), status.AccountLevelText);
        Assert.Equal(reported, reporter.Experience);
        Assert.Equal(Enumerable.Range(level + 1, reported.Length), levelsShown);
        // The level must already be raised when the report goes out: the first row reports at
        // levels 2 and 3, not 1 and 2.
        Assert.Equal(Enumerable.Range(level + 1, reported.Length), reporter.LevelAtReport);
        Assert.Equal(levelAfter.ToString(), world.StoredValue("accountLevel"));
        Assert.Contains($$"""{"resourceType":4,"count":{{experienceAfter}}}""", world.StoredValue("resources"));
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded: 299.9 gives 04:59. Hours appear from exactly
    /// 3600 seconds. 90061 seconds is one day plus 01:01:01, and the day is not shown.
    /// </summary>
    [Theory]
    [InlineData(0.5, "00:00")]
    [InlineData(299.9, "04:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3601, "01:00:01")]
    [InlineData(90061, "01:01:01")]
    public void RemainingTimeTextsShowHoursOnlyPastOneHour(double seconds, string expected) =>
        Assert.Equal(expected, TimeLeftText.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void TheWorldHoldsOneStartedDataModelAndManagersOverIt()
    {
        var world = new World(this.world.Clock, this.world.Log, this.world.Store);

        var data = PlayerData.Instance(world);

        Assert.Same(data, PlayerData.Instance(world));
        Assert.False(data.isVandryv2.Value);
        Assert.True(data.lastOpenDate.Value.isSet);
        Assert.Same(ResourcesManager.Instance(world), ResourcesManager.Instance(world));
        Assert.Same(InventoryManager.Instance(world), InventoryManager.Instance(world));
        ResourcesManager.Instance(world).ChangeResourceCount(ResourceType.Coins, 5);
        Assert.Equal(5, data.resources.Value.GetResource(ResourceType.Coins).count);
        // Instances belong to a World and not to the store, so a second World over the same store
        // gets its own player data.
        Assert.NotSame(data, PlayerData.Instance(new World(this.world.Clock, this.world.Log, this.world.Store)));
    }

    private static Sprite Picture(string key) => new(key, key + ".png", new Rect(0, 0, 64, 64));

    private sealed class RecordingReporter(PlayerData data) : IAccountLevelUpReporter
    {
        public List<int> Experience { get; } = new();

        public List<int> LevelAtReport { get; } = new();

        public void SendLevelUpEvent(int expOnPrevLevel)
        {
            Experience.Add(expOnPrevLevel);
            LevelAtReport.Add(data.accountLevel.Value);
        }
    }
}
