namespace Haulvane.Game.Level;

/// <summary>
/// A load carried on a trailer of the roster: none, the special loads of City levels 18, 19 and 21 (a helicopter, an
/// excavator), or the free-drive cargoes (logs, giant logs, tyres, a transformer, a crane).
/// </summary>
public enum SpecialLoad { None, Helicopter, Machinery, Logs, BigLogs, Tyres, Transformer, Crane }
