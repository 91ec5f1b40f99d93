using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.World.People;

/// <summary>The straight walk every scripted character uses: a constant speed towards a point, turning only about the vertical.</summary>
public static class Stride
{
    /// <summary>Moves <paramref name="t"/> towards <paramref name="target"/> by at most <paramref name="speedMps"/> × <paramref name="dt"/> metres; true once it stands exactly there.</summary>
    public static bool Toward(Transform t, Vector3 target, float speedMps, float dt)
    {
        var p = t.Position;
        var d = target - p;
        float len = d.Length();
        float step = MathF.Max(0f, speedMps) * dt;
        if (len <= step || len < 1e-5f)
        {
            if (p != target) t.Position = target;
            return true;
        }
        t.Position = p + d * (step / len);
        return false;
    }

    /// <summary>Turns <paramref name="t"/> to face <paramref name="target"/> (the character stays upright).</summary>
    public static void Face(Transform t, Transform? target)
    {
        if (target == null) return;
        var p = t.Position;
        var at = target.Position with { Y = p.Y };
        if (Vector3.DistanceSquared(at, p) > 1e-6f) t.LookAt(at);
    }

    /// <summary>Sets trigger <paramref name="name"/> on <paramref name="anim"/> when there is one.</summary>
    public static void Cue(Animator? anim, string name) => anim?.SetTrigger(name);

    /// <summary>Logs the one line for a walker whose path is short of points; the caller then stands it still.</summary>
    public static void ReportShortPath(Behaviour walker, string missing) =>
        Log.Warn($"pedestrian '{walker.GameObject.Name}' ({walker.GetType().Name}): its path has fewer than two points ({missing} not set); it stays where it stands");
}
