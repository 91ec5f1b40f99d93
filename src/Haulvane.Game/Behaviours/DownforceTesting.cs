using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Marks a vehicle under test; no behaviour.</summary>
public sealed class DownforceTesting : Behaviour;
