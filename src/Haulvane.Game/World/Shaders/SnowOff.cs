using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.Shaders;

/// <summary>
/// A tunnel mouth: the player truck passing it hides the snowfall (<see cref="Snow"/>) or the falling rain
/// (<see cref="Rain"/>, once the level's rain has started) on the way in and shows it again on the way out; the
/// truck's <see cref="Mine_PlayerScript.insideTunnel"/> tells which way it is going. The truck's several colliders
/// count as one pass: it acts when the first of them enters.
/// </summary>
public sealed class SnowOff : Behaviour
{
    public bool Snow, Rain;

    int _inside;

    /// <summary>A collider of the player truck itself (its trailers follow through the same mouth and count for nothing).</summary>
    static bool IsPlayer(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!(other.CompareTag("Player") || body.CompareTag("Player"))) return false;
        return Mine_PlayerScript.instance is not { } truck || body == truck.GameObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other) && _inside > 0) _inside--;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || _inside++ > 0) return;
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
