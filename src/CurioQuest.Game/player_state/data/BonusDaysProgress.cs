using System.Text.Json.Serialization;

/// <summary>Daily-bonus cycle: the date it refers to and what was collected.</summary>
public sealed class BonusDaysProgress : IJsonOnDeserialized
{
    public int year;
    public int month;
    public int day;
    public List<bool> daysProgress = new();
    public List<bool> vipDaysProgress = new();
    public int currentDay;

    void IJsonOnDeserialized.OnDeserialized()
    {
        daysProgress ??= new List<bool>();
        vipDaysProgress ??= new List<bool>();
    }
}
