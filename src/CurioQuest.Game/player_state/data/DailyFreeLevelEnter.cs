using System.Text.Json.Serialization;

/// <summary>Free level entries without energy and when their count was last reset (UTC).</summary>
public sealed class DailyFreeLevelEnter : IJsonOnDeserialized
{
    public int countLeft = 2;
    public Date usageResetDate = new();

    void IJsonOnDeserialized.OnDeserialized() => usageResetDate ??= new Date();
}
