using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// Drives a cut-scene object (a truck, a car) toward <see cref="goal"/>; standing on it, it stops the finish scene's
/// wheels and fades the screen to black from <see cref="Fader_Wait"/> seconds on, a step a frame.
/// </summary>
public sealed class MoveTowards : Behaviour
{
    /// <summary>Where the object drives to.</summary>
    public Transform? goal;

    /// <summary>Travel speed, metres per second of game time.</summary>
    public float speed;

    /// <summary>Seconds of game time on the goal before the fade starts.</summary>
    public float Fader_Wait;

    /// <summary>Fade rate, opacity units (0 to 255) per second.</summary>
    public float interpolate;

    /// <summary>Current fader opacity, 0 to 255.</summary>
    public float temp;

    /// <summary>The black image faded; optional.</summary>
    public Image? FaderImage;

    GoalMover _mover;

    protected override void Update()
    {
        if (goal != null) temp = _mover.Step(Transform, goal, speed, Fader_Wait, temp, interpolate, FaderImage);
    }

    /// <summary>One fade step toward black (<paramref name="flag"/>) or clear.</summary>
    public void gOuP(bool flag) => temp = CutMath.FadeStep(temp, flag, interpolate, Time.DeltaTime, FaderImage);
}
