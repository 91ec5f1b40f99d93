namespace Haulvane.Game.School;

/// <summary>One rule event: its popup text (spaces included), whether the rule was kept (smiling face), its coin change and its sound.</summary>
public sealed record SchoolRule(string Key, string Text, bool Kept, int Coins, SchoolSound Sound);
