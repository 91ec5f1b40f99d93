using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>Tells whether a collider that entered a volume belongs to the body tagged "Player".</summary>
internal static class PlayerTag
{
    public const string Tag = "Player";

    public static bool IsPlayer(Collider other) =>
        other.CompareTag(Tag) || (other.AttachedRigidbody?.GameObject ?? other.GameObject).CompareTag(Tag);
}
