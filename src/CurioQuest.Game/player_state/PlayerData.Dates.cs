public sealed partial class PlayerData
{
    public static Date ConvertDateTimeToPlayerDataDate(DateTime dateTime, bool isSet) => new()
    {
        year = dateTime.Year,
        month = dateTime.Month,
        day = dateTime.Day,
        hour = dateTime.Hour,
        minutes = dateTime.Minute,
        seconds = dateTime.Second,
        isSet = isSet,
    };

    /// <summary>
    /// The stored date at whole-minute precision (seconds dropped), kind unspecified. Fields that form no date (an
    /// unset date, or a damaged one) give <see cref="DateTime.MinValue"/> instead of throwing; check
    /// <see cref="IsValidDate"/> where the difference matters.
    /// </summary>
    public static DateTime ConvertPlayerDataDateToDateTime(Date date)
    {
        ArgumentNullException.ThrowIfNull(date);
        return IsValidDate(date)
            ? new DateTime(date.year, date.month, date.day, date.hour, date.minutes, 0, DateTimeKind.Unspecified)
            : DateTime.MinValue;
    }

    /// <summary>True when the date's year, month, day, hour and minutes name a real date-time.</summary>
    public static bool IsValidDate(Date? date) =>
        date is not null
        && date.year is >= 1 and <= 9999
        && date.month is >= 1 and <= 12
        && date.day >= 1 && date.day <= DateTime.DaysInMonth(date.year, date.month)
        && date.hour is >= 0 and <= 23
        && date.minutes is >= 0 and <= 59;
}
