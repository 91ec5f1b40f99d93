using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>As <see cref="MoveTowards"/>, but the object waits 4 seconds of game time after the start before it moves.</summary>
public sealed class MoveForCS5T : Behaviour
{
    /// <summary>Seconds of game time before the move starts.</summary>
    public const float StartDelaySeconds = 4f;

    public Transform? goal;

    /// <summary>Travel speed, metres per second.</summary>
    public float speed;

    /// <summary>Seconds of game time on the goal before the fade starts.</summary>
    public float Fader_Wait;

    /// <summary>Fade rate, opacity units (0 to 255) per second.</summary>
    public float interpolate;

    /// <summary>Current fader opacity, 0 to 255.</summary>
    public float temp;

    public Image? FaderImage;

    /// <summary>The start delay is over: the object moves.</summary>
    public bool Allow;

    GoalMover _mover;

    protected override void Start() => Invoke(nameof(StartMoving), StartDelaySeconds);

    void StartMoving() => Allow = true;

    protected override void Update()
    {
        if (Allow && goal != null) temp = _mover.Step(Transform, goal, speed, Fader_Wait, temp, interpolate, FaderImage);
    }

    /// <summary>One fade step toward black (<paramref name="flag"/>) or clear.</summary>
    public void gOuP(bool flag) => temp = CutMath.FadeStep(temp, flag, interpolate, Time.DeltaTime, FaderImage);
}
