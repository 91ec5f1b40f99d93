using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>The player truck entering its volume switches on <see cref="EnvPortion1"/> (a part of the scenery).</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class trigger : Behaviour
#pragma warning restore CS8981
{

    public GameObject? EnvPortion1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerTag.IsPlayer(other)) EnvPortion1?.SetActive(true);
    }
}
