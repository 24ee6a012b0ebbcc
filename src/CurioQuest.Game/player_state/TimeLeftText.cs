using System.Globalization;

namespace Content.Scripts.Utilities;

/// <summary>
/// Remaining-time texts: "hh:mm:ss" from one hour up, else "mm:ss"; days are not shown. Exactly one hour takes the
/// long form too, since "mm:ss" has no room for it and would read "00:00".
/// </summary>
public static class TimeLeftText
{
    public static string Format(TimeSpan timeLeft) =>
        timeLeft >= TimeSpan.FromHours(1)
            ? timeLeft.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture)
            : timeLeft.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}
