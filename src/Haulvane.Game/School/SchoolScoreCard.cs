using Haulvane.Engine;

namespace Haulvane.Game.School;

/// <summary>On the school's failure screen: its numbers are filled as it opens.</summary>
public sealed class SchoolScoreCard : Behaviour
{
    public SchoolRules? Rules;

    protected override void OnEnable() => Rules?.FillFailure();
}
