using Haulvane.Engine;
using Haulvane.Engine.Tweening;

namespace Haulvane.Game.Rewards;

/// <summary>A sparkle's own loop: once it has shrunk to nothing it grows back to full scale over <see cref="GrowSeconds"/> of real time.</summary>
public sealed class SparkleGrow : Behaviour
{
    /// <summary>Real seconds to grow from nothing to full scale.</summary>
    public float GrowSeconds = 0.35f;

    Tween? _grow;

    protected override void Update()
    {
        if (_grow is { IsActive: true } || Transform.LocalScale != System.Numerics.Vector3.Zero) return;
        _grow = Transform.ScaleTo(1f, GrowSeconds).SetRealTime().SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        _grow?.Kill();
        _grow = null;
    }
}
