using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Marks a wheel collider; no behaviour.</summary>
public sealed class WheelColiderCustom : Behaviour;
