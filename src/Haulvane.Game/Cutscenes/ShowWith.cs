using Haulvane.Engine;

namespace Haulvane.Game.Cutscenes;

/// <summary>Shows <see cref="Other"/> while its own object is active (parts of one overlay on two canvases).</summary>
public sealed class ShowWith : Behaviour
{
    public GameObject? Other;

    protected override void OnEnable() => Other?.SetActive(true);

    protected override void OnDisable() => Other?.SetActive(false);
}
