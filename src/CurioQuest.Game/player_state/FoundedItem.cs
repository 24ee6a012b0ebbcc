using CurioQuest.Engine.Rendering;

namespace Content.Scripts.Managers;

/// <summary>A quest item found in the current level; lives until the win panel moves it into the inventory.</summary>
public sealed class FoundedItem
{
    public string id = string.Empty;

    public Sprite? sprite;

    public int count;

    /// <summary>Passed through to the win panel's payout.</summary>
    public int budget;
}
