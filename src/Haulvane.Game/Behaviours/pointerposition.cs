using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>A development aid: on each press of the pointer it logs the pointer's position and moves <see cref="Cube"/> there on the screen.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class pointerposition : Behaviour
#pragma warning restore CS8981
{

    public Transform? Cube;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var p = Input.PointerPosition;
        Log.Info($"pointer {p.X:0} {p.Y:0}");
        if (Cube != null) Cube.Position = new Vector3(p.X, p.Y, Cube.Position.Z);
    }
}
