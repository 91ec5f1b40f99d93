/*
 * Tags a tween with what it drives; the factory methods in Tweens choose the value.
 */
namespace Haulvane.Engine.Tweening;

/// <summary>What a tween changes.</summary>
internal enum TweenProperty
{
    Position, LocalPosition, LocalPositionX, LocalPositionY, LocalPositionZ,
    Rotation, LocalRotation, LocalScale,
    GroupAlpha, GraphicAlpha, GraphicColor, FillAmount,
    Float, Vector3, Interval, Sequence,
}
