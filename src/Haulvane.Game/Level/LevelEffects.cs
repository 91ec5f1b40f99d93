using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Level;

/// <summary>Effects of the level outcome, made by the scenes that show them.</summary>
public static class LevelEffects
{
    /// <summary>
    /// An explosion at <paramref name="position"/>: a fire ball, a column of smoke and a burst of sparks, which bursts
    /// afresh each time the object is switched on.
    /// </summary>
    public static GameObject Explosion(Vector3 position)
    {
        var root = new GameObject("Level14BlastParticles");
        PlaceAt(root, position);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

        var fire = new GameObject("Fire", root.Transform).AddComponent<ParticleEmitter>();
        ParticlePresets.Smoke(fire);
        fire.Rate = 90f;
        fire.Lifetime = 0.9f;
        fire.Speed = 5f;
        fire.SpreadDegrees = 70f;
        fire.StartSize = 1.2f;
        fire.EndSize = 4.5f;
        fire.StartColor = new Color(1f, 0.78f, 0.25f, 0.95f);
        fire.EndColor = new Color(0.85f, 0.2f, 0.05f, 0f);

        var smoke = new GameObject("Smoke", root.Transform).AddComponent<ParticleEmitter>();
        ParticlePresets.Smoke(smoke);
        smoke.Rate = 40f;
        smoke.Lifetime = 3.5f;
        smoke.Speed = 3f;
        smoke.SpreadDegrees = 35f;
        smoke.StartSize = 1.5f;
        smoke.EndSize = 7f;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.8f);
        smoke.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);

        var sparks = new GameObject("Sparks", root.Transform).AddComponent<ParticleEmitter>();
        ParticlePresets.Sparks(sparks);
        sparks.Speed = 14f;
        sparks.SpreadDegrees = 80f;
        sparks.GameObject.AddComponent<Behaviours.ParticleBurst>().Count = 250;
        return root;
    }

    /// <summary>Moves an explosion made by <see cref="Explosion"/> to <paramref name="position"/> (the truck's origin).</summary>
    public static void PlaceAt(GameObject explosion, Vector3 position) => explosion.Transform.Position = position + new Vector3(0f, 1.5f, 0f);
}
