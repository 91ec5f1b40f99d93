using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Models;

/// <summary>
/// The shared materials of every model. Meshes built once are shared too, so repeated props and wheels draw instanced.
/// Materials are shared across scenes; change a copy (<see cref="Material.Clone"/>) for per-scene effects.
/// </summary>
public static class ModelKit
{
    /// <summary>Vertex-coloured parts of vehicles and props.</summary>
    public static readonly Material Vehicle = new("vehicle", Color.White);

    /// <summary>Body paint: white vertex colour tinted per object (<see cref="MeshRenderer.Tint"/>).</summary>
    public static readonly Material Paint = new("paint", Color.White);

    /// <summary>Lamp lenses that glow a little even by day.</summary>
    public static readonly Material Lamps = new("lamps", Color.White) { Emission = new Color(0.25f, 0.22f, 0.18f) };

    /// <summary>Static scenery: buildings, ground, verges; snow settles on its upward faces.</summary>
    public static readonly Material Scenery = new("scenery", Color.White) { Snowable = true };

    /// <summary>Road surfaces and pavements: they shine when wet and stay clear of snow.</summary>
    public static readonly Material Road = new("road", Color.White) { Wettable = true };

    /// <summary>Foliage of trees and hedges; snow settles on it.</summary>
    public static readonly Material Foliage = new("foliage", Color.White) { Snowable = true };

    /// <summary>Street lamp heads and other lights that glow.</summary>
    public static readonly Material Glow = new("glow", Color.White) { Emission = new Color(0.9f, 0.82f, 0.55f) };

    /// <summary>Unlit traffic-light bulbs: red, amber, green.</summary>
    public static readonly Material LampRed = new("lamp red", new Color(0.85f, 0.12f, 0.1f)) { Emission = new Color(0.9f, 0.1f, 0.05f) };
    public static readonly Material LampAmber = new("lamp amber", new Color(0.95f, 0.6f, 0.1f)) { Emission = new Color(0.8f, 0.45f, 0.05f) };
    public static readonly Material LampGreen = new("lamp green", new Color(0.1f, 0.8f, 0.35f)) { Emission = new Color(0.05f, 0.75f, 0.3f) };

    /// <summary>A bulb that is off.</summary>
    public static readonly Material LampOff = new("lamp off", new Color(0.16f, 0.16f, 0.17f));

    /// <summary>The GPS route line and other guides.</summary>
    public static readonly Material Guide = new("guide", Color.White) { Unlit = true, IgnoreFog = true, Transparent = true };
}
