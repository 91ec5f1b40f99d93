using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Marks a tyre; no behaviour.</summary>
public sealed class TyreController : Behaviour;
