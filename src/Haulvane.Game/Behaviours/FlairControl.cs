using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Two flares taking turns: every 1.5 seconds one shows and the other hides, <see cref="FlairS"/> first.</summary>
public sealed class FlairControl : Behaviour
{
    public GameObject? FlairS, FlairU;

    public const float PeriodSeconds = 3f;

    protected override void Start()
    {
        InvokeRepeating(nameof(ShowS), 0f, PeriodSeconds);
        InvokeRepeating(nameof(ShowU), PeriodSeconds / 2f, PeriodSeconds);
    }

    void ShowS()
    {
        FlairU?.SetActive(false);
        FlairS?.SetActive(true);
    }

    void ShowU()
    {
        FlairS?.SetActive(false);
        FlairU?.SetActive(true);
    }
}
