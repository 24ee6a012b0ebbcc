/*
 * Checks how AssetLoader loads, counts, shares and releases assets, and how it builds and tears
 * down prefab instances. Each test makes its own Rig, which joins a fresh World to its loader and
 * registers a texture provider and a lamp prefab. Requests only queue work: a test calls LoadAsync
 * or InstantiateAsync, then World.Step, and only then looks at the callback, the operation and the
 * reference count. The count per key ties the tests together, since successful loads and live
 * instances each hold a reference and the asset goes when the last one is returned.
 */
using CurioQuest.Engine.Assets;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace CurioQuest.Engine.Tests.Assets;

public class AssetLoaderTests
{
    private sealed class Texture(string name) : IDisposable
    {
        public string Name { get; } = name;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Property initializers run before the constructor body, so World already exists when the
    /// constructor asks it for its loader.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            Loader = World.Assets();
            Loader.AddProvider(new DelegateAssetProvider<Texture>(key =>
            {
                // Counted before the key is examined, so a lookup that ends in null counts as a
                // load too.
                Loads++;
                return key.EndsWith("missing", StringComparison.Ordinal) ? null : new Texture(key);
            }), "textures/");
            Loader.AddProvider(new PrefabProvider().Add("prefabs/lamp", (world, parent) =>
            {
                var lamp = world.CreateObject("lamp", parent);
                world.CreateObject("bulb", lamp.Transform);
                return lamp;
            }));
        }

        public World World { get; } = new();

        public AssetLoader Loader { get; }

        public int Loads { get; private set; }

        /// <summary>
        /// The cast holds only while a World built without a log argument uses a MemoryLog; with
        /// another log it throws InvalidCastException.
        /// </summary>
        public MemoryLog Log => (MemoryLog)World.Log;
    }

    [Fact]
    public void ALoadCompletesThroughItsCallbackOnALaterFrame()
    {
        var rig = new Rig();
        Texture? loaded = null;
        // The callback must not run inside LoadAsync, even though this provider answers at once;
        // callers can rely on it coming in a later Step.
        var operation = rig.Loader.LoadAsync<Texture>("textures/wood", t => loaded = t);
        Assert.False(operation.IsDone);
        Assert.Null(loaded);

        rig.World.Step(0.1f);

        Assert.True(operation.IsDone && operation.Succeeded);
        Assert.Equal("textures/wood", loaded?.Name);
        Assert.Same(loaded, operation.Result);
    }

    [Fact]
    public void ReleasingDropsTheAssetOnlyWhenTheLastReferenceGoes()
    {
        var rig = new Rig();
        Texture? first = null;
        Texture? second = null;
        rig.Loader.LoadAsync<Texture>("textures/wood", t => first = t);
        rig.World.Step(0.1f);
        // The asset is already loaded here, so the provider is not asked again (Loads stays 1),
        // yet this request still takes its own reference, making two.
        rig.Loader.LoadAsync<Texture>("textures/wood", t => second = t);
        rig.World.Step(0.1f);

        Assert.Same(first, second);
        Assert.Equal(1, rig.Loads);
        Assert.Equal(2, rig.Loader.GetReferenceCount("textures/wood"));

        Assert.True(rig.Loader.Release("textures/wood"));
        Assert.True(rig.Loader.IsLoaded("textures/wood"));
        Assert.False(first!.Disposed);

        Assert.True(rig.Loader.Release("textures/wood"));
        Assert.False(rig.Loader.IsLoaded("textures/wood"));
        Assert.True(first.Disposed);

        // The count is already zero, so a surplus release returns false and logs a warning naming
        // the key instead of throwing or going negative.
        Assert.False(rig.Loader.Release("textures/wood"));
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("textures/wood"));
    }

    /// <summary>
    /// The keys fail in different ways: "textures/missing" reaches the texture provider and gets
    /// null, while "sounds/tap" lies outside its prefix and is no registered prefab.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("textures/missing")]
    [InlineData("sounds/tap")]
    [InlineData("")]
    public void AMissingAssetIsLoggedAndReportedAsNull(string key)
    {
        var rig = new Rig();
        var called = false;
        // Starts as a non-null object so that the null check below proves the callback delivered
        // null, not that the variable was left untouched.
        Texture? result = new("placeholder");
        var operation = rig.Loader.LoadAsync<Texture>(key, t => (called, result) = (true, t));
        rig.World.Step(0.1f);

        Assert.True(called);
        Assert.Null(result);
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Equal(0, rig.Loader.GetReferenceCount(key));
        // The quotes keep this check meaningful for the empty key, where a bare Contains would
        // match any message.
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"'{key}'"));
    }

    [Fact]
    public void ABrokenProviderIsLoggedAndTheOthersStillWork()
    {
        var rig = new Rig();
        // "textures/bad_one" falls under both this prefix and the rig's "textures/", but the
        // operation must carry this provider's exception text, so this provider has to be the one
        // asked. Both loads finish in the same Step, so the exception must not stop the second.
        rig.Loader.AddProvider(new DelegateAssetProvider<Texture>(_ => throw new InvalidDataException("corrupt file")), "textures/bad");
        Texture? good = null;
        var bad = rig.Loader.LoadAsync<Texture>("textures/bad_one");
        rig.Loader.LoadAsync<Texture>("textures/good", t => good = t);
        rig.World.Step(0.1f);
        Assert.False(bad.Succeeded);
        Assert.Contains("corrupt file", bad.Error);
        Assert.NotNull(good);
    }

    [Fact]
    public void InstantiateBuildsTheTreeUnderTheParentOnALaterFrame()
    {
        var rig = new Rig();
        var holder = rig.World.CreateObject("holder");
        GameObject? lamp = null;
        rig.Loader.InstantiateAsync("prefabs/lamp", holder.Transform, go => lamp = go);
        Assert.Null(rig.World.Find("lamp"));

        rig.World.Step(0.1f);

        Assert.NotNull(lamp);
        Assert.Same(holder.Transform, lamp!.Transform.Parent);
        Assert.Equal("bulb", lamp.Transform.GetChild(0).Name);
        Assert.Equal(1, rig.Loader.GetReferenceCount("prefabs/lamp"));
    }

    [Fact]
    public void ReleasingAnInstanceDestroysItAndGivesBackItsReference()
    {
        var rig = new Rig();
        var lamps = new List<GameObject?>();
        rig.Loader.InstantiateAsync("prefabs/lamp", null, lamps.Add);
        // Both requests are served in one Step, and each instance holds its own reference to the
        // shared prefab.
        rig.Loader.InstantiateAsync("prefabs/lamp", null, lamps.Add);
        rig.World.Step(0.1f);
        Assert.Equal(2, rig.Loader.GetReferenceCount("prefabs/lamp"));

        Assert.True(rig.Loader.ReleaseInstance(lamps[0]!));
        // ReleaseInstance only schedules the destruction; the object counts as destroyed after the
        // frame ends.
        rig.World.Step(0.1f);
        Assert.True(lamps[0]!.IsDestroyed);
        Assert.Equal(1, rig.Loader.GetReferenceCount("prefabs/lamp"));

        // An instance destroyed some other way (its scene unloaded) gives its reference back by itself.
        lamps[1]!.Destroy();
        // The first step tears the lamp down at its end; the second gives the loader a further
        // frame to take the reference back, which brings the count from one to zero and unloads
        // the prefab.
        rig.World.Step(0.1f);
        rig.World.Step(0.1f);
        Assert.False(rig.Loader.IsLoaded("prefabs/lamp"));
    }

    [Fact]
    public void InstantiatingUnderAParentDestroyedMeanwhileFailsCleanly()
    {
        var rig = new Rig();
        var holder = rig.World.CreateObject("holder");
        var operation = rig.Loader.InstantiateAsync("prefabs/lamp", holder.Transform);
        holder.Destroy();
        rig.World.Step(0.1f); // destroyed at the end of this frame
        rig.World.Step(0.1f);
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Null(rig.World.Find("lamp"));
        // A failed instantiation must leave no reference behind, or the prefab could never be
        // unloaded.
        Assert.Equal(0, rig.Loader.GetReferenceCount("prefabs/lamp"));
    }

    [Fact]
    public void AKeyLoadedAsOneTypeIsNotHandedOutAsAnother()
    {
        var rig = new Rig();
        // This provider could produce a string for the same key, so the failure below comes from
        // the key already being held as a Texture. The refused request adds no reference, and the
        // count stays at 1.
        rig.Loader.AddProvider(new DelegateAssetProvider<string>(key => "text of " + key), "textures/");
        rig.Loader.LoadAsync<Texture>("textures/wood");
        rig.World.Step(0.1f);
        var asText = rig.Loader.LoadAsync<string>("textures/wood");
        rig.World.Step(0.1f);
        Assert.False(asText.Succeeded);
        Assert.Equal(1, rig.Loader.GetReferenceCount("textures/wood"));
    }

    [Fact]
    public void ARoutineCanWaitForALoad()
    {
        var rig = new Rig();
        string? name = null;
        System.Collections.IEnumerator LoadAndUse()
        {
            var operation = rig.Loader.LoadAsync<Texture>("textures/stone");
            // Yielding the operation suspends the routine until it is done, so Result is readable
            // on the next line. One Step is enough for both the load and the resumption.
            yield return operation;
            name = operation.Result?.Name;
        }

        rig.World.StartRoutine(LoadAndUse());
        rig.World.Step(0.1f);
        Assert.Equal("textures/stone", name);
    }
}
