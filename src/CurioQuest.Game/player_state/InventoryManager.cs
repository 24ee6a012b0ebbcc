using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.Managers;

/// <summary>The quest items found during the current level.</summary>
public sealed class InventoryManager
{
    private readonly List<FoundedItem> foundedItems = new();

    /// <summary>The world's single manager, made on first use.</summary>
    public static InventoryManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new InventoryManager());
    }

    public List<FoundedItem> FoundedItems => foundedItems;

    /// <summary>A second find of the same id adds to its count; the first find's picture and budget stay.</summary>
    public void AddFoundedItem(string id, Sprite? sprite, int count, int budget)
    {
        var listed = foundedItems.Find(item => item.id == id);
        if (listed is not null)
        {
            listed.count = Content.Scripts.Utilities.ResourceCounts.Add(listed.count, count);
            return;
        }

        foundedItems.Add(new FoundedItem { id = id, sprite = sprite, count = count, budget = budget });
    }

    public void RemoveFoundedItem(FoundedItem item) => foundedItems.Remove(item);

    public void ClearFoundedItems() => foundedItems.Clear();
}
