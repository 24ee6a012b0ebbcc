using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Assets;

/// <summary>An asset that builds a tree of objects: what <see cref="AssetLoader.InstantiateAsync"/> instantiates.</summary>
public sealed class Prefab
{
    private readonly Func<World, Transform?, GameObject> build;

    public Prefab(string name, Func<World, Transform?, GameObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds one copy under <paramref name="parent"/> (a root when null) and returns its top object.</summary>
    public GameObject Instantiate(World world, Transform? parent) => build(world, parent);

    public override string ToString() => Name;
}
