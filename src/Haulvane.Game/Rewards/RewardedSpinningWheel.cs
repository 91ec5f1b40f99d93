using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The spin wheel's motion, in physics steps. Before the first paid spin of a visit it turns slowly by itself
/// (0.5° a step, no sound, no payout). A paid spin speeds up by 0.1° a step from 0.5° to a random peak of 10° to 14°,
/// then slows down by a random 0.05° to 0.15° a step until it stops; the pointer then pays the segment under it.
/// The wheel turns clockwise on screen.
/// </summary>
public sealed class RewardedSpinningWheel : Behaviour
{
    /// <summary>The live wheel.</summary>
    [SceneState]
    public static RewardedSpinningWheel? instance;

    /// <summary>The rotating object.</summary>
    public GameObject? Wheel;

    /// <summary>Current speed, degrees per physics step.</summary>
    public float multiplyer = 0.5f;

    /// <summary>The peak speed of this spin, degrees per physics step.</summary>
    public float multiplyer_;

    /// <summary>Deceleration, degrees per physics step per step.</summary>
    public float reducer;

    /// <summary>The deceleration phase has begun.</summary>
    public bool round1;

    public bool isStoped;

    /// <summary>The button that asks for the spin video; hidden while a spin runs.</summary>
    public Button? spinButton;

    /// <summary>A paid spin is in progress (its payout is still to come).</summary>
    public bool StartSpin;

    public AudioSource? spinningSound;

    /// <summary>The wheel's turn from its start, degrees anticlockwise (a clockwise spin makes it fall), kept in −360 to 360.</summary>
    public float WheelDegrees { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts a paid spin: a random peak and deceleration, the spin button hidden, the sound on.</summary>
    public void Spin()
    {
        var random = GameHost.Require().Random;
        multiplyer = 0.5f;
        round1 = false;
        isStoped = false;
        reducer = random.Range(0.05f, 0.15f);
        multiplyer_ = random.Range(10, 15);
        spinButton?.GameObject.SetActive(false);
        StartSpin = true;
        spinningSound?.Play();
    }

    protected override void FixedUpdate()
    {
        if (multiplyer > 0f)
        {
            Turn(multiplyer);
            if (spinningSound != null) spinningSound.Pitch = multiplyer;
        }
        else
        {
            isStoped = true;
            if (StartSpin)
            {
                StartSpin = false;
                SpiningWheelRewardGet.Instance?.AddWheelCoins();
                spinningSound?.Pause();
            }
        }

        if (multiplyer < multiplyer_ && !round1) multiplyer += 0.1f;
        else
        {
            round1 = true;
            if (multiplyer > 0f) multiplyer -= reducer;
        }
    }

    /// <summary>Puts the wheel at a turn of <paramref name="degrees"/> anticlockwise from its start, at once.</summary>
    public void TurnTo(float degrees)
    {
        float a = degrees % 360f;
        WheelDegrees = a;
        if (Wheel != null) Wheel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, a);
    }

    void Turn(float degrees)
    {
        float a = WheelDegrees - degrees;
        if (a <= -360f) a += 360f;
        TurnTo(a);
    }
}
