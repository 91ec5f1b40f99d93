namespace Haulvane.Game.Level;

/// <summary>A load carried on a trailer of the roster: none, or one of the special loads of City levels 18, 19 and 21.</summary>
public enum SpecialLoad { None, Helicopter, Machinery }
