/*
 * Tests when GenerationManager loads, reuses and releases map configurations, and how that ties in
 * with the completion event. Most tests use the fixture's fake source, which records loads and
 * releases and can hold back completion; the last goes through the engine's asset loader. Each
 * calls Generate with a sequence whose reference names the map, so a changed reference is what
 * triggers a new load.
 */
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Assets;
using CurioQuest.Engine.Core;
using static CurioQuest.Game.Tests.Generation.GenerationFixture;

namespace CurioQuest.Game.Tests.Generation;

public class ConfigurationLoadingTests
{
    private const string Garden = "maps/garden/configuration.json";

    /// <summary>
    /// Cup and Hat stand in rows half a unit apart with one-unit sprites, so their places overlap
    /// at both x = 0 and x = 3. Garden holds only Rose, which shows which map a level came from.
    /// </summary>
    private static GenerationFixture TwoMaps()
    {
        var fixture = new GenerationFixture(blocks: 1);
        fixture.UseTemplates(Template("Cup", 0, Row(0, 2)), Template("Hat", 0, Row(0.5f, 2)));
        fixture.UseTemplates(() => new[] { Template("Rose", 0, Row(0, 2)) }, Garden);
        return fixture;
    }

    [Fact]
    public void SameMapReusesTheLoadedConfigurationAndAnotherMapReleasesItFirst()
    {
        var fixture = TwoMaps();
        var completed = 0;
        fixture.Manager.OnGenerationCompleted += () => completed++;

        fixture.Generate(Sequence(1, new[] { 0 }));
        fixture.Generate(Sequence(1, new[] { 0 }));
        // Two levels on the same map cause a single load.
        Assert.Equal(new[] { MapReference }, fixture.Source.Loads);
        Assert.Empty(fixture.Source.Releases);

        fixture.Generate(Sequence(1, new[] { 0 }, reference: Garden, mapId: 1));
        Assert.Equal(new[] { MapReference, Garden }, fixture.Source.Loads);
        Assert.Equal(new[] { MapReference }, fixture.Source.Releases);
        Assert.Equal(Garden, fixture.Manager.CurrentMapConfigurationReference);
        Assert.Equal(3, completed);
    }

    [Fact]
    public void PruningChangesTheLoadedTemplatesUntilTheMapIsLoadedAfresh()
    {
        var fixture = TwoMaps();
        // Cup's and Hat's places collide pairwise, so whichever comes second loses places to pruning.
        for (var level = 0; level < 3; level++)
        {
            fixture.Generate(Sequence(2, new[] { 0 }));
        }

        // The map starts with 4 places, two for each template; fewer means pruning changed the
        // loaded objects themselves.
        var placesLeft = fixture.Manager.CurrentMapConfiguration!.Prefabs.Sum(t => t.Segments.Sum(s => s.Setups.Count));
        Assert.True(placesLeft < 4);

        // Moving to another map releases the pruned configuration; without this detour the next
        // level would reuse it.
        fixture.Generate(Sequence(1, new[] { 0 }, reference: Garden, mapId: 1));
        fixture.Source.Deferred = true;
        // Asking for 0 common items places nothing, so this level prunes nothing and the count
        // below is that of the fresh copy.
        fixture.Generate(Sequence(0, new[] { 0 }));
        fixture.Source.CompletePending();

        Assert.Equal(4, fixture.Manager.CurrentMapConfiguration!.Prefabs.Sum(t => t.Segments.Sum(s => s.Setups.Count)));
    }

    [Fact]
    public void GenerationWaitsForTheLoadAndOnlyTheNewestRequestRuns()
    {
        var fixture = TwoMaps();
        fixture.Source.Deferred = true;
        var completed = 0;
        fixture.Manager.OnGenerationCompleted += () => completed++;

        fixture.Generate(Sequence(1, new[] { 0 }));
        fixture.Generate(Sequence(1, new[] { 0 }, reference: Garden, mapId: 1));
        Assert.Equal(0, completed);

        // Both loads finish here, oldest first. The first belongs to a replaced request, so it
        // must neither generate nor raise the event.
        fixture.Source.CompletePending();

        Assert.Equal(1, completed);
        Assert.Equal("Rose", fixture.Actors.Single().itemId);
        // The replaced map is released even though no level was ever generated from it.
        Assert.Equal(new[] { MapReference }, fixture.Source.Releases);
    }

    [Fact]
    public void MissingConfigurationIsLoggedAndTheLevelStillCompletesEmpty()
    {
        var fixture = TwoMaps();
        var completed = 0;
        fixture.Manager.OnGenerationCompleted += () => completed++;

        // The source has no entry for this reference and completes with null. The level must still
        // raise its completion event, or whoever waits for it would wait forever.
        fixture.Generate(Sequence(3, new[] { 0 }, reference: "maps/nowhere/configuration.json"));

        Assert.Equal(1, completed);
        Assert.Empty(fixture.Actors);
        Assert.Contains("Map Configuration Load Failed  :  maps/nowhere/configuration.json", fixture.Messages(LogLevel.Error));
    }

    [Fact]
    public void ThroughTheAssetLoaderTheLevelArrivesOnALaterFrameAndTheOldMapIsFreed()
    {
        var fixture = new GenerationFixture(blocks: 1);
        // Without a source of its own, the manager loads through the world's assets.
        fixture.Manager.MapConfigurationSource = null;
        var reads = new List<string>();
        // The provider answers for keys under maps/, so it serves both maps, and reads shows how
        // often each one was really fetched.
        fixture.World.Assets().AddProvider(
            new DelegateAssetProvider<MapConfiguration>(key =>
            {
                reads.Add(key);
                return new MapConfiguration(new[] { Template("Cup", 0, Row(0, 2)) });
            }),
            "maps/");
        var completed = 0;
        fixture.Manager.OnGenerationCompleted += () => completed++;

        fixture.Generate(Sequence(1, new[] { 0 }));
        Assert.Equal(0, completed);
        fixture.Host.Step(2);
        Assert.Equal(1, completed);
        Assert.Single(fixture.Actors);

        fixture.Generate(Sequence(1, new[] { 0 }, reference: Garden, mapId: 1));
        // Checked before any further frame: the old map is freed within the Generate call, not
        // once the new one has arrived.
        Assert.False(fixture.World.Assets().IsLoaded(MapReference));
        fixture.Host.Step(2);

        Assert.Equal(2, completed);
        Assert.Equal(new[] { MapReference, Garden }, reads);
        // A count of 1 shows that the manager holds the new map exactly once.
        Assert.Equal(1, fixture.World.Assets().GetReferenceCount(Garden));
    }
}
