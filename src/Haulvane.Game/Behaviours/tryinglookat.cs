/*
 * Reads the position of arrow afresh each frame, so a moving target is followed; while none is
 * set, the rotation stays untouched.
 */
using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Faces <see cref="arrow"/>'s position every frame.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class tryinglookat : Behaviour
#pragma warning restore CS8981
{
    public Transform? arrow;

    protected override void Update()
    {
        if (arrow != null) Transform.LookAt(arrow.Position);
    }
}
