using System.Collections.Concurrent;
using System.Reflection;

namespace Haulvane.Engine.State;

/// <summary>
/// Ties the static state an assembly declares (<see cref="SceneStateAttribute"/>, <see cref="HostStateAttribute"/>) to
/// a host: all of it is reset when the host is attached and when it shuts down, the scene state also whenever a scene
/// unloads. So no static set by one scene or host is seen by the next, and no list of resets is kept by hand.
/// </summary>
public static class StaticState
{
    // Metadata only (which fields and methods carry the attributes): the same for every host.
    static readonly ConcurrentDictionary<Assembly, Declared> ByAssembly = new();

    // The assemblies attached to each host; the entry goes with the host.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, HashSet<Assembly>> Attached = new();

    /// <summary>Resets the state <paramref name="assembly"/> declares now, and from now on at every scene unload and at shut-down of <paramref name="host"/> (attaching again only resets).</summary>
    public static void Attach(GameHost host, Assembly assembly)
    {
        var declared = ByAssembly.GetOrAdd(assembly, Find);
        declared.Reset(scene: false);
        var attached = Attached.GetValue(host, static _ => new HashSet<Assembly>());
        lock (attached) if (!attached.Add(assembly)) return;
        host.Scenes.SceneUnloaded += _ => declared.Reset(scene: true);
        host.ShuttingDown += () => declared.Reset(scene: false);
    }

    /// <summary>Resets all the state <paramref name="assembly"/> declares, as a new host does.</summary>
    public static void Reset(Assembly assembly) => ByAssembly.GetOrAdd(assembly, Find).Reset(scene: false);

    /// <summary>The static fields of <paramref name="assembly"/> that can change after start-up and carry neither attribute (compiler-made fields aside).</summary>
    public static List<FieldInfo> Unmarked(Assembly assembly)
    {
        var result = new List<FieldInfo>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                if (f.IsDefined(typeof(SceneStateAttribute), false) || f.IsDefined(typeof(HostStateAttribute), false)) continue;
                // Compiler-made fields other than auto-property backing fields (cached delegates, lambdas' holders).
                if (f.Name.Contains('<') && !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) continue;
                result.Add(f);
            }
        }
        return result;
    }

    static Declared Find(Assembly assembly)
    {
        var declared = new Declared();
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all))
            {
                if (f.GetCustomAttribute<SceneStateAttribute>() is { } s) declared.Add(f, scene: true, s.HasValue, s.Value);
                else if (f.GetCustomAttribute<HostStateAttribute>() is { } h) declared.Add(f, scene: false, h.HasValue, h.Value);
            }
            foreach (var m in type.GetMethods(all))
            {
                if (m.GetParameters().Length != 0) continue;
                if (m.IsDefined(typeof(SceneStateAttribute), false)) declared.Methods.Add((m, true));
                else if (m.IsDefined(typeof(HostStateAttribute), false)) declared.Methods.Add((m, false));
            }
        }
        return declared;
    }

    sealed class Declared
    {
        public readonly List<(FieldInfo Field, bool Scene, object? Value)> Fields = new();
        public readonly List<(MethodInfo Method, bool Scene)> Methods = new();

        public void Add(FieldInfo f, bool scene, bool hasValue, object? value)
        {
            if (f.IsInitOnly || f.IsLiteral) throw new InvalidOperationException($"{f.DeclaringType}.{f.Name}: a read-only field cannot be reset; mark a reset method instead");
            object? v = hasValue ? value : f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
            if (v != null && !f.FieldType.IsInstanceOfType(v)) v = Convert.ChangeType(v, Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType, System.Globalization.CultureInfo.InvariantCulture);
            Fields.Add((f, scene, v));
        }

        /// <summary>Scene state only (<paramref name="scene"/>), or all of it.</summary>
        public void Reset(bool scene)
        {
            foreach (var (f, isScene, v) in Fields)
                if (isScene || !scene) f.SetValue(null, v);
            foreach (var (m, isScene) in Methods)
                if (isScene || !scene) m.Invoke(null, null);
        }
    }
}
