namespace Haulvane.Engine.Vehicles;

/// <summary>Handling presets the wheels apply to their friction curves.</summary>
public enum BehaviorType { Simulator, Racing, SemiArcade, Drift, Fun }
