using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cutscenes;

/// <summary>The tank entering shows the safety instruction and all but stops game time; the trigger goes.</summary>
public sealed class CamTrigger : Behaviour
{
    /// <summary>The time scale the instruction holds the game at.</summary>
    public const float HeldTimeScale = 0.00001f;

    public GameObject? saftyins;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ptank")) return;
        saftyins?.SetActive(true);
        Time.TimeScale = HeldTimeScale;
        GameObject.SetActive(false);
    }
}
