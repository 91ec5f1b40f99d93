namespace Haulvane.Engine.UI;

/// <summary>A direction of keyboard or gamepad navigation.</summary>
public enum MoveDirection { Left, Right, Up, Down }
