using System.Numerics;
using System.Runtime.CompilerServices;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// Everything a host draws: the renderers, cameras and lights that exist in its scenes, the global shader values,
/// and the particle and trail simulation (stepped late in every frame, also headless). One per host.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    static readonly ConditionalWeakTable<GameHost, RenderWorld> Worlds = new();
    static readonly object Gate = new();

    readonly Dictionary<string, Vector4> _globals = new(StringComparer.Ordinal);

    RenderWorld(GameHost host) => Host = host;

    /// <summary>The world of <paramref name="host"/>, made on first use.</summary>
    public static RenderWorld Of(GameHost host)
    {
        lock (Gate)
        {
            if (Worlds.TryGetValue(host, out var w)) return w;
            w = new RenderWorld(host);
            Worlds.Add(host, w);
            host.AddFrameSystem(w);
            return w;
        }
    }

    /// <summary>The world of the running host, or null when none runs.</summary>
    public static RenderWorld? Current => GameHost.Current is { } h ? Of(h) : null;

    public GameHost Host { get; }

    internal readonly List<MeshRenderer> MeshRenderers = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<LineRenderer> Lines = new();
    internal readonly List<TrailRenderer> Trails = new();
    internal readonly List<ParticleEmitter> Emitters = new();

    /// <summary>Rises whenever the set of static renderers or their visibility changes; the window re-merges then.</summary>
    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;

    public IReadOnlyList<MeshRenderer> AllMeshRenderers => MeshRenderers;
    public IReadOnlyList<Camera> AllCameras => Cameras;
    public IReadOnlyList<Light> AllLights => Lights;
    public IReadOnlyList<LineRenderer> AllLines => Lines;
    public IReadOnlyList<TrailRenderer> AllTrails => Trails;
    public IReadOnlyList<ParticleEmitter> AllEmitters => Emitters;

    /// <summary>Sets a value every world shader sees (for example "_Curvature", "_Distance").</summary>
    public void SetGlobalVector(string name, Vector4 value) => _globals[name] = value;

    public void SetGlobalFloat(string name, float value) => _globals[name] = new Vector4(value, 0, 0, 0);

    /// <summary>The value set under <paramref name="name"/>, or zero.</summary>
    public Vector4 GetGlobalVector(string name) => _globals.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public float GetGlobalFloat(string name) => _globals.TryGetValue(name, out var v) ? v.X : 0f;

    void IFrameSystem.LateFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Emitters.Count; i++)
            if (Emitters[i].IsActiveAndEnabled) Emitters[i].Simulate(dt);
        float now = Time.GameTime;
        for (int i = 0; i < Trails.Count; i++)
            if (Trails[i].IsActiveAndEnabled) Trails[i].Record(now);
    }
}
