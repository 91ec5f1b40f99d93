using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Behaviours;

/// <summary>
/// A reward wheel's spin without sound or payout: it speeds up by 0.1 degree a step to a random top, then slows by a
/// random amount each step until it stops.
/// </summary>
public sealed class WheelRotaion : Behaviour
{
    /// <summary>Never written; kept as the scene's reference point.</summary>
    [SceneState]
    public static WheelRotaion? instance;

    public GameObject? Wheel;
    public float multiplyer = 0.5f;
    public float multiplyer_;
    public float reducer;
    public bool round1, isStoped, StartSpin;

    /// <summary>Starts a spin: 0.5 degrees a step, up to a random 10 to 14, then slowing by 0.05 to 0.15 a step.</summary>
    public void RewardedUI()
    {
        var rng = GameHost.Require().Random;
        multiplyer = 0.5f;
        multiplyer_ = rng.Range(10, 15);
        reducer = rng.Range(0.05f, 0.15f);
        round1 = false;
        isStoped = false;
        StartSpin = true;
    }

    protected override void FixedUpdate()
    {
        if (multiplyer > 0f) Wheel?.Transform.Rotate(new Vector3(0f, 0f, multiplyer));
        else
        {
            isStoped = true;
            StartSpin = false;
        }
        if (multiplyer < multiplyer_ && !round1) multiplyer += 0.1f;
        else
        {
            round1 = true;
            if (multiplyer > 0f) multiplyer -= reducer;
        }
    }
}
