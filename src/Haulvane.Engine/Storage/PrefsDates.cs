using System.Globalization;

namespace Haulvane.Engine;

/// <summary>
/// Dates kept as text in the store, always in the culture-invariant round-trip form ("o"), so that a change of
/// the system's region format between runs cannot make a stored date unreadable.
/// </summary>
public static class PrefsDates
{
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> as round-trip text; its kind (local, UTC, unspecified) is kept.</summary>
    public static void SetDateTime(this Prefs prefs, string key, DateTime value) =>
        prefs.SetString(key, value.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>The date under <paramref name="key"/>, or null when the key is absent, holds no text, or the text does not parse.</summary>
    public static DateTime? GetDateTime(this Prefs prefs, string key) =>
        TryParse(prefs.GetString(key), out DateTime value) ? value : null;

    /// <summary>Parses the round-trip form; a local time written in another time zone comes back as the same instant in local time.</summary>
    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
}
