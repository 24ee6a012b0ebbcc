/*
 * Checks where the generator puts objects: pruning of colliding places, failed creations, the
 * preference for rarely used places, and decoys. The collision and place-choice tests start from
 * an empty level and call the manager's pruning and creation methods by hand, so the order of
 * those calls decides what is already in the way. The decoy tests instead seed usage records and
 * generate a whole level that asks for no objects. Results are read from the actors, the usage
 * records and the exact log messages.
 */
using System.Numerics;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using static CurioQuest.Game.Tests.Generation.GenerationFixture;

namespace CurioQuest.Game.Tests.Generation;

public class PlacementTests
{
    /// <summary>
    /// Compared for equality as well as searched for, so it must match the logged text to the
    /// letter.
    /// </summary>
    private const string AllOverlapped = "CreateFindObjectActor method about to return NULL as result\nThe reason is : setups.count = 0, all setups overlapped";

    /// <summary>A fixture whose last level was empty, ready for placing objects by hand.</summary>
    private static GenerationFixture EmptyLevel(int seed = 7, int blocks = 1)
    {
        var fixture = new GenerationFixture(blocks: blocks, seed: seed);
        fixture.UseTemplates();
        fixture.Generate(Sequence(0, new[] { 0 }));
        return fixture;
    }

    [Fact]
    public void PruningWithNothingPlacedOnlyDropsTemplatesWithoutTheSegment()
    {
        var fixture = EmptyLevel();
        // B and C are neighbours and E is last, so a forward walk that removes entries without
        // adjusting its index would skip C and leave it in the list.
        var a = Template("A", 0, Row(0, 2));
        var b = Template("B", 1, Row(0, 2));
        var c = Template("C", 1, Row(0, 2));
        var d = Template("D", 0, Row(0, 2));
        var e = Template("E", 1, Row(0, 2));
        var list = new List<ObjectParameters> { a, b, c, d, e };

        var result = fixture.Manager.CheckOverlapObjects(list, 1, 0);

        // Pruning works on the list it is given and returns that same instance, so callers see
        // their own list shrink.
        Assert.Same(list, result);
        Assert.Equal(new[] { a, d }, list);
        Assert.All(new[] { a, d }, t => Assert.Equal(2, t.Segments.Single().Setups.Count));
        Assert.Empty(fixture.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// In these rows the template is dropped when the places after the colliding one plus the
    /// copies already placed reach 2. Index 0 of 3 gives 2 + 0 and is removed; index 1 of 3 gives 1
    /// + 0 and stays, until one placed copy makes it 1 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, true)]
    [InlineData(0, 3, 0, true)]
    [InlineData(2, 3, 0, false)]
    [InlineData(1, 3, 0, false)]
    [InlineData(1, 3, 1, true)]
    public void CollidingPlaceIsStruckAndEveryLaterPlaceCountsAgainstTheTemplate(int overlapIndex, int places, int copiesPlaced, bool removed)
    {
        var fixture = EmptyLevel();
        var lamp = Template("Lamp", 0, new Vector2(0, 0));
        // One place lies at the origin, exactly where the lamp will stand; the others start at X =
        // 10 and are 10 apart, so they touch neither the lamp nor each other.
        var cupPlaces = Enumerable.Range(0, places).Select(i => i == overlapIndex ? new Vector2(0, 0) : new Vector2(10 * (i + 1), 0)).ToArray();
        var cup = Template("Cup", 0, cupPlaces);
        fixture.Manager.CreateFindObjectActor(lamp, 0, 0, new List<ObjectParameters> { lamp });
        for (var i = 0; i < copiesPlaced; i++)
        {
            fixture.Manager.CreateFindObjectActor(cup, 1 + i, 0, new List<ObjectParameters> { cup });
        }

        var list = new List<ObjectParameters> { cup };
        fixture.Manager.CheckOverlapObjects(list, 1, 0);

        Assert.Equal(removed, list.Count == 0);
        // The colliding setup is struck from the template itself. A place occupied by a copy is
        // not struck, so the count is places - 1 in the rows with copies too.
        Assert.Equal(places - 1, cup.Segments.Single().Setups.Count);
        Assert.DoesNotContain(cup.Segments.Single().Setups, s => s.Position == Vector3.Zero);
        // The message from pruning includes both positions, unlike the one written during
        // creation, so this proves that the pruning call found the collision.
        Assert.Contains("Objects Overlap : Lamp(Clone)_ID_0((0.00, 0.00, 0.00)) + Cup((0.00, 0.00, 0.00))", fixture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void WhenEveryFreePlaceCollidesTheCreationFailsAndKeepsTheObjectUsage()
    {
        var fixture = EmptyLevel();
        var lamp = Template("Lamp", 0, new Vector2(0, 0));
        var cup = Template("Cup", 0, new Vector2(0.3f, 0.2f), new Vector2(-0.4f, 0.1f));
        fixture.Manager.CreateFindObjectActor(lamp, 0, 0, new List<ObjectParameters> { lamp });

        fixture.Manager.CreateFindObjectActor(cup, 1, 0, new List<ObjectParameters> { cup });

        Assert.Equal(new[] { "Lamp" }, fixture.Actors.Select(a => a.itemId));
        Assert.Equal(new[] { AllOverlapped, "CreateFindObjectActor method return NULL as result" }, fixture.Messages(LogLevel.Error));
        // One warning for each of the two places tried, followed by a single failure of the whole
        // creation.
        Assert.Equal(2, fixture.Messages(LogLevel.Warning).Count(m => m == "Objects Overlap : Lamp(Clone)_ID_0 + Cup"));
        // The object's usage is counted for the attempt, even a failed one, whereas a place is
        // counted once something stands on it.
        Assert.Equal(1, fixture.ObjectRecord("Cup").usageCount);
        Assert.All(fixture.Usages.objectPositionUsages.Where(r => r.name.StartsWith("Cup", StringComparison.Ordinal)), r => Assert.Equal(0, r.usageCount));
    }

    [Fact]
    public void SecondCopyOfAPairIsTestedAgainstTheFirst()
    {
        var fixture = EmptyLevel();
        // The places are just 0.5 apart, so whichever one the first copy takes, the remaining one
        // collides with it.
        var cup = Template("Cup", 0, new Vector2(0, 0), new Vector2(0.5f, 0));
        var group = new List<ObjectParameters> { cup };

        fixture.Manager.CreateFindObjectActor(cup, 0, 0, group);
        fixture.Manager.CreateFindObjectActor(cup, 1, 0, group);

        Assert.Single(fixture.Actors);
        Assert.Contains(AllOverlapped, fixture.Messages(LogLevel.Error));
        Assert.Contains("Objects Overlap : Cup(Clone)_ID_0 + Cup", fixture.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// In the third row the other template's unused place sets the target to 0, which no place of
    /// Cup meets. The target rises until it reaches 2, which admits indexes 1 and 2 but still
    /// excludes index 0 with its 3 uses.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 0, 5 }, -1, new[] { 1 })]
    [InlineData(new[] { 0, 0, 4 }, -1, new[] { 0, 1 })]
    [InlineData(new[] { 3, 2, 2 }, 0, new[] { 1, 2 })]
    [InlineData(new[] { 3, 3, 3 }, 1, new[] { 0, 1, 2 })]
    public void PlacesUsedMoreThanTheTargetAreSkippedUntilNoneIsLeftThenTheTargetRises(int[] usages, int otherTemplateUsage, int[] allowed)
    {
        var chosen = new HashSet<int>();
        // Each seed gives one random choice; over 60 of them the set must contain all the allowed
        // places and no other. The expected arrays are in ascending order to match the sorted
        // result.
        for (var seed = 0; seed < 60; seed++)
        {
            var fixture = EmptyLevel(seed);
            var cup = Template("Cup", 0, Row(0, usages.Length));
            var group = new List<ObjectParameters> { cup };
            for (var i = 0; i < usages.Length; i++)
            {
                fixture.SeedPosition("Cup", i, usages[i]);
            }

            if (otherTemplateUsage >= 0)
            {
                // Another template of the group sets a lower target than any of Cup's places.
                var mug = Template("Mug", 0, Row(50, 1));
                fixture.SeedPosition("Mug", 0, otherTemplateUsage);
                group.Add(mug);
            }

            fixture.Manager.CreateFindObjectActor(cup, 0, 0, group);

            // X alone identifies the place, because the places of a row differ in X.
            var index = Array.FindIndex(Row(0, usages.Length), p => p.X == fixture.Actors.Single().Transform.LocalPosition.X);
            chosen.Add(index);
            Assert.Equal(usages[index] + 1, fixture.PositionRecord("Cup", index)!.usageCount);
        }

        Assert.Equal(allowed, chosen.OrderBy(i => i));
    }

    [Fact]
    public void OneDecoyGoesToEachActiveSegmentInTheirOrder()
    {
        var fixture = new GenerationFixture(blocks: 2);
        fixture.UseTemplates(
            Template("Clock", (0, Row(0, 2)), (1, Row(0, 2, 1000))),
            Template("Globe", (0, Row(10, 2)), (1, Row(10, 2, 1000))));
        foreach (var name in new[] { "Clock", "Globe" })
        {
            fixture.SeedObject(name, 3);
            fixture.SeedPosition(name, 0, 2);
            fixture.SeedPosition(name, 1, 2);
        }

        // ToArray fixes the numbers now; a lazy query would be read after generation and compare
        // the records with themselves.
        var before = fixture.Usages.objectPositionUsages.Select(r => r.usageCount).ToArray();
        // Zero objects are asked for, so whatever appears is a decoy. The segments are listed as
        // 1, 0 to show that decoys follow the sequence rather than the numeric order.
        fixture.Generate(Sequence(0, new[] { 1, 0 }));

        var decoys = fixture.Manager.GeneratedObjects;
        Assert.Equal(2, decoys.Count);
        Assert.Equal(new[] { 1, 0 }, decoys.Select(fixture.SegmentOf));
        Assert.All(decoys, d => Assert.EndsWith("(Clone)_NOISE_OBJECT", d.Name, StringComparison.Ordinal));
        Assert.Empty(fixture.Actors);
        Assert.Equal(before, fixture.Usages.objectPositionUsages.Select(r => r.usageCount));
        Assert.All(fixture.Usages.objectTotalUsages, r => Assert.Equal(3, r.usageCount));
    }

    [Fact]
    public void DecoysOnlyUsePlacesThePlayerHasSeenOftenEnough()
    {
        var fixture = new GenerationFixture(blocks: 1);
        fixture.Manager.MinimalUsageCountForNoiseObject = 2;
        fixture.UseTemplates(Template("Clock", 0, Row(0, 3)));
        fixture.SeedObject("Clock", 5);
        // With a minimum of 2, the uses 1, 2 and 0 leave index 1 as the one permitted place, which
        // also shows that the limit is inclusive.
        fixture.SeedPosition("Clock", 0, 1);
        fixture.SeedPosition("Clock", 1, 2);
        fixture.SeedPosition("Clock", 2, 0);

        fixture.Generate(Sequence(0, new[] { 0 }));

        var decoy = Assert.Single(fixture.Manager.GeneratedObjects);
        Assert.Equal(Row(0, 3)[1].X, decoy.Transform.LocalPosition.X);
    }
}
