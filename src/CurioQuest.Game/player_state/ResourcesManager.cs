using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>The one path through which resource counts change outside a single feature.</summary>
public sealed class ResourcesManager
{
    private readonly PlayerData playerData;

    public ResourcesManager(PlayerData playerData, IEnumerable<UI.Resource>? resourceViews = null)
    {
        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        resources = resourceViews?.ToList() ?? new List<UI.Resource>();
    }

    /// <summary>The world's single manager, made on first use over the world's player data.</summary>
    public static ResourcesManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new ResourcesManager(PlayerData.Instance(world)));
    }

    /// <summary>Display descriptors, one per type that has an icon.</summary>
    public List<UI.Resource> resources { get; }

    public UI.Resource? GetResourceByType(ResourceType type) => resources.Find(resource => resource.resourceType == type);

    /// <summary>
    /// Adds a signed amount and saves the resources. Energy never ends above the cap after a change, even when it was
    /// above it before (a reward can lift it there). There is no lower bound: callers check affordability.
    /// </summary>
    public void ChangeResourceCount(ResourceType type, int count)
    {
        var entry = playerData.resources.Value.GetResource(type);
        entry.count = ResourceCounts.Add(entry.count, count);
        if (type == ResourceType.Energy && entry.count > playerData.maxEnergyCount.Value)
        {
            entry.count = playerData.maxEnergyCount.Value;
        }

        playerData.resources.Save();
    }

    /// <summary>
    /// Applies a batch of signed amounts without cap or lower bound and saves once; the pop-up counter pays this way.
    /// </summary>
    public void ApplyResourceChanges(IReadOnlyDictionary<ResourceType, int> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var record = playerData.resources.Value;
        foreach (var (type, amount) in changes)
        {
            var entry = record.GetResource(type);
            entry.count = ResourceCounts.Add(entry.count, amount);
        }

        playerData.resources.Save();
    }
}
