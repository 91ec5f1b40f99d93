using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Switches its object off a while after it was switched on (a short notice).</summary>
public sealed class HideAfter : Behaviour
{
    /// <summary>Seconds of game time it stays.</summary>
    public float Seconds = 1.5f;

    float _left;

    protected override void OnEnable() => _left = Seconds;

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f) GameObject.SetActive(false);
    }
}
