using Haulvane.Engine;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// The shots of a City opening: <see cref="Scene1"/> for 3 s, <see cref="Scene2"/> 4 s, <see cref="Scene3"/> (with
/// <see cref="Scene2"/> still on and <see cref="Canvastoboff"/> off) 13.5 s, <see cref="Scene4"/> 7 s, then the scene ends.
/// </summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class cutscenehandler : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Seconds of game time each step waits before the next.</summary>
    public const float Shot1Seconds = 3f, Shot2Seconds = 4f, Shot3Seconds = 13.5f, Shot4Seconds = 7f;

    /// <summary>The shots, each an object that takes the camera when shown.</summary>
    public GameObject? Scene1, Scene2, Scene3, Scene4;

    /// <summary>An overlay switched off when the third shot starts.</summary>
    public GameObject? Canvastoboff;

    Action? _step2, _step3, _step4, _step5;

    protected override void Awake()
    {
        _step2 = Step2;
        _step3 = Step3;
        _step4 = Step4;
        _step5 = Step5;
    }

    protected override void Start()
    {
        Scene1?.SetActive(true);
        Scene2?.SetActive(false);
        Scene3?.SetActive(false);
        Scene4?.SetActive(false);
        Next(_step2!, Shot1Seconds);
    }

    void Next(Action step, float seconds)
    {
        CancelInvoke(step.Method.Name);
        Invoke(step, seconds);
    }

    void Step2()
    {
        Scene1?.SetActive(false);
        Scene2?.SetActive(true);
        Next(_step3!, Shot2Seconds);
    }

    void Step3()
    {
        Canvastoboff?.SetActive(false);
        Scene3?.SetActive(true);
        Next(_step4!, Shot3Seconds);
    }

    void Step4()
    {
        Scene3?.SetActive(false);
        Scene4?.SetActive(true);
        Next(_step5!, Shot4Seconds);
    }

    void Step5()
    {
        Scene4?.SetActive(false);
        // Ending through the opening's own end step brings the gameplay objects back; a bare switch-off would not.
        var end = GetComponentInParent<cutscnoff>();
        if (end != null) end.CutScnOff();
        else GameObject.SetActive(false);
    }
}
