using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tweening;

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

    readonly Tween?[] _shrink = new Tween?[2];

    protected override void Start()
    {
        dt = new SparkleGrow?[stars.Length];
        for (int i = 0; i < stars.Length; i++) dt[i] = stars[i].GetComponent<SparkleGrow>();
    }

    // A shrink or growth cut off by a disable would leave both sparkles between full and zero, where neither takes its turn.
    protected override void OnEnable()
    {
        if (stars.Length < 2) return;
        stars[0].Transform.LocalScale = Vector3.One;
        stars[1].Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (stars.Length < 2) return;
        var s0 = stars[0].Transform.LocalScale;
        var s1 = stars[1].Transform.LocalScale;
        if (s0 == Vector3.One && s1 == Vector3.Zero) Shrink(0);
        else if (s1 == Vector3.One) Shrink(1);
    }

    void Shrink(int i)
    {
        if (_shrink[i] is { IsActive: true }) return;
        _shrink[i] = stars[i].Transform.ScaleTo(0f, ShrinkSeconds).SetRealTime().SetEase(Ease.InQuad);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _shrink.Length; i++) { _shrink[i]?.Kill(); _shrink[i] = null; }
    }
}
