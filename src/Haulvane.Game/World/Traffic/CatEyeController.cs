using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>Blinking road studs: a second after the start and every second after, the other of the two objects is lit (first the first).</summary>
public sealed class CatEyeController : Behaviour
{
    /// <summary>Seconds between two switches (and before the first).</summary>
    public const float PeriodSeconds = 1f;

    /// <summary>The two stud objects.</summary>
    public GameObject?[] Objects = new GameObject?[2];

    /// <summary>Which one is lit next: false lights object 0.</summary>
    public bool ObjectShifter;

    float _clock;

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        // Counted rather than scheduled, so a street of studs allocates nothing.
        while (_clock >= PeriodSeconds)
        {
            _clock -= PeriodSeconds;
            CatEyes();
        }
    }

    /// <summary>Lights the other object.</summary>
    public void CatEyes()
    {
        bool first = !ObjectShifter;
        if (Objects.Length > 0 && Objects[0] is { } a && a.ActiveSelf != first) a.SetActive(first);
        if (Objects.Length > 1 && Objects[1] is { } b && b.ActiveSelf == first) b.SetActive(!first);
        ObjectShifter = !ObjectShifter;
    }
}
