using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.Boot;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// Points the navigation of a City or Mountain level along its route: the GPS target is the first checkpoint not yet
/// taken, then the finish. It moves the target on only when the one it wrote is taken, so any later writer wins
/// (clearing the target included). Until
/// the level code sets them, the GPS start and the minimap follow the player truck (its "NavStarter" point when it has one).
/// Marks the checkpoints and the finish with running road arrows.
/// </summary>
public sealed class LevelRouteGuide : Behaviour
{
    /// <summary>Name of the truck's navigation point.</summary>
    public const string NavStarterName = "NavStarter";

    readonly List<Transform> _route = new();
    Transform? _written;
    bool _collected, _noRoute;

    /// <summary>The level's checkpoints in route order, then its finish; empty until the level root is active.</summary>
    public IReadOnlyList<Transform> Route => _route;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        FollowTruck(gm.ActivePlayerVehicle);
        if (!_collected && !_noRoute) Collect(gm);
        if (_collected) Advance();
    }

    static void FollowTruck(GameObject? truck)
    {
        if (truck == null || truck.IsDestroyed) return;
        if (GpsHandler.From == null || GpsHandler.From.GameObject.IsDestroyed)
            GpsHandler.From = truck.Transform.Find(NavStarterName) ?? truck.Transform;
        var map = MiniMapController.instance;
        if (map != null && (map.player == null || map.player.GameObject.IsDestroyed)) map.player = truck.Transform;
    }

    void Collect(GameManager gm)
    {
        if (!gm.CityMode && !gm.MountainMode) { _noRoute = true; return; }
        var levels = GameObject.Find("levels")?.Transform;
        int i = gm.LevelNumber - 1;
        if (levels == null || (uint)i >= (uint)levels.ChildCount) { _noRoute = true; return; }
        var root = levels.GetChild(i);
        if (!root.GameObject.ActiveInHierarchy) return;
        Transform? finish = null;
        for (int k = 0; k < root.ChildCount; k++)
        {
            var c = root.GetChild(k);
            if (c.GameObject.CompareTag(LevelBuilder.CheckpointTag)) _route.Add(c);
            else if (finish == null && c.GameObject.CompareTag(LevelBuilder.FinishTag)) finish = c;
        }
        if (finish != null) _route.Add(finish);
        _collected = true;
        foreach (var t in _route) RoadArrows(t);
        if (finish != null && ProgressBar.instance != null) ProgressBar.instance.endLineTransform ??= finish;
    }

    void Advance()
    {
        // The first target of the level unless a level object chose one already, then the next only once ours is taken;
        // a target somebody else wrote, or cleared, stays.
        var current = GpsHandler.target;
        bool first = _written == null && (current == null || current.GameObject.IsDestroyed);
        if (_written == null && !first) { _collected = false; _noRoute = true; return; }
        bool taken = current != null && ReferenceEquals(current, _written) && !current.GameObject.ActiveInHierarchy;
        if (!first && !taken) return;
        for (int k = 0; k < _route.Count; k++)
        {
            var t = _route[k];
            if (t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy) continue;
            GpsHandler.target = _written = t;
            return;
        }
    }

    /// <summary>A strip of running arrows on the road through the volume, pointing the way the level drives; it goes with the volume.</summary>
    static void RoadArrows(Transform volume)
    {
        const float width = 3.2f, length = 9.6f;
        var go = new GameObject("RoadArrows", volume);
        go.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var b = new MeshBuilder();
        float hw = width / 2f, hl = length / 2f;
        // U runs forward (-Z) so the texture's chevrons point the way of travel; three repeats along.
        b.Quad(new Vector3(hw, 0f, hl), new Vector3(hw, 0f, -hl), new Vector3(-hw, 0f, -hl), new Vector3(-hw, 0f, hl), Color32.White, new Vector2(length / width, 1f));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("road arrows");
        r.Material = new Material("road arrows", new Color(1f, 0.86f, 0.2f, 0.9f)) { Texture = NavigationLook.RoadArrows, Transparent = true, Unlit = true };
        go.AddComponent<MoveArrow>().speed = 0.8f;
    }
}
