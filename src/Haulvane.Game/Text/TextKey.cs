using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Text;

/// <summary>
/// Ties the label on its object to a key of the text table: the label shows that text, and shows it again in the new
/// language when <see cref="TextTable.SetLanguage"/> switches, hidden or not.
/// </summary>
public sealed class TextKey : Component
{
    /// <summary>The key of the text shown (of its first part when composed).</summary>
    public string Key { get; private set; } = "";

    /// <summary>Written between the key's text and the suffix's (a number); empty for a plain text.</summary>
    public string Middle { get; private set; } = "";

    /// <summary>The key of the text after <see cref="Middle"/>; empty for none.</summary>
    public string SuffixKey { get; private set; } = "";

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="label"/> and keeps it in the language shown.</summary>
    public static Label Bind(Label label, string key)
    {
        var tk = label.GameObject.GetComponent<TextKey>() ?? label.GameObject.AddComponent<TextKey>();
        tk.Key = key;
        tk.Middle = "";
        tk.SuffixKey = "";
        tk.Apply(TextTable.Current);
        return label;
    }

    /// <summary>Shows the text of <paramref name="prefixKey"/>, then <paramref name="middle"/>, then the text of
    /// <paramref name="suffixKey"/> ("第 " + 3 + " 天"), and keeps it in the language shown.</summary>
    public static Label Compose(Label label, string prefixKey, string middle, string suffixKey)
    {
        var tk = label.GameObject.GetComponent<TextKey>() ?? label.GameObject.AddComponent<TextKey>();
        tk.Key = prefixKey;
        tk.Middle = middle;
        tk.SuffixKey = suffixKey;
        tk.Apply(TextTable.Current);
        return label;
    }

    /// <summary>Shows the key's text in <paramref name="table"/>'s language.</summary>
    public void Apply(TextTable table)
    {
        if (Key.Length == 0) return;
        if (GameObject.GetComponent<Label>() is not { } label) return;
        label.Text = Middle.Length == 0 && SuffixKey.Length == 0 ? table[Key]
            : table[Key] + Middle + (SuffixKey.Length > 0 ? table[SuffixKey] : "");
    }
}
