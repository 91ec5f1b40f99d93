namespace Haulvane.Engine.Rendering;

/// <summary>Where new particles appear: at the emitter's position, or anywhere in a box around it.</summary>
public enum EmitterShape { Point, Box }
