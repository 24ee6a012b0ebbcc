using System.Globalization;

namespace Content.Scripts.UI;

/// <summary>
/// The free level entries without energy: <see cref="FULL_COUNT"/> per rolling 24 hours, counted from the last
/// reset (or the first opening of the panel), not from midnight. All moments are UTC.
/// </summary>
public static class FreeLevelEntries
{
    public const int FULL_COUNT = 2;

    public static readonly TimeSpan Period = TimeSpan.FromHours(24);

    /// <summary>The first time the panel exists: the period starts now with a full count.</summary>
    public static bool StartIfUnset(DailyFreeLevelEnter record, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.usageResetDate is { isSet: true } && PlayerData.IsValidDate(record.usageResetDate))
        {
            return false;
        }

        Reset(record, utcNow);
        return true;
    }

    /// <summary>
    /// When the reset moment has passed and the entries are spent, the count returns to full and a new period
    /// starts now. True when it did.
    /// </summary>
    public static bool ResetIfDue(DailyFreeLevelEnter record, DateTime utcNow, bool onlyWhenSpent)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (utcNow < ResetMoment(record) || (onlyWhenSpent && record.countLeft > 0))
        {
            return false;
        }

        Reset(record, utcNow);
        return true;
    }

    public static DateTime ResetMoment(DailyFreeLevelEnter record) =>
        DateTime.SpecifyKind(PlayerData.ConvertPlayerDataDateToDateTime(record.usageResetDate), DateTimeKind.Utc);

    /// <summary>"play for ad {0}/2".</summary>
    public static string CountText(DailyFreeLevelEnter record) =>
        string.Format(CultureInfo.InvariantCulture, "play for ad {0}/2", record.countLeft);

    /// <summary>"reset in hh:mm:ss" while no entry is left, else "it resets every day".</summary>
    public static string ResetText(DailyFreeLevelEnter record, DateTime utcNow)
    {
        if (record.countLeft > 0)
        {
            return "it resets every day";
        }

        var left = ResetMoment(record) - utcNow;
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        // Hours beyond a day never occur (the period is 24 h), so whole hours are all the text needs.
        return "reset in " + string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    private static void Reset(DailyFreeLevelEnter record, DateTime utcNow)
    {
        record.countLeft = FULL_COUNT;
        record.usageResetDate = PlayerData.ConvertDateTimeToPlayerDataDate(utcNow + Period, true);
    }
}
