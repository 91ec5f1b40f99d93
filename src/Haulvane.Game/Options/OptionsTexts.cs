using Haulvane.Engine;
using Haulvane.Game.Text;

namespace Haulvane.Game.Options;

/// <summary>
/// The options panel's texts from the text table's "options" group, in the language shown: captions, the action,
/// key and gamepad names, and the languages' own names.
/// </summary>
public static class OptionsTexts
{
    public const string Group = "options.";

    /// <summary>The language shown ("zh" or "en").</summary>
    public static string Language => TextTable.Current.Language;

    /// <summary>Shows the game in <paramref name="language"/> from now on (every labelled widget at once).</summary>
    public static void UseLanguage(string language) => TextTable.SetLanguage(GameHost.Require(), language);

    /// <summary>A language's own name ("中文", "English").</summary>
    public static string LanguageName(string language) => Get("languageNames." + language);

    /// <summary>The text of <paramref name="key"/> of the group.</summary>
    public static string Get(string key) => TextTable.Get(Group + key);

    /// <summary>The text of <paramref name="key"/> with its {0} and {1} filled.</summary>
    public static string Format(string key, string a, string b = "") => Get(key).Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);

    /// <summary>The name of an action row ("Throttle", "SteerLeft", ...).</summary>
    public static string Action(string row) => Get("actions." + row);

    /// <summary>How a control is named on screen: letters and digits as they are, other keys and the gamepad's from the table; <paramref name="wholeAxis"/> names a stick axis read both ways (steering).</summary>
    public static string Control(InputBinding b, bool wholeAxis = false)
    {
        var t = TextTable.Current;
        switch (b.Kind)
        {
            case InputBindingKind.Key:
                string k = b.Key.ToString();
                if (k.StartsWith("Digit", StringComparison.Ordinal)) return k[5..];
                return t.Has(Group + "keys." + k) ? t[Group + "keys." + k] : k;
            case InputBindingKind.Button:
                string button = Group + "pad." + b.Button;
                return t.Has(button) ? t[button] : b.Button.ToString();
            default:
                string axis = b.Axis.ToString();
                string half = Group + "pad." + axis + (b.Sign < 0 ? "-" : "+"), whole = Group + "pad." + axis;
                if (!wholeAxis && t.Has(half)) return t[half];
                return t.Has(whole) ? t[whole] : axis + (b.Sign < 0 ? "-" : "+");
        }
    }
}
