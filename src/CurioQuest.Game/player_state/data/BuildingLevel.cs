/*
 * Holds a building's level, running upgrade and craft queue as plain records that are filled from
 * JSON. Looking up a craft creates it when missing, and the deserialization hooks replace nulls so
 * that later code can use the lists and dates unchecked.
 */
using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>One building: its level, a running upgrade (UTC start) and its craft queue.</summary>
public sealed class BuildingLevel : IJsonOnDeserialized
{
    public string id = string.Empty;
    public int level;
    public float secondsToUpgradeLeft;
    public Date startUpgradeDate = new();
    public List<CraftProgress> craftProgresses = new();
    public int availableSlotsCount;

    /// <summary>
    /// Matches on item and slot together. A miss appends an entry with 0 seconds left, so even a
    /// mere query lengthens the queue and makes IsAnyItemCrafting return true.
    /// </summary>
    public CraftProgress GetCraftProgress(string itemId, int slotIndex)
    {
        foreach (var craft in craftProgresses)
        {
            if (craft.craftingItemId == itemId && craft.slotIndex == slotIndex)
            {
                return craft;
            }
        }

        var created = new CraftProgress { craftingItemId = itemId, slotIndex = slotIndex, secondsToCraftLeft = 0 };
        craftProgresses.Add(created);
        return created;
    }

    /// <summary>Any queued entry counts, also one whose time has already run out.</summary>
    public bool IsAnyItemCrafting() => craftProgresses.Count > 0;

    /// <summary>
    /// An explicit null in the JSON overwrites the field initializers, so they are restored here; a
    /// property absent from the text keeps its initializer.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        startUpgradeDate ??= new Date();
        craftProgresses = RecordRepair.List(craftProgresses);
    }
}

public sealed class CraftProgress : IJsonOnDeserialized
{
    public float secondsToCraftLeft;
    public string craftingItemId = string.Empty;
    public int slotIndex;
    public Date craftStartDate = new();

    void IJsonOnDeserialized.OnDeserialized() => craftStartDate ??= new Date();
}
