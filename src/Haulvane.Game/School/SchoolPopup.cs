using Haulvane.Engine;

namespace Haulvane.Game.School;

/// <summary>The rule popup closes itself 2.5 s of real time after it was last shown (slow motion does not hold it up).</summary>
public sealed class SchoolPopup : Behaviour
{
    /// <summary>Seconds of real time the popup stays.</summary>
    public const float ShowSeconds = 2.5f;

    float _left;

    protected override void OnEnable() => _left = ShowSeconds;

    /// <summary>Shown again while still up: the full time starts again.</summary>
    public void Restart() => _left = ShowSeconds;

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) GameObject.SetActive(false);
    }
}
