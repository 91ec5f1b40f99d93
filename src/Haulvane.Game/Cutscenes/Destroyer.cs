using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Tweening;

namespace Haulvane.Game.Cutscenes;

/// <summary>Closes a panel each time it is shown: after <see cref="delay"/> seconds of real time it slides away, one second later it goes.</summary>
public sealed class Destroyer : Behaviour
{
    /// <summary>Where the panel slides to, canvas units.</summary>
    public static readonly System.Numerics.Vector3 SlideTo = new(1004f, -17f, 0f);

    /// <summary>Seconds of real time before the slide.</summary>
    public float delay;

    /// <summary>The panel slid away; optional (without it the panel just goes).</summary>
    public Transform? AnimatedPannel;

    Coroutine? _run;

    protected override void OnEnable()
    {
        if (_run != null) StopCoroutine(_run);
        _run = StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        yield return new WaitForSecondsRealtime(delay);
        AnimatedPannel?.LocalMoveTo(SlideTo, 0.5f).SetRealTime();
        yield return new WaitForSecondsRealtime(1f);
        GameObject.SetActive(false);
    }
}
