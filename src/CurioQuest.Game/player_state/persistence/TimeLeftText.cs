using System.Globalization;

namespace Content.Scripts.Utilities;

/// <summary>Remaining-time texts: "hh:mm:ss" when more than an hour remains, else "mm:ss"; days are not shown.</summary>
public static class TimeLeftText
{
    public static string Format(TimeSpan timeLeft) =>
        timeLeft > TimeSpan.FromHours(1)
            ? timeLeft.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture)
            : timeLeft.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}
