/// <summary>
/// A stored date-time. All zeros with <see cref="isSet"/> false means "no date yet"; every date the game writes is set.
/// </summary>
public sealed class Date
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minutes;
    public int seconds;
    public bool isSet;
}
