namespace Haulvane.Engine.Rendering;

/// <summary>How a line or trail strip is turned: lying flat facing up (route lines, marks), or facing the camera.</summary>
public enum LineAlignment { Flat, View }
