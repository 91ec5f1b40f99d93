using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Shaders;

/// <summary>At start sets its material's colour to white.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class matchange : Behaviour
#pragma warning restore CS8981
{
    public Material? m;

    protected override void Start()
    {
        if (m != null) m.Color = Color.White;
    }
}
