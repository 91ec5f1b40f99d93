using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Shaders;

/// <summary>At start merges the scenery below its object for static batching.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class staticbatching : Behaviour
#pragma warning restore CS8981
{
    protected override void Start() => StaticBatching.Combine(GameObject);
}
