using Content.Scripts.Managers;

namespace Content.Scripts.UI;

/// <summary>What a won level pays: half the summed value of the quest items found in it, at least one.</summary>
public static class LevelReward
{
    /// <summary>
    /// Σ count × budget × 0.5 over the found items, truncated toward zero; anything below 2 pays 1, so a level
    /// without quest items still pays one coin and one point of experience.
    /// </summary>
    public static int Calculate(IEnumerable<FoundedItem> foundItems)
    {
        ArgumentNullException.ThrowIfNull(foundItems);
        var sum = 0f;
        foreach (var item in foundItems)
        {
            sum += item.count * item.budget * 0.5f;
        }

        // A float sum beyond int's range would truncate to garbage; pay the most an int can hold instead.
        var reward = sum >= int.MaxValue ? int.MaxValue : (int)sum;
        return reward < 2 ? 1 : reward;
    }
}
