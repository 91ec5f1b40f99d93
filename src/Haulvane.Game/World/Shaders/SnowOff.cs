using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.Shaders;

/// <summary>
/// A tunnel mouth: the player truck passing it hides the snowfall (<see cref="Snow"/>) or the falling rain
/// (<see cref="Rain"/>, once the level's rain has started) on the way in and shows it again on the way out; the
/// truck's <see cref="Mine_PlayerScript.insideTunnel"/> tells which way it is going.
/// </summary>
public sealed class SnowOff : Behaviour
{
    public bool Snow, Rain;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!(other.CompareTag("Player") || body.CompareTag("Player"))) return;
        if (GameManager.instance is not { } gm || Mine_PlayerScript.instance is not { } truck) return;
        if (Snow)
        {
            if (truck.insideTunnel) { gm.Cameras4?.SetActive(true); truck.insideTunnel = false; }
            else { gm.Cameras4?.SetActive(false); truck.insideTunnel = true; }
        }
        else if (Rain)
        {
            bool raining = gm.TimeToStartRAin;
            if (!truck.insideTunnel && raining) { gm.Cameras1?.SetActive(false); truck.insideTunnel = true; }
            else if (truck.insideTunnel && raining) { gm.Cameras1?.SetActive(true); truck.insideTunnel = false; }
        }
    }
}
