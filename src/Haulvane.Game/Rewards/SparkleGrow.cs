using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Rewards;

/// <summary>A sparkle's own loop: once it has shrunk to nothing it grows back to full scale over <see cref="GrowSeconds"/> of real time.</summary>
public sealed class SparkleGrow : Behaviour
{
    /// <summary>Real seconds to grow from nothing to full scale.</summary>
    public float GrowSeconds = 0.35f;

    /// <summary>The sparkle is growing back.</summary>
    public bool IsGrowing => _elapsed >= 0f;

    float _elapsed = -1f;

    protected override void OnEnable() => _elapsed = -1f;

    protected override void Update()
    {
        if (_elapsed < 0f)
        {
            if (Transform.LocalScale != Vector3.Zero) return;
            _elapsed = 0f;
        }
        _elapsed += Time.UnscaledDeltaTime;
        float k = GrowSeconds <= 0f ? 1f : MathF.Min(1f, _elapsed / GrowSeconds);
        // Eases out past full size a little before settling exactly at 1.
        float s = k >= 1f ? 1f : 1f + 2.2f * MathF.Pow(k - 1f, 3) + 1.2f * MathF.Pow(k - 1f, 2);
        Transform.LocalScale = new Vector3(s);
        if (k >= 1f) _elapsed = -1f;
    }
}
