using System.Numerics;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Level;

/// <summary>One trailer model of the level roster with its chase-camera framing.</summary>
public sealed class Trailer_Detail
{
    public string name = "";

    /// <summary>The model the trailer is built from.</summary>
    public TrailerStyle trailerObj;

    public Vector3 scaleofTrailer = Vector3.One;

    /// <summary>A load carried on the deck (the special loads); none for the plain trailers.</summary>
    public SpecialLoad load;

    /// <summary>Mountain chase camera, metres: distance and height with one trailer, then with two.</summary>
    public float[] height_widthofcams = { 30f, 6f, 42f, 8f };

    /// <summary>City chase camera, metres: distance and height with one trailer, then with two.</summary>
    public float[] height_widthofcamsCity = { 28f, 6f, 40f, 8f };
}
