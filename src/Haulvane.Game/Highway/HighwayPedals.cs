using Haulvane.Game.Hud;

namespace Haulvane.Game.Highway;

/// <summary>The on-screen steering buttons and pedals of the run.</summary>
public sealed record HighwayPedals(HudPedal Left, HudPedal Right, HudPedal Brake, HudPedal Gas);
