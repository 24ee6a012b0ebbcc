/// <summary>Resource kinds. The numbers are what the save holds, so they never change.</summary>
public enum ResourceType
{
    Hints = 0,
    Coins = 1,
    LootBox = 2,
    Energy = 3,
    Experience = 4,
    Gem = 5,
}
