using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Behaviours;

/// <summary>Emits one burst of particles each time its object is switched on (a coin's sparkle).</summary>
public sealed class BurstOnEnable : Behaviour
{
    public int Count = 16;

    protected override void OnEnable() => GetComponent<ParticleEmitter>()?.Emit(Count);
}
