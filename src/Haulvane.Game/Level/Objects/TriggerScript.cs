using Haulvane.Engine;

namespace Haulvane.Game.Level.Objects;

/// <summary>Half a second after the scene starts: hides its objects and the panel sounds and shows its camera.</summary>
public sealed class TriggerScript : Behaviour
{
    /// <summary>Seconds after the start before the switch.</summary>
    public const float DelaySeconds = 0.5f;

    public List<GameObject?> TriggerObjs = new();
    public GameObject? Camera;

    protected override void Start() => Invoke(Switch, DelaySeconds);

    void Switch()
    {
        foreach (var o in TriggerObjs) o?.SetActive(false);
        Camera?.SetActive(true);
        if (GameManager.instance is { } gm)
            foreach (var s in gm.PlayerLinks.PanelSounds) s?.SetActive(false);
    }
}
