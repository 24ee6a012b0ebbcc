using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Assets;

/// <summary>
/// Loads assets by key through registered providers and keeps each loaded asset with a reference count.
/// Loads and instantiations complete on a later frame, at the start of its updates, through callbacks.
/// Every successful load or instantiation holds one reference; <see cref="Release"/> and
/// <see cref="ReleaseInstance"/> give it back (a destroyed instance gives its back by itself), and the asset
/// is dropped when none is left. A missing or broken asset is logged and reported as null, never thrown.
/// </summary>
public sealed class AssetLoader : IWorldSystem
{
    private readonly World world;
    private readonly List<(string Prefix, IAssetProvider Provider)> providers = new();
    private readonly Dictionary<string, (object Asset, int References)> cache = new(StringComparer.Ordinal);
    private readonly List<Request> pending = new();
    private readonly Dictionary<GameObject, string> instances = new();

    private AssetLoader(World world)
    {
        this.world = world;
    }

    /// <summary>Loads and instantiations not yet completed.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The world's asset loader, made (and added to the frame) on first use.</summary>
    public static AssetLoader For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(() => new AssetLoader(world));
    }

    /// <summary>
    /// Adds a provider for keys that start with <paramref name="keyPrefix"/> (all keys when empty). The longest
    /// matching prefix is asked first; among equal prefixes, the provider added last.
    /// </summary>
    public AssetLoader AddProvider(IAssetProvider provider, string keyPrefix = "")
    {
        ArgumentNullException.ThrowIfNull(provider);
        providers.Add((keyPrefix ?? string.Empty, provider));
        return this;
    }

    public bool IsLoaded(string key) => cache.ContainsKey(key);

    public int GetReferenceCount(string key) => cache.TryGetValue(key, out var entry) ? entry.References : 0;

    /// <summary>Loads the asset on a later frame; <paramref name="onLoaded"/> gets it, or null when it is missing or broken.</summary>
    public AssetOperation<T> LoadAsync<T>(string key, Action<T?>? onLoaded = null)
        where T : class
    {
        var operation = new AssetOperation<T>(key ?? string.Empty);
        pending.Add(new Request(world.Time.FrameCount, () =>
        {
            var asset = Acquire<T>(operation.Key, out var error);
            operation.Finish(asset, error);
            Notify(operation.Key, () => onLoaded?.Invoke(asset));
        }));
        return operation;
    }

    /// <summary>
    /// Builds a copy of the prefab <paramref name="key"/> under <paramref name="parent"/> on a later frame;
    /// <paramref name="onInstantiated"/> gets the new object, or null when that failed.
    /// </summary>
    public AssetOperation<GameObject> InstantiateAsync(string key, Transform? parent = null, Action<GameObject?>? onInstantiated = null)
    {
        var operation = new AssetOperation<GameObject>(key ?? string.Empty);
        pending.Add(new Request(world.Time.FrameCount, () =>
        {
            var instance = Instantiate(operation.Key, parent, out var error);
            operation.Finish(instance, error);
            Notify(operation.Key, () => onInstantiated?.Invoke(instance));
        }));
        return operation;
    }

    /// <summary>Gives back one reference to the asset; returns false (with a warning) when none was held.</summary>
    public bool Release(string key)
    {
        if (key == null || !cache.TryGetValue(key, out var entry))
        {
            world.Log.Warning($"Asset '{key}' was released but is not loaded.");
            return false;
        }

        if (entry.References > 1)
        {
            cache[key] = (entry.Asset, entry.References - 1);
            return true;
        }

        cache.Remove(key);
        if (entry.Asset is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception exception)
            {
                world.Log.Error($"Asset '{key}' failed to free itself: {exception}");
            }
        }

        return true;
    }

    /// <summary>Destroys an object made by <see cref="InstantiateAsync"/> and gives back its reference.</summary>
    public bool ReleaseInstance(GameObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!instances.Remove(instance, out var key))
        {
            world.Log.Warning($"'{instance.Name}' was released as an instance but was not made by the asset loader.");
            return false;
        }

        if (!instance.IsDestroyed)
        {
            instance.Destroy();
        }

        return Release(key);
    }

    void IWorldSystem.EarlyUpdate(World frameWorld)
    {
        ReleaseDestroyedInstances();
        if (pending.Count == 0)
        {
            // The common frame: nothing to hand out, and no garbage made finding that out.
            return;
        }

        var frame = world.Time.FrameCount;

        // Requests made by callbacks of this tick wait for the next frame.
        var ready = pending.Where(r => r.RequestedFrame < frame).ToArray();
        pending.RemoveAll(r => r.RequestedFrame < frame);
        foreach (var request in ready)
        {
            request.Complete();
        }
    }

    private T? Acquire<T>(string key, out string? error)
        where T : class
    {
        if (cache.TryGetValue(key, out var entry))
        {
            if (entry.Asset is T cached)
            {
                cache[key] = (entry.Asset, entry.References + 1);
                error = null;
                return cached;
            }

            error = $"Asset '{key}' is loaded as {entry.Asset.GetType().Name}, not {typeof(T).Name}.";
            world.Log.Error(error);
            return null;
        }

        var asset = LoadFromProviders(key, typeof(T), out error) as T;
        if (asset == null)
        {
            error ??= $"Asset '{key}' is not a {typeof(T).Name}.";
            world.Log.Error(error);
            return null;
        }

        cache[key] = (asset, 1);
        return asset;
    }

    private object? LoadFromProviders(string key, Type type, out string? error)
    {
        var candidates = providers
            .Select((entry, order) => (entry.Prefix, entry.Provider, Order: order))
            .Where(entry => key.StartsWith(entry.Prefix, StringComparison.Ordinal))
            .OrderByDescending(entry => entry.Prefix.Length)
            .ThenByDescending(entry => entry.Order);
        foreach (var (_, provider, _) in candidates)
        {
            try
            {
                if (!provider.CanProvide(key, type))
                {
                    continue;
                }

                if (provider.Load(key, type) is { } asset && type.IsInstanceOfType(asset))
                {
                    error = null;
                    return asset;
                }
            }
            catch (Exception exception)
            {
                error = $"Asset '{key}' ({type.Name}) failed to load: {exception.Message}";
                return null;
            }
        }

        error = $"Asset '{key}' ({type.Name}) was not found.";
        return null;
    }

    private GameObject? Instantiate(string key, Transform? parent, out string? error)
    {
        if (parent != null && (!parent.GameObject.IsAlive || parent.World != world))
        {
            error = $"'{key}' was not instantiated: its parent is destroyed or in another world.";
            world.Log.Error(error);
            return null;
        }

        var prefab = Acquire<Prefab>(key, out error);
        if (prefab == null)
        {
            return null;
        }

        try
        {
            var instance = prefab.Instantiate(world, parent);
            instances[instance] = key;
            return instance;
        }
        catch (Exception exception)
        {
            error = $"Prefab '{key}' failed to build: {exception.Message}";
            world.Log.Error($"Prefab '{key}' failed to build: {exception}");
            Release(key);
            return null;
        }
    }

    private void ReleaseDestroyedInstances()
    {
        if (instances.Count == 0)
        {
            return;
        }

        foreach (var (instance, key) in instances.Where(i => i.Key.IsDestroyed).ToArray())
        {
            instances.Remove(instance);
            Release(key);
        }
    }

    private void Notify(string key, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            world.Log.Error($"A callback of the asset load of '{key}' failed: {exception}");
        }
    }

    private sealed record Request(int RequestedFrame, Action Complete);
}
