using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>The volume round a police car: the player passing through it counts a boost hit and holds the car in its lane for 2 s.</summary>
public sealed class BoosterForPolice : Behaviour, IHighwayTouch
{
    /// <summary>Seconds the car keeps its lane.</summary>
    public const float HoldSeconds = 2f;

    public HighwayTrafficCar? contrl;

    public void Touched(GameObject other)
    {
        if (!other.CompareTag("Player")) return;
        OnCollision.boostCount++;
        if (contrl == null) return;
        contrl.isLerpTrue = false;
        _releaseIn = HoldSeconds;
    }

    // Seconds until the car may change lanes again: a timer, so a pass allocates nothing.
    float _releaseIn = -1f;

    protected override void Update()
    {
        if (_releaseIn < 0f || (_releaseIn -= Time.DeltaTime) > 0f) return;
        _releaseIn = -1f;
        if (contrl != null) contrl.isLerpTrue = true;
    }
}
