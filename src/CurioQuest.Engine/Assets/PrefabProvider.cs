/*
 * Maps exact, case-sensitive keys to build functions wrapped in a Prefab; Add fills the table, and
 * AssetLoader asks CanProvide before it calls Load.
 */
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Assets;

/// <summary>Prefabs registered in code by key, for level templates, interface layers and the like.</summary>
public sealed class PrefabProvider : IAssetProvider
{
    private readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => prefabs.Keys;

    public PrefabProvider Add(string key, Func<World, Transform?, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        if (!prefabs.TryAdd(key, new Prefab(key, build)))
        {
            throw new ArgumentException($"A prefab with key '{key}' is registered already.", nameof(key));
        }

        return this;
    }

    /// <summary>
    /// The type may be Prefab or a base of it such as object; an unregistered key gives false, so
    /// the loader tries its next provider.
    /// </summary>
    public bool CanProvide(string key, Type type) => type.IsAssignableFrom(typeof(Prefab)) && prefabs.ContainsKey(key);

    public object? Load(string key, Type type) => prefabs.GetValueOrDefault(key);
}
