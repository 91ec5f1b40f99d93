using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Level.Weather;

/// <summary>A sky of the level weathers: its colour straight up and at the horizon.</summary>
public sealed record SkyColors(Color Top, Color Horizon);
