using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Cutscenes;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Builds the cut scenes of a gameplay scene from "CutScenes.json": the overlay canvas, and per City level the
/// opening and finish scenes plus the mid-route scenes of levels 3 and 6 and of free drive's cut-scene job, or the Mountain opening; and hands them to
/// the scene's <see cref="GameManager"/>. A faulty file is logged and the scene gets no cut scenes (levels start without).
/// </summary>
public static class CutsceneContent
{
    /// <summary>City levels, each with an opening and a finish scene.</summary>
    public const int CityLevels = 22;

    /// <summary>Height of each letterbox bar on the 1920 x 1080 canvas.</summary>
    const float BarHeight = 132f;

    public static void BuildCity(GameManager gm)
    {
        var file = Read();
        if (file == null) return;
        var ui = Overlay();
        var root = new GameObject("CutScenes");
        root.AddComponent<CutsceneLinks>().Manager = gm;
        gm.CutScenes = new GameObject?[CityLevels];
        gm.CutScenesTrigger = new GameObject?[CityLevels];
        for (int n = 1; n <= CityLevels; n++)
        {
            gm.CutScenes[n - 1] = Opening(root.Transform, ui, file.Opening!, n);
            gm.CutScenesTrigger[n - 1] = Finish(root.Transform, ui, file.Finish!, n);
        }
        gm.CS3Fader = FadeIn(ui);
        gm.MiddleCutScnLvl3 = Middle(root.Transform, ui, file.Middle!, "MiddleCutScene 3");
        gm.MidddleCutScene = Middle(root.Transform, ui, file.Middle!, "MiddleCutScene 6");
        Middle(root.Transform, ui, file.Middle!, FreeDriveMiddleName);
    }

    /// <summary>The mid-route scene of free drive's cut-scene job, played where its trailer is hitched.</summary>
    public const string FreeDriveMiddleName = "MiddleCutScene CS";

    /// <summary>The free-drive job's mid-route scene of the loaded City scene, or null when the scene has no cut scenes.</summary>
    public static GameObject? FreeDriveMiddle() => GameObject.Find("CutScenes")?.Transform.Find(FreeDriveMiddleName)?.GameObject;

    public static void BuildMountain(GameManager gm)
    {
        var file = Read();
        if (file == null) return;
        var ui = Overlay();
        new GameObject("CutScenes").AddComponent<CutsceneLinks>().Manager = gm;
        gm.cutSceneObject = Mountain(ui, file.Mountain!);
    }

    static CutsceneFile? Read()
    {
        try { return CutsceneCatalog.Load(Path.Combine(CutsceneCatalog.Folder, CutsceneCatalog.FileName)); }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message + "; the levels start without cut scenes");
            return null;
        }
    }

    sealed record OverlayParts(GameObject Group, Image Fader, Transform Lines);

    /// <summary>
    /// The overlay: letterbox bars on their own canvas under the skip button and filler bar (sort 29), the fader and the
    /// typed lines above them (sort 31). One group object shows and hides both.
    /// </summary>
    static OverlayParts Overlay()
    {
        var canvas = Ui.Canvas("CutsceneCanvas", 31);
        var group = Ui.Group("CutsceneOverlay", canvas.Transform, active: false);
        var fader = Ui.FullPanel("CutsceneFader", group.Transform, new Color(0f, 0f, 0f, 0f));
        fader.RaycastTarget = false;
        var barsCanvas = Ui.Canvas("CutsceneBarsCanvas", 29);
        var bars = Ui.Group("CutsceneBars", barsCanvas.Transform, active: false);
        group.AddComponent<ShowWith>().Other = bars;
        foreach (var (name, y) in new[] { ("LetterboxTop", 1f), ("LetterboxBottom", 0f) })
        {
            var bar = new GameObject(name, bars.Transform).AddComponent<Image>();
            bar.Color = Color.Black;
            bar.RaycastTarget = false;
            bar.Element.Place(new Vector2(0.5f, y), new Vector2(0.5f, y), Vector2.Zero, new Vector2(1920f * 2f, BarHeight));
        }
        var lines = Ui.Group("CutsceneLines", group.Transform);
        return new OverlayParts(group, fader, lines.Transform);
    }

    /// <summary>The level-3 opening starts from black and clears in about two seconds.</summary>
    static GameObject FadeIn(OverlayParts ui)
    {
        var canvas = ui.Group.Transform.Parent!;
        var img = Ui.FullPanel("CS3Fader", canvas, new Color(0f, 0f, 0f, 1f), active: false);
        img.RaycastTarget = false;
        var f = img.GameObject.AddComponent<FaderController>();
        f.fader = img;
        f.interpolate = 120f;
        f.ClearOnShow = true;
        return img.GameObject;
    }

    /// <param name="key">The line's key in the text table.</param>
    static AutoTyper Line(OverlayParts ui, string name, string key, float delay)
    {
        // In the top bar, left of the skip button (the filler bar has the bottom one).
        var label = Ui.Label(name, ui.Lines, "", new Vector2(-120f, 540f - BarHeight / 2f), new Vector2(1320f, BarHeight - 24f), 44f);
        label.ShrinkToFit = true;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        var t = label.GameObject.AddComponent<AutoTyper>();
        t.LineKey = key;
        t.DelayInTyping = delay;
        label.GameObject.SetActive(false);
        return t;
    }

    static GameObject Entry(Transform root, string name, CutSceneAnchor.Place at)
    {
        var go = new GameObject(name, root);
        go.SetActive(false);
        go.AddComponent<CutSceneAnchor>().At = at;
        return go;
    }

    static GameObject Opening(Transform root, OverlayParts ui, OpeningScene data, int n)
    {
        var go = Entry(root, $"CutScene {n}", CutSceneAnchor.Place.LevelStart);
        go.AddComponent<cutscnoff>().OffTime = data.OffTime!.Value;
        var overlay = go.AddComponent<CutsceneOverlay>();
        overlay.Overlay = ui.Group;
        overlay.Fader = ui.Fader;
        overlay.Typer = Line(ui, $"CutSceneLine {n}", "", data.TypingDelay!.Value);
        overlay.TypeInstruction = true;
        overlay.ShowSkip = true;
        // The instruction panel comes up when the opening is over (it would cover the shots).
        overlay.HideWhilePlaying = new[] { LevelPanels.PanelsCanvasName };
        var rig = Camera(go, data.Shots![0]);
        var handler = go.AddComponent<cutscenehandler>();
        var shots = Shots(go, rig, data.Shots!, null);
        handler.Scene1 = shots[0];
        handler.Scene2 = shots.Count > 1 ? shots[1] : null;
        handler.Scene3 = shots.Count > 2 ? shots[2] : null;
        handler.Scene4 = shots.Count > 3 ? shots[3] : null;
        return go;
    }

    static GameObject Finish(Transform root, OverlayParts ui, FinishScene data, int n)
    {
        var go = Entry(root, $"FinishCutScene {n}", CutSceneAnchor.Place.LevelFinish);
        go.AddComponent<trigercutscnoff>().OffTime = data.OffTime!.Value;
        var overlay = go.AddComponent<CutsceneOverlay>();
        overlay.Overlay = ui.Group;
        overlay.Fader = ui.Fader;
        overlay.Typer = Line(ui, $"FinishLine {n}", data.Line!, 0.5f);
        var goal = new GameObject("Goal", go.Transform);
        goal.Transform.LocalPosition = new Vector3(0f, 0f, -data.StopMetres!.Value);
        var actorGo = new GameObject("Actor", go.Transform);
        var mover = actorGo.AddComponent<MoveTowards>();
        mover.goal = goal.Transform;
        mover.speed = data.DriveSpeed!.Value;
        mover.Fader_Wait = data.FaderWait!.Value;
        mover.interpolate = data.FadeRate!.Value;
        mover.FaderImage = ui.Fader;
        actorGo.AddComponent<CutSceneActor>().StartBackMetres = data.ApproachMetres!.Value;
        var rig = Camera(go, data.Shots![0]);
        Sequence(go, Shots(go, rig, data.Shots!, actorGo.Transform), new List<float> { data.OffTime!.Value });
        return go;
    }

    static GameObject Middle(Transform root, OverlayParts ui, MiddleScene data, string name)
    {
        var go = Entry(root, name, CutSceneAnchor.Place.Truck);
        var off = go.AddComponent<MiddleCutSceneOff>();
        off.DelayTime = data.DelayTime!.Value;
        off.MiddleCutScene = go;
        var overlay = go.AddComponent<CutsceneOverlay>();
        overlay.Overlay = ui.Group;
        overlay.Fader = ui.Fader;
        overlay.Typer = Line(ui, name + " Line", data.Line!, 0.5f);
        var driver = DriverFigure.Build("Draver");
        driver.Transform.SetParent(go.Transform, worldPositionStays: false);
        driver.Transform.LocalPosition = Vec(data.Driver!);
        driver.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        driver.AddComponent<StayOnGround>();
        driver.SetActive(false);
        off.Draver = driver;
        var rig = Camera(go, data.Shots![0]);
        Sequence(go, Shots(go, rig, data.Shots!, null), new List<float> { data.DelayTime!.Value });
        return go;
    }

    static GameObject Mountain(OverlayParts ui, MountainScene data)
    {
        var go = new GameObject("WinterCutScene");
        go.SetActive(false);
        go.AddComponent<CutSceneAnchor>().At = CutSceneAnchor.Place.LevelStart;
        var overlay = go.AddComponent<CutsceneOverlay>();
        overlay.Overlay = ui.Group;
        overlay.Fader = ui.Fader;
        overlay.Typer = Line(ui, "WinterLine", data.Line!, 1f);
        var driver = DriverFigure.Build("Driver");
        driver.Transform.SetParent(go.Transform, worldPositionStays: false);
        driver.Transform.LocalPosition = Vec(data.Driver!);
        driver.AddComponent<StayOnGround>();
        var door = new GameObject("Door", go.Transform);
        door.Transform.LocalPosition = Vec(data.Door!);
        // He turns to face the way to the door, then walks it.
        var way = door.Transform.LocalPosition - driver.Transform.LocalPosition;
        door.Transform.LocalRotation = MathEx.LookRotation(new Vector3(way.X, 0f, way.Z), Vector3.UnitY);
        var rig = Camera(go, data.Shots![0]);
        var c = go.AddComponent<WinterCutSceneController>();
        c.animPlayer = driver.GetComponent<Engine.Animation.Animator>();
        c.destinationPoint = door.Transform;
        c.cutSceneTime = data.CutSceneTime!.Value;
        c.fader = ui.Fader.GameObject;
        c.etc_obj = ui.Group;
        Sequence(go, Shots(go, rig, data.Shots!, driver.Transform), data.ShotSeconds!);
        return go;
    }

    /// <summary>The scene's camera, standing at the first point of its first shot until a shot takes it.</summary>
    static Chase_cut_scene Camera(GameObject entry, ShotData first)
    {
        var go = new GameObject("CutSceneCam", entry.Transform);
        go.Transform.LocalPosition = Vec(first.Points![0]);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 700f;
        go.AddComponent<CutSceneCamera>();
        return go.AddComponent<Chase_cut_scene>();
    }

    static List<GameObject> Shots(GameObject entry, Chase_cut_scene rig, List<ShotData> shots, Transform? actor)
    {
        var list = new List<GameObject>(shots.Count);
        var look = new GameObject("LookPoint", entry.Transform);
        look.Transform.LocalPosition = Vector3.Zero;
        for (int i = 0; i < shots.Count; i++)
        {
            var s = shots[i];
            var go = new GameObject($"Scene{i + 1}", entry.Transform);
            go.SetActive(false);
            var shot = go.AddComponent<CutSceneShot>();
            shot.Rig = rig;
            shot.Speed = s.Speed!.Value;
            for (int k = 0; k < s.Points!.Count; k++)
            {
                var p = new GameObject($"P{k}", go.Transform);
                p.Transform.LocalPosition = Vec(s.Points[k]);
                p.Transform.LocalRotation = MathEx.LookRotation(-p.Transform.LocalPosition + new Vector3(0f, 1.5f, 0f), Vector3.UnitY);
                shot.Points.Add(p.Transform);
            }
            shot.LookAt = s.Look switch { "actor" or "driver" => actor, "anchor" => look.Transform, _ => null };
            shot.LookAtPlayer = s.Look == "truck";
            list.Add(go);
        }
        return list;
    }

    static void Sequence(GameObject entry, List<GameObject> shots, List<float> seconds)
    {
        var seq = entry.AddComponent<ShotSequence>();
        seq.Shots = shots;
        seq.Seconds = seconds;
    }

    /// <summary>[right, up, ahead] metres to the engine's local frame (forward is −Z).</summary>
    static Vector3 Vec(float[] v) => new(v[0], v[1], -v[2]);
}
