using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Menu;

namespace Haulvane.Game.World.Shaders;

/// <summary>At start gives its renderer the green, red or yellow material for trucks 1, 2 and 3; other trucks keep the scene's.</summary>
public sealed class Materialchanger : Behaviour
{
    public Material? green, red, yellow;

    protected override void Start()
    {
        var m = MM_Manager.CurrentBike switch { 1 => green, 2 => red, 3 => yellow, _ => null };
        if (m != null && GetComponent<MeshRenderer>() is { } r) r.Material = m;
    }
}
