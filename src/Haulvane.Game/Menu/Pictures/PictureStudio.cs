using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Highway;
using Haulvane.Game.Level;
using Haulvane.Game.Progress;
using Haulvane.Game.School;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Menu.Pictures;

/// <summary>
/// Draws the menu pictures the cache lacks, in a run of their own with a hidden window: each world is loaded once,
/// a camera drawing into an off-screen picture stands where each picture looks (behind the truck at a level's
/// start, a characteristic view for a mode card, the highway in each sub-mode and environment), and every picture
/// is written to the cache as soon as it is read back. The run ends when all are written, or when the game that
/// asked for them has gone.
/// </summary>
public sealed class PictureStudio : IFrameSystem
{
    /// <summary>Frames a world is given after its load before the first picture (behaviours start, the highway lays its road).</summary>
    public const int SettleFrames = 8;

    readonly GameHost _host;
    readonly PictureCache _cache;
    readonly int? _parentPid;
    readonly IEnumerator _run;
    readonly RenderTexture _target = new(PictureCatalog.Width, PictureCatalog.Height);
    readonly Color32[] _pixels = new Color32[PictureCatalog.Width * PictureCatalog.Height];
    readonly Stopwatch _clock = Stopwatch.StartNew();
    Camera? _camera;

    PictureStudio(GameHost host, PictureCache cache, int? parentPid)
    {
        _host = host;
        _cache = cache;
        _parentPid = parentPid;
        _run = Run();
    }

    /// <summary>Pictures written and pictures that could not be drawn.</summary>
    public int Drawn { get; private set; }
    public int Failed { get; private set; }

    /// <summary>Registers the studio's worlds on <paramref name="host"/> and starts drawing in its next frame; the host quits when done (1 when a picture failed).</summary>
    public static PictureStudio Start(GameHost host, PictureCache cache, int? parentPid = null)
    {
        PictureStudioScenes.Register(host);
        var studio = new PictureStudio(host, cache, parentPid);
        host.AddFrameSystem(studio);
        return studio;
    }

    void IFrameSystem.EarlyFrame()
    {
        if (_run.MoveNext()) return;
        _host.RemoveFrameSystem(this);
        Log.Info($"menu pictures: {Drawn} drawn, {Failed} failed in {_clock.Elapsed.TotalSeconds:0.0} s");
        _host.Quit(Failed > 0 ? 1 : 0);
    }

    IEnumerator Run()
    {
        var todo = new List<string>();
        foreach (var key in PictureCatalog.All)
            if (!_cache.IsValid(key)) todo.Add(key);
        Log.Info($"menu pictures: {todo.Count} of {PictureCatalog.All.Count} to draw into {_cache.Folder}");
        foreach (var world in new[] { PictureWorld.City, PictureWorld.Mountain, PictureWorld.Highway })
        {
            var keys = todo.FindAll(k => PictureCatalog.WorldOf(k) == world);
            if (keys.Count == 0) continue;
            var step = world == PictureWorld.Highway ? Highway(keys) : World(world, keys);
            while (step.MoveNext())
            {
                if (ParentGone()) { Log.Info("menu pictures: the game has ended; the rest is left for its next run"); yield break; }
                yield return null;
            }
        }
    }

    bool ParentGone()
    {
        if (_parentPid is not { } pid) return false;
        try { using var p = Process.GetProcessById(pid); return p.HasExited; }
        catch (ArgumentException) { return true; }
        catch (InvalidOperationException) { return true; }
    }

    /// <summary>The City (levels, lessons, the City, school and free-drive cards) or the Mountain (levels and its card).</summary>
    IEnumerator World(PictureWorld world, List<string> keys)
    {
        string scene = world == PictureWorld.City ? PictureStudioScenes.City : PictureStudioScenes.Mountain;
        var load = LoadAndSettle(scene);
        while (load.MoveNext()) yield return null;
        var layout = GameObject.FindObjectOfType<RoadNetwork>()?.Layout;
        if (layout == null) { Fail(keys, $"{scene} has no road network"); yield break; }
        var lengths = LevelPoses.RoadLengths(layout);
        var levels = LevelCatalog.Load(Path.Combine(LevelCatalog.Folder, world == PictureWorld.City ? LevelScenes.CityFile : LevelScenes.MountainFile), lengths);
        SchoolCatalog? lessons = world == PictureWorld.City ? SchoolCatalog.LoadShipped(lengths, CrossingEquipment.SignalledJunctions()) : null;
        var viewpoints = GameObject.Find("Viewpoints")?.Transform;
        // The lessons' signs, markings, parking spots and crowds, each shown only for its own picture.
        if (lessons != null) SchoolCourse.Build(lessons, layout);
        var lessonRoots = GameObject.Find("LevelsSchool")?.Transform;
        _camera = StudioCamera(world == PictureWorld.City ? 620f : 1500f);
        GameObject? rig = null;
        foreach (var key in keys)
        {
            if (rig != null) { GameObject.Destroy(rig); rig = null; }
            if (!ViewFor(key, layout, levels, lessons, viewpoints, out var eye, out var target, out var truck, out int trailers))
            {
                Fail([key], "no view");
                continue;
            }
            if (truck is { } pose) rig = Rig(pose.position, pose.yawDegrees, trailers);
            _camera.Transform.Position = eye;
            _camera.Transform.LookAt(target);
            var lessonRoot = LessonRoot(lessonRoots, key);
            lessonRoot?.SetActive(true);
            var shot = Shoot(key);
            while (shot.MoveNext()) yield return null;
            lessonRoot?.SetActive(false);
        }
    }

    static GameObject? LessonRoot(Transform? roots, string key)
    {
        if (roots == null || !key.StartsWith("school-", StringComparison.Ordinal)) return null;
        int n = int.Parse(key.AsSpan(7), provider: System.Globalization.CultureInfo.InvariantCulture);
        return n >= 1 && n <= roots.ChildCount ? roots.GetChild(n - 1).GameObject : null;
    }

    /// <summary>Where the camera of <paramref name="key"/> stands and looks, and the truck it shows (at a level's start).</summary>
    static bool ViewFor(string key, WorldLayout layout, LevelCatalog levels, SchoolCatalog? lessons, Transform? viewpoints,
        out Vector3 eye, out Vector3 target, out (Vector3 position, float yawDegrees)? truck, out int trailers)
    {
        eye = target = default;
        truck = null;
        trailers = 0;
        RoadPose? start = null;
        RoadPose? focus = null;
        if (key.StartsWith("city-", StringComparison.Ordinal) || key.StartsWith("mountain-", StringComparison.Ordinal))
        {
            int n = int.Parse(key.AsSpan(key.IndexOf('-') + 1), provider: System.Globalization.CultureInfo.InvariantCulture);
            if (n < 1 || n > levels.Count) return false;
            start = levels.Levels[n - 1].Start;
            trailers = levels.Levels[n - 1].Trailers ?? 0;
        }
        else if (key.StartsWith("school-", StringComparison.Ordinal))
        {
            var lesson = lessons?.Get(int.Parse(key.AsSpan(7), provider: System.Globalization.CultureInfo.InvariantCulture));
            start = lesson?.StartingPositions;
            // What the lesson is about: its first rule's place, else its parking spot.
            focus = lesson?.Rules is { Count: > 0 } rules ? rules[0].At : lesson?.Finish;
        }
        else
        {
            string? view = key switch { "mode-city" => "Downtown", "mode-freedrive" => "Port", "mode-mountain" => "Mountain road", _ => null };
            if (view != null && viewpoints?.Find(view) is { } vp)
            {
                eye = vp.Position;
                target = vp.Position + vp.Forward * 100f;
                return true;
            }
            if (key == "mode-school" && lessons?.Get(1)?.StartingPositions is { } first && LevelPoses.TryResolve(layout, first, out var p, out float yaw))
            {
                // The training ground from above the first lesson's start.
                var fwd = Vector3.Transform(-Vector3.UnitZ, LevelPoses.Rotation(yaw));
                eye = p - fwd * 30f + new Vector3(0f, 26f, 0f);
                target = p + fwd * 40f;
                truck = (p, yaw);
                return true;
            }
            return false;
        }
        if (start == null || !LevelPoses.TryResolve(layout, start, out var at, out float heading)) return false;
        var forward = Vector3.Transform(-Vector3.UnitZ, LevelPoses.Rotation(heading));
        // Behind the rig, high enough to see the road ahead over it; a lesson from higher, looking at its rule.
        bool lessonView = focus != null && LevelPoses.TryResolve(layout, focus, out target, out _);
        float back = trailers > 0 ? 24f : 14f;
        float up = trailers > 0 ? 10f : 7f;
        eye = at - forward * back + new Vector3(0f, up, 0f);
        if (!lessonView) target = at + forward * 20f + new Vector3(0f, 1.5f, 0f);
        else
        {
            // The rule's place from the way the truck comes, close enough to read its sign or crossing.
            var way = target - at;
            way.Y = 0f;
            way = way.LengthSquared() > 1f ? Vector3.Normalize(way) : forward;
            eye = target - way * 18f + new Vector3(0f, 6.5f, 0f);
            target += new Vector3(0f, 1.5f, 0f);
        }
        truck = (at, heading);
        return true;
    }

    /// <summary>A truck at the start pose, with its trailers coupled behind.</summary>
    static GameObject Rig(Vector3 position, float yawDegrees, int trailers)
    {
        var rot = LevelPoses.Rotation(yawDegrees);
        var root = new GameObject("PictureRig");
        var truck = TruckModels.Build(TruckStyle.CabOver, Color.FromHex(0xC62828));
        truck.Transform.SetParent(root.Transform, false);
        truck.Transform.SetPositionAndRotation(position, rot);
        float hitch = TruckModels.Layout(TruckStyle.CabOver).HitchZ;
        for (int i = 0; i < trailers; i++)
        {
            var layout = TrailerModels.Layout(TrailerStyle.Box);
            var trailer = TrailerModels.Build(TrailerStyle.Box, Color.FromHex(0xE0E0E0));
            trailer.Transform.SetParent(root.Transform, false);
            var local = new Vector3(0f, 0f, hitch - layout.HitchZ);
            trailer.Transform.SetPositionAndRotation(position + Vector3.Transform(local, rot), rot);
            position += Vector3.Transform(local, rot);
            hitch = layout.Size.Z * 0.5f - 0.5f; // a second trailer hangs on the first one's tail
        }
        return root;
    }

    /// <summary>The highway: one load per sub-mode and environment the missing keys need.</summary>
    IEnumerator Highway(List<string> keys)
    {
        var runs = new List<(int mode, int env, List<string> keys)>();
        foreach (var key in keys)
        {
            int mode = 0, env = 0;
            if (key.StartsWith("highway-mode-", StringComparison.Ordinal)) mode = key[^1] - '0';
            else if (key.StartsWith("highway-env-", StringComparison.Ordinal)) env = key[^1] - '0';
            int i = runs.FindIndex(r => r.mode == mode && r.env == env);
            if (i < 0) runs.Add((mode, env, [key]));
            else runs[i].keys.Add(key);
        }
        foreach (var (mode, env, runKeys) in runs)
        {
            var store = ProgressStore.Current;
            store.SelectedModeIndex = mode;
            store.SelectedEnvIndex = env;
            // The custom-traffic card shows a busy road.
            store.Traffic = mode == 3 ? HighwaySettings.MaxTraffic : HighwaySettings.StandardTraffic;
            var load = LoadAndSettle(HighwaySunnyScene.Name);
            while (load.MoveNext()) yield return null;
            var player = GameObject.FindObjectOfType<HighwayVehicle>()?.Transform;
            if (player == null) { Fail(runKeys, "the highway has no player truck"); continue; }
            _camera = StudioCamera(400f);
            var fwd = player.Forward;
            var right = player.Right;
            // A run starts in a tunnel: the picture is taken on the first open stretch ahead, with a truck like the player's.
            var at = OpenStretch(GameObject.FindObjectOfType<HighwayRoad>()?.Transform, player.Position, fwd);
            if (Vector3.DistanceSquared(at, player.Position) > 1f)
            {
                var stand = TruckModels.Build(TruckStyle.CabOver, Color.FromHex(0xC62828), "PictureTruck");
                stand.Transform.SetPositionAndRotation(at, player.Rotation);
            }
            foreach (var key in runKeys)
            {
                // Seen from the road ahead; the sub-modes from a little apart, so the four cards differ beyond their traffic.
                (float ahead, float up, float aside) = key == "mode-highway" ? (13f, 3f, -5f) : mode switch { 1 => (15f, 4f, -5f), 2 => (11f, 2.5f, 4f), 3 => (16f, 5f, 0f), _ => (15f, 4f, 3f) };
                _camera.Transform.Position = at + fwd * ahead + right * aside + new Vector3(0f, up, 0f);
                _camera.Transform.LookAt(at - fwd * 6f + new Vector3(0f, 1.5f, 0f));
                var shot = Shoot(key);
                while (shot.MoveNext()) yield return null;
            }
        }
    }

    /// <summary>
    /// The nearest point from <paramref name="from"/> along <paramref name="forward"/> (the road runs along Z) with no
    /// tunnel or overpass piece within 30 m either side; <paramref name="from"/> when the laid road has none.
    /// </summary>
    static Vector3 OpenStretch(Transform? road, Vector3 from, Vector3 forward)
    {
        if (road == null) return from;
        float along = forward.Z < 0f ? -1f : 1f;
        for (float d = 0f; d <= 400f; d += 10f)
        {
            float z = from.Z + along * d;
            bool open = true;
            for (int i = 0; i < road.ChildCount && open; i++)
            {
                var piece = road.GetChild(i);
                if (!piece.GameObject.ActiveSelf) continue;
                string name = piece.GameObject.Name;
                if (!name.Contains("Tunnel", StringComparison.Ordinal) && !name.Contains("Overpass", StringComparison.Ordinal)) continue;
                float z0 = piece.Position.Z, z1 = z0 + HighwaySegmentModels.LengthMetres;
                open = z + 30f < MathF.Min(z0, z1) || z - 30f > MathF.Max(z0, z1);
            }
            if (open) return from + new Vector3(0f, 0f, along * d);
        }
        return from;
    }

    IEnumerator LoadAndSettle(string scene)
    {
        _camera = null;
        _host.Scenes.Load(scene);
        while (_host.Scenes.Active.Name != scene) yield return null;
        for (int i = 0; i < SettleFrames; i++) yield return null;
    }

    /// <summary>A camera drawing into the studio's picture; every other camera of the scene is switched off.</summary>
    Camera StudioCamera(float farClip)
    {
        var cams = RenderWorld.Of(_host).AllCameras;
        for (int i = 0; i < cams.Count; i++) cams[i].Enabled = false;
        var cam = new GameObject("PictureCamera").AddComponent<Camera>();
        cam.FieldOfView = 52f;
        cam.NearClip = 0.3f;
        cam.FarClip = farClip;
        cam.TargetTexture = _target;
        return cam;
    }

    /// <summary>Lets the picture be drawn at the end of this frame, reads it back in the next and writes it.</summary>
    IEnumerator Shoot(string key)
    {
        // One frame for moved objects to reach the drawn world, one to draw.
        yield return null;
        yield return null;
        if (!_host.Backend.TryReadPicture(_target, _pixels)) { Fail([key], "the window gave no picture"); yield break; }
        if (_cache.Save(key, _pixels)) Drawn++;
        else Failed++;
    }

    void Fail(List<string> keys, string why)
    {
        Failed += keys.Count;
        Log.Warn($"menu pictures: {string.Join(", ", keys)} not drawn: {why}");
    }
}
