using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>What a player trailer was built from, so a cut scene can show a copy of the trailer the truck really pulls.</summary>
public sealed class CoupledTrailerLook : Component
{
    /// <summary>The model, its scale and its load.</summary>
    public Trailer_Detail? Model;
}
