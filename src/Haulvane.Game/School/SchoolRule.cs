using Haulvane.Game.Text;

namespace Haulvane.Game.School;

/// <summary>One rule event: whether the rule was kept (smiling face), its coin change and its sound; its popup text
/// (spaces included) is "school.rules." + <see cref="Key"/> in the text table.</summary>
public sealed record SchoolRule(string Key, bool Kept, int Coins, SchoolSound Sound)
{
    /// <summary>The popup text in the language shown.</summary>
    public string Text => TextTable.Get("school.rules." + Key);
}
