namespace Haulvane.Game.Highway;

/// <summary>Texts of the numbers 0 to 999, plain and padded to three digits, made once so the HUD allocates nothing per frame.</summary>
public static class HighwayNumbers
{
    static readonly string[] Plain = Make("D");
    static readonly string[] Padded = Make("D3");

    static string[] Make(string format)
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>The text of 0 to 999 (clamped).</summary>
    public static string Of(int value) => Plain[Math.Clamp(value, 0, 999)];

    /// <summary>The text of 0 to 999 with leading zeros (clamped).</summary>
    public static string PaddedOf(int value) => Padded[Math.Clamp(value, 0, 999)];

    /// <summary>
    /// Splits <paramref name="value"/> (0 to 999,999) into the texts of its thousands (empty below 1000) and of the rest
    /// (padded when there are thousands), for a pair of labels side by side.
    /// </summary>
    public static void Split(int value, out string high, out string low)
    {
        value = Math.Clamp(value, 0, 999_999);
        int h = value / 1000, l = value % 1000;
        high = h > 0 ? Plain[h] : "";
        low = h > 0 ? Padded[l] : Plain[l];
    }
}
