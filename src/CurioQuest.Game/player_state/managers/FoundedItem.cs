namespace Content.Scripts.Managers;

/// <summary>A quest item found in the current level; lives until the win panel moves it into the inventory.</summary>
public sealed class FoundedItem
{
    public string id = string.Empty;

    /// <summary>Sprite key of the item's picture.</summary>
    public string sprite = string.Empty;

    public int count;

    /// <summary>Passed through to the win panel's payout.</summary>
    public int budget;
}
