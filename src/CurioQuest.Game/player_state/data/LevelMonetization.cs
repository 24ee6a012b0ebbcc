/// <summary>What a map earned and cost since the last level-log report.</summary>
public sealed class LevelMonetization
{
    public int hintsSpent;
    public float adRevenue;
}
