using static CurioQuest.Game.Tests.Generation.GenerationFixture;

namespace CurioQuest.Game.Tests.Generation;

public class SelectionTests
{
    [Theory]
    [InlineData(1, 5, 0, new[] { 1 })]
    [InlineData(5, 5, 0, new[] { 1, 2, 2 })]
    [InlineData(4, 0, 5, new[] { 1, 1, 1, 1 })]
    public void PairsAreTwoCopiesOfTemplatesWithSeveralPlaces(int count, int withSeveralPlaces, int withOnePlace, int[] expectedCopies)
    {
        var fixture = new GenerationFixture(blocks: 1);
        var templates = Enumerable.Range(0, withSeveralPlaces).Select(i => Template("Multi" + i, 0, Row(10 * i, 3)))
            .Concat(Enumerable.Range(0, withOnePlace).Select(i => Template("Single" + i, 0, Row((10 * i) + 100, 1))))
            .ToArray();
        fixture.UseTemplates(templates);

        fixture.Generate(Sequence(count, new[] { 0 }));

        Assert.Equal(expectedCopies, fixture.CopiesByTemplate().Values.OrderBy(c => c));
        Assert.Equal(count, fixture.Actors.Count);
    }

    [Theory]
    [InlineData(7, 3, 2)]
    [InlineData(5, 2, 3)]
    [InlineData(1, 4, 1)]
    [InlineData(2, 4, 1)]
    [InlineData(6, 4, 2)]
    public void SegmentCapRoundsHalfAwayFromZeroAndIsAtLeastOne(int count, int segments, int cap) =>
        Assert.Equal(cap, GenerationManager.SegmentCap(count, segments));

    [Fact]
    public void SevenObjectsOverThreeSegmentsFillEachToTwoBeforeAnyGetsAThird()
    {
        var fixture = new GenerationFixture(blocks: 3);
        var templates = Enumerable.Range(0, 3)
            .SelectMany(segment => Enumerable.Range(0, 4).Select(i => Template($"S{segment}T{i}", segment, Row(10 * i, 1, 1000 * segment))))
            .ToArray();
        fixture.UseTemplates(templates);

        fixture.Generate(Sequence(7, new[] { 0, 1, 2 }));

        var perSegment = fixture.Actors.GroupBy(a => fixture.SegmentOf(a.GameObject)).Select(g => g.Count()).OrderBy(c => c);
        Assert.Equal(new[] { 2, 2, 3 }, perSegment);
    }

    [Fact]
    public void WithEqualUsageEveryTemplateIsEquallyLikely()
    {
        var fixture = new GenerationFixture(blocks: 1, seed: 11);
        fixture.UseTemplates(Enumerable.Range(0, 4).Select(i => Template("T" + i, 0, Row(10 * i, 1))).ToArray());
        var picks = new Dictionary<string, int>();
        const int Levels = 4000;

        for (var level = 0; level < Levels; level++)
        {
            // Fresh records every time, so every level starts from equal usage and equal absence.
            fixture.Player.objectUsages.Value = new ObjectsUsages();
            fixture.Generate(Sequence(1, new[] { 0 }));
            var name = fixture.Actors.Single().itemId;
            picks[name] = picks.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(4, picks.Count);
        Assert.All(picks.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void PlacedTemplateIsChosenAgainOnlyWhenEveryLeastUsedOneIsPlaced(int othersUsage, bool questChosenAgain)
    {
        // The quest group places Q first (its usage becomes 1); the ordinary group then sees Q again.
        var quest = Template("Q", 0, Row(0, 6));
        var others = Enumerable.Range(0, 3).Select(i => Template("O" + i, 0, Row(10 * (i + 1), 1))).ToArray();
        for (var seed = 0; seed < 40; seed++)
        {
            var fixture = new GenerationFixture(blocks: 1, seed: seed);
            fixture.UseTemplates(others.Prepend(quest).ToArray());
            foreach (var other in others)
            {
                fixture.SeedObject(other.Name, othersUsage);
            }

            fixture.Generate(Sequence(1, new[] { 0 }, QuestLevels(quest, 1)));

            Assert.Equal(questChosenAgain ? 2 : 1, fixture.CopiesByTemplate()["Q"]);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void TakingATemplateForOneObjectLeavesItAvailableForTheNextOnes(int copies)
    {
        // A single quest template asked for several times: after the first pair the working list is empty and
        // is refilled from the group's candidates over and over. Every copy must still find its place.
        var fixture = new GenerationFixture(blocks: 1);
        var quest = Template("Quest", 0, Row(0, 10));
        fixture.UseTemplates();

        fixture.Generate(Sequence(0, new[] { 0 }, QuestLevels(quest, copies)));

        Assert.Equal(copies, fixture.CopiesByTemplate()["Quest"]);
    }

    [Fact]
    public void TemplateTakenAfterTheWorkingListWasRefilledIsStillAgedAsShown()
    {
        // The first object goes to segment 1 (its only template, Pot). The second selection finds segment 1 full,
        // moves to segment 0 and refills its working list from segment 0's candidates before taking Jar.
        // Jar must still be in the group's candidates afterwards, so that its absence count starts again.
        var fixture = new GenerationFixture(blocks: 2);
        fixture.UseTemplates(Template("Jar", 0, Row(0, 3)), Template("Pot", 1, Row(0, 1, 1000)));
        fixture.SeedObject("Jar", 0, levelsBetweenUsage: 4);
        fixture.SeedObject("Pot", 0, levelsBetweenUsage: 4);

        fixture.Generate(Sequence(2, new[] { 0, 1 }));

        Assert.Equal(new[] { "Jar", "Pot" }, fixture.Actors.Select(a => a.itemId).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(0, fixture.ObjectRecord("Jar").levelsBetweenUsage);
        Assert.Equal(0, fixture.ObjectRecord("Pot").levelsBetweenUsage);
    }

    [Fact]
    public void FullSegmentNextToAnEmptiedOneRaisesTheCapInsteadOfCirclingForEver()
    {
        // The quest item fills segment 0 to the cap of the ordinary group (2 objects over 2 segments: cap 1).
        // Segment 1's only template sits right where the quest item is and is pruned away, which leaves
        // segment 1 one short of the cap with nothing in it.
        var fixture = new GenerationFixture(blocks: 2);
        var quest = Template("Quest", 0, new System.Numerics.Vector2(5, 5));
        fixture.UseTemplates(Template("Lamp", 0, Row(20, 4)), Template("Vase", 1, new System.Numerics.Vector2(5, 5)));

        fixture.Generate(Sequence(2, new[] { 0, 1 }, QuestLevels(quest, 1)));

        Assert.DoesNotContain(fixture.Messages(CurioQuest.Engine.Core.LogLevel.Warning), m => m.StartsWith("Selection Turns Limit", StringComparison.Ordinal));
        Assert.Equal(new[] { "Lamp", "Lamp", "Quest" }, fixture.Actors.Select(a => a.itemId).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void SelectionThatRunsOutOfTurnsGivesUpWithAWarningAndTheLevelGoesOn()
    {
        var fixture = new GenerationFixture(blocks: 2);
        fixture.Manager.SelectionTurnsLimit = 0;
        fixture.UseTemplates(Template("Lamp", 0, Row(20, 1)), Template("Vase", 1, Row(0, 1, 1000)), Template("Cup", 1, Row(10, 1, 1000)));

        // The second selection starts at segment 0 with only segment 1's leftovers in hand and has to walk.
        fixture.Generate(Sequence(3, new[] { 0, 1 }));

        Assert.Contains("Selection Turns Limit  :  0", fixture.Messages(CurioQuest.Engine.Core.LogLevel.Warning));
        Assert.InRange(fixture.Actors.Count, 1, 2);
        Assert.Equal(1, fixture.Host.Log.Lines.Count(l => l.Message.StartsWith("Generation Time", StringComparison.Ordinal)));
    }
}
