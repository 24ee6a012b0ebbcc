/*
 * Checks the bookkeeping around generated levels: how usage records are named, shared, aged and
 * saved, how list entries and actors are numbered, and how the previous level is cleared. Each
 * test gives a fixture a few templates, often seeds records to steer the choice towards one of
 * them, generates a level and reads the records or the manager's results. Seeding has to come
 * before generation, because the least used templates are preferred.
 */
using Content.Scripts.GameSetup;
using static CurioQuest.Game.Tests.Generation.GenerationFixture;

namespace CurioQuest.Game.Tests.Generation;

public class UsageTests
{
    [Fact]
    public void UsageKeysNameTheTemplateTheMapAndTheSetupIndex()
    {
        var fixture = new GenerationFixture(blocks: 1);
        fixture.UseTemplates(Template("Cup", 0, Row(0, 1)), Template("Hat", 0, Row(10, 2)));
        // Nine earlier uses steer the choice to Cup. Seeding also creates this record first, which
        // is why Hat_2 precedes Cup_2 below although the templates are given the other way round.
        fixture.SeedObject("Hat", 9, mapId: 2);

        fixture.Generate(Sequence(1, new[] { 0 }, mapId: 2));

        Assert.Equal(new[] { "Hat_2", "Cup_2" }, fixture.Usages.objectTotalUsages.Select(r => r.name));
        // Hat was not placed, yet both its places have records: they are created for the templates
        // on offer, not just for the one chosen.
        Assert.Equal(new[] { "Cup_2_0", "Hat_2_0", "Hat_2_1" }, fixture.Usages.objectPositionUsages.Select(r => r.name));
        Assert.Equal(1, fixture.ObjectRecord("Cup", 2).usageCount);
        Assert.Equal(1, fixture.PositionRecord("Cup", 0, 2)!.usageCount);
    }

    [Fact]
    public void SetupsWithTheSameIndexInTwoSegmentsShareOnePlaceAndOneRecord()
    {
        var fixture = new GenerationFixture(blocks: 2);
        fixture.UseTemplates(Template("Cup", (0, Row(0, 1)), (1, Row(0, 1, 1000))));

        fixture.Generate(Sequence(2, new[] { 0, 1 }));

        // Index 0 is taken once for the whole level, so the second segment cannot hold another Cup.
        Assert.Single(fixture.Actors);
        Assert.Equal(1, fixture.PositionRecord("Cup", 0)!.usageCount);
    }

    [Fact]
    public void AbsenceGrowsOncePerOpenSegmentListingTheTemplateAndRestartsWhenShown()
    {
        var fixture = new GenerationFixture(blocks: 2);
        fixture.UseTemplates(
            Template("Wide", (0, Row(0, 2)), (1, Row(0, 2, 1000))),
            Template("Shown", 0, Row(10, 2)),
            new ObjectParameters("Locked", Box, 2, Template("Locked", 0, Row(20, 2)).Segments, levelToUnlock: 99));
        // Ten uses against none keep Wide from being chosen, so it goes on ageing while Shown is
        // placed.
        fixture.SeedObject("Wide", 10, levelsBetweenUsage: 0);
        fixture.SeedObject("Shown", 0, levelsBetweenUsage: 7);
        fixture.SeedObject("Locked", 0, levelsBetweenUsage: 3);

        // The group starts at the last open segment, 0 here, where both Wide and Shown are candidates.
        fixture.Generate(Sequence(1, new[] { 1, 0 }));

        Assert.Equal("Shown", fixture.Actors.Single().itemId);
        // Wide is listed in both open segments, so one level raises its absence from 0 to 2. Shown
        // restarts from 7 to 0, and Locked keeps its 3 because its unlock level of 99 excludes it.
        Assert.Equal(2, fixture.ObjectRecord("Wide").levelsBetweenUsage);
        Assert.Equal(0, fixture.ObjectRecord("Shown").levelsBetweenUsage);
        Assert.Equal(3, fixture.ObjectRecord("Locked").levelsBetweenUsage);
    }

    [Fact]
    public void ListShowsTheLastCreatedEntryFirstSoOrdinaryObjectsPrecedeQuestItems()
    {
        var fixture = new GenerationFixture(blocks: 1);
        var quest = Template("Key", 0, Row(50, 4));
        fixture.UseTemplates(Template("Cup", 0, Row(0, 1)), Template("Hat", 0, Row(10, 1)));

        // Two quest copies share one list entry, while Cup and Hat have a single place each and
        // get an entry of their own: four actors, three views.
        fixture.Generate(Sequence(2, new[] { 0 }, QuestLevels(quest, 2)));

        var views = fixture.Manager.ObjectViews;
        Assert.Equal(3, views.Count);
        // The quest entry is created first and gets id 0, but each newer entry goes in front of
        // it, so it ends up last.
        Assert.Equal(new[] { 2, 1, 0 }, views.Select(v => v.ViewId));
        Assert.Equal(new[] { 0, 1, 2 }, views.Select(v => v.Transform.SiblingIndex));
        Assert.Equal(2, views.Last().count);
        Assert.Equal(2, fixture.Manager.QuestObjectsGeneratedCount["Key"]);
        // The order id starts at 1 and counts copies within one entry; the actor id starts at 0
        // and runs through the whole level.
        Assert.Equal(new[] { 1, 2 }, fixture.Actors.Where(a => a.itemId == "Key").Select(a => a.ObjectOrderId));
        Assert.Equal(new[] { 0, 1, 2, 3 }, fixture.Actors.Select(a => a.ActorId));
    }

    [Fact]
    public void UsageRecordsAreStoredWithTheLevel()
    {
        var fixture = new GenerationFixture(blocks: 1);
        fixture.UseTemplates(Template("Cup", 0, Row(0, 1)));

        fixture.Generate(Sequence(1, new[] { 0 }));

        // A second PlayerData built from the same store sees what was written there, not what the
        // fixture's player holds in memory.
        var reloaded = PlayerData.Create(fixture.Host.Store, fixture.Host.Clock, fixture.Host.Log);
        Assert.Equal(1, reloaded.objectUsages.Value.objectTotalUsages.Single(r => r.name == "Cup_0").usageCount);
        Assert.Equal(1, reloaded.objectUsages.Value.objectPositionUsages.Single(r => r.name == "Cup_0_0").usageCount);
    }

    [Fact]
    public void NextLevelDestroysEverythingTheLastOnePlaced()
    {
        var fixture = new GenerationFixture(blocks: 1);
        fixture.UseTemplates(Template("Cup", 0, Row(0, 3)), Template("Hat", 0, Row(10, 3)));
        fixture.Generate(Sequence(2, new[] { 0 }));
        // Copied before the second generation, so that the check below still refers to the first
        // level's objects whatever the manager does with its list.
        var first = fixture.Manager.GeneratedObjects.ToList();

        fixture.Generate(Sequence(2, new[] { 0 }));
        fixture.Host.Step();

        Assert.All(first, o => Assert.True(o.IsDestroyed));
        Assert.Equal(fixture.Manager.GeneratedObjects.Count, fixture.Blocks[0].ObjectsHolder.ChildCount);
    }
}
