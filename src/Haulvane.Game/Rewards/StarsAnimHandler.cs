using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Rewards;

/// <summary>
/// Two sparkles that shrink in turn: sparkle 0 when it is at full scale and sparkle 1 at zero, otherwise sparkle 1 when
/// it is at full scale, each over 0.2 s of real time. Each grows back through its own <see cref="SparkleGrow"/>.
/// </summary>
public sealed class StarsAnimHandler : Behaviour
{
    /// <summary>Real seconds a sparkle takes to shrink to nothing.</summary>
    public const float ShrinkSeconds = 0.2f;

    /// <summary>The two sparkles.</summary>
    public GameObject[] stars = [];

    /// <summary>The sparkles' own growth animations, looked up at start.</summary>
    public SparkleGrow?[] dt = [];

    // Seconds of real time into each sparkle's shrink; negative while it is not shrinking.
    readonly float[] _shrinking = [-1f, -1f];

    protected override void Start()
    {
        dt = new SparkleGrow?[stars.Length];
        for (int i = 0; i < stars.Length; i++) dt[i] = stars[i].GetComponent<SparkleGrow>();
    }

    // A shrink or growth cut off by a disable would leave both sparkles between full and zero, where neither takes its turn.
    protected override void OnEnable()
    {
        _shrinking[0] = _shrinking[1] = -1f;
        if (stars.Length < 2) return;
        stars[0].Transform.LocalScale = Vector3.One;
        stars[1].Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (stars.Length < 2) return;
        float dtReal = Time.UnscaledDeltaTime;
        for (int i = 0; i < 2; i++)
        {
            if (_shrinking[i] < 0f) continue;
            _shrinking[i] += dtReal;
            float k = MathF.Min(1f, _shrinking[i] / ShrinkSeconds);
            stars[i].Transform.LocalScale = new Vector3(1f - k * k);
            if (k >= 1f) _shrinking[i] = -1f;
        }
        var s0 = stars[0].Transform.LocalScale;
        var s1 = stars[1].Transform.LocalScale;
        if (s0 == Vector3.One && s1 == Vector3.Zero) Shrink(0);
        else if (s1 == Vector3.One) Shrink(1);
    }

    void Shrink(int i)
    {
        if (_shrinking[i] < 0f) _shrinking[i] = 0f;
    }
}
