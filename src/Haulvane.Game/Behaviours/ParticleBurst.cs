using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Behaviours;

/// <summary>
/// One burst of its emitter's particles each time it is played (or its object switched on): a coin's sparkle. Playing
/// it again restarts the sparkle without switching the object off and on.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public int Count = 16;

    ParticleEmitter? _emitter;

    protected override void Awake() => _emitter = GetComponent<ParticleEmitter>();

    protected override void OnEnable() => Play();

    /// <summary>Starts the burst afresh.</summary>
    public void Play()
    {
        if (_emitter == null) return;
        _emitter.ClearParticles();
        _emitter.Emit(Count);
    }
}
