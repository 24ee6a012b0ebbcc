/*
 * Keeps item counts by id; reading and adding share one lookup that creates a missing entry with
 * count 0, and saving is left to the caller.
 */
using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>Quest items the player owns.</summary>
public sealed class Inventory : IJsonOnDeserialized
{
    public List<InventoryItem> items = new();

    public InventoryItem GetItem(string id)
    {
        foreach (var item in items)
        {
            if (item.id == id)
            {
                return item;
            }
        }

        var created = new InventoryItem { id = id, count = 0 };
        items.Add(created);
        return created;
    }

    /// <summary>
    /// A negative count takes items away with no floor at zero. The sum saturates: 2147483647 plus
    /// 1 stays 2147483647.
    /// </summary>
    public void AddItem(string id, int count)
    {
        var item = GetItem(id);
        item.count = ResourceCounts.Add(item.count, count);
    }

    void IJsonOnDeserialized.OnDeserialized() => items = RecordRepair.List(items);
}

public sealed class InventoryItem
{
    public string id = string.Empty;
    public int count;
}
