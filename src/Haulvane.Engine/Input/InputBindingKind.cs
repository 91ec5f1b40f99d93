namespace Haulvane.Engine;

/// <summary>What a binding listens to.</summary>
public enum InputBindingKind { Key, Button, Axis }
