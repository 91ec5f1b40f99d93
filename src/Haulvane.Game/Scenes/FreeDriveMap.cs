using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.Level;
using Haulvane.Game.World;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.Navigation;
using Haulvane.Game.Level.Objects;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The free-drive jobs of the City scene, built under "freeDriveObjs" from the job file: an objective point per job
/// (a glowing beacon on the road and a disc on the maps), each job's start point, end point and, for the cut-scene job,
/// its middle point; the fading objective panel with a card per job, the job message bar and the delivery card.
/// </summary>
public static class FreeDriveMap
{
    /// <summary>Canvas of the objective panel and the job message: over the HUD, under the maps (the big map covers them) and the level panels.</summary>
    public const int SortOrder = 11;

    public const string JobButtonPrefix = FreeDriveWidgets.JobButtonPrefix;
    public const string AdVideoButtonName = FreeDriveWidgets.AdVideoButtonName;
    public const string CloseButtonName = FreeDriveWidgets.CloseButtonName, DeliveryCloseName = FreeDriveWidgets.DeliveryCloseName;

    /// <summary>Length of a point's volume along the road and its height, metres.</summary>
    const float PointLengthMetres = 16f, VolumeHeightMetres = 6f, EndLengthMetres = 12f;

    /// <summary>The markers' glow, seen from above (the maps) and from inside the column alike.</summary>
    static readonly Material MarkerGlow = MakeGlow();

    static Material MakeGlow()
    {
        var m = ModelKit.Guide.Clone("free drive marker");
        m.DoubleSided = true;
        return m;
    }

    static readonly Color32 PointColor = new(255, 176, 32, 150), EndColor = new(60, 230, 120, 150), AdColor = new(80, 170, 255, 150);

    /// <summary>Builds the jobs of <paramref name="path"/> (the shipped file when null); a file that cannot be used is logged and the map has no jobs.</summary>
    public static FreeDriveCatalog? Build(GameManager gm, string? path = null)
    {
        var root = GameObject.Find("freeDriveObjs");
        var layout = GameObject.FindObjectOfType<RoadNetwork>()?.Layout;
        if (root == null || layout == null) { Log.Warn("free drive: the scene has no 'freeDriveObjs' root or no roads; no jobs"); return null; }
        FreeDriveCatalog catalog;
        try { catalog = FreeDriveCatalog.Load(path ?? FreeDriveCatalog.DefaultPath, LevelPoses.RoadLengths(layout), gm.playerTruck.trailersFreeMode.Count); }
        catch (InvalidDataException e) { Log.Error(e.Message); return null; }

        var canvas = Ui.Canvas("FreeDriveCanvas", SortOrder);
        var panel = ObjectivePanel(canvas.Transform, out var handler);
        var message = MessageBar(canvas.Transform, gm);
        handler.freeModeMessageScreen = message;
        var (delivery, ads, paidText) = DeliveryCard(gm);

        var points = new GameObject("Points", root.Transform);
        var jobs = new GameObject("Jobs", root.Transform);
        var spawn = new GameObject("FreeModeSpawn", root.Transform);
        Place(spawn.Transform, layout, catalog.Spawn);
        var cards = new List<GameObject?>();
        var focus = GameObject.Find(LevelPanels.PanelsCanvasName)?.GetComponent<LevelPanelFocus>();

        foreach (var job in catalog.Jobs)
        {
            int slot = FreeDriveJobs.Slot(job.Key);
            var jobRoot = new GameObject("Job " + job.Key, jobs.Transform);
            var start = new GameObject("Start " + job.Key, jobRoot.Transform);
            Place(start.Transform, layout, job.Start!);
            start.SetActive(false);

            var end = Volume("End " + job.Key, jobRoot.Transform, layout, job.End!, EndLengthMetres, EndColor);
            var ending = end.AddComponent<EndingPointsFreeMode>();
            ending.AmountToBeGiven = job.AmountToBeGiven!.Value;
            ending.TrailersRequired = FreeDriveJobs.TrailersTowed(slot);
            ending.Points = points;
            ending.SpawnPoint = spawn.Transform;
            ending.EndPointAcknowledgement = delivery;
            ending.AdsPointAcknowledgement = ads;
            ending.PaidText = paidText;
            ending.Task1_Objects.Add(end);
            ending.Task1_Objects.Add(start);
            ending.Task1_Objects.Add(message);
            end.SetActive(false);

            var point = Volume("Objective " + job.Key, points.Transform, layout, job.Point!, PointLengthMetres, PointColor);
            var script = point.AddComponent<ObjectiveScript>();
            script.PositionMissions = slot != 0;
            script.CutScenePlayer = slot == 0;
            script.StartPointObj1 = start.Transform;
            script.EndPoint1 = end.Transform;
            script.Points = points;
            var card = JobCard(panel.Transform, job, slot, handler, script, focus);
            script.PositionObjPannel = card;
            script.PositionAKJPanel = card.Transform.Find("Caption")?.GameObject;
            cards.Add(card);
            handler.points[slot] = script;

            if (slot == 0 && job.Middle != null)
            {
                var middle = Volume("Middle " + job.Key, jobRoot.Transform, layout, job.Middle, PointLengthMetres, PointColor);
                var mid = middle.AddComponent<ForMidleObj>();
                mid.ActualEndingPoint = end;
                mid.CutScene = CutsceneContent.FreeDriveMiddle();
                mid.Reached += static _ => ObjectiveScript.instance?.NumberOfTrailersSpawner(0);
                middle.SetActive(false);
                handler.objectForCS = middle;
                ending.Task1_Objects.Add(middle);
            }
        }
        handler.objectives = cards.ToArray();
        if (catalog.AdPoint != null) AdPoint(gm, panel.Transform, points.Transform, layout, catalog.AdPoint, focus);

        // The yard of the map portion the spawn lies in shows; the other two stay hidden.
        var yards = FreeDrivePortions.Build(root.Transform);
        var env = new GameObject("EnvControll", root.Transform);
        env.Transform.Position = spawn.Transform.Position;
        env.AddComponent<EnvControll>().ENV = yards;
        return catalog;
    }

    static void Place(Transform t, WorldLayout layout, RoadPose pose)
    {
        LevelPoses.TryResolve(layout, pose, out var p, out float yaw);
        t.Position = p;
        t.Rotation = LevelPoses.Rotation(yaw);
    }

    /// <summary>A trigger volume across the road with a glowing beacon over it and a disc on the maps' layer.</summary>
    static GameObject Volume(string name, Transform parent, WorldLayout layout, RoadPose pose, float lengthMetres, Color32 color)
    {
        var go = new GameObject(name, parent);
        Place(go.Transform, layout, pose);
        var road = layout.Roads.Find(r => r.Name == pose.Road);
        float width = road?.WidthMetres ?? 12f;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, VolumeHeightMetres, lengthMetres);
        box.Center = new Vector3(0f, VolumeHeightMetres / 2f, 0f);
        // The volume's centre sits on the lane; the beacon stands over the whole road.
        var centreOfRoad = -LevelPoses.Right(0f) * (width / 4f);
        box.Center += centreOfRoad;
        var key = $"free drive marker {color.R},{color.G},{color.B} {width:F0}x{lengthMetres:F0}";
        var beacon = ModelParts.Cached(key, b =>
        {
            // A ring of light on the road, a column rising from it, a bright cap to find it from afar.
            float r = MathF.Min(width, lengthMetres) * 0.45f;
            b.Cone(new Vector3(0f, 0.12f, 0f), r, r, 0.2f, 24, color, color, caps: true);
            b.Cone(new Vector3(0f, 9f, 0f), r * 0.55f, r * 0.35f, 18f, 16, Alpha(color, 70), Alpha(color, 70), caps: false);
            b.Cone(new Vector3(0f, 18.4f, 0f), r * 0.45f, 0f, 1.6f, 12, Alpha(color, 220), Alpha(color, 220));
        });
        var glow = new GameObject("Beacon", go.Transform);
        glow.Transform.LocalPosition = centreOfRoad;
        ModelParts.Part(glow, "Glow", beacon, MarkerGlow);
        var disc = ModelParts.Cached($"free drive map square {color.R},{color.G},{color.B}", b =>
        {
            // A bright square with a dark rim, big enough to find on the big map.
            b.Plane(new Vector3(0f, 0f, 0f), 40f, 40f, new Color32(20, 24, 30, 255));
            b.Plane(new Vector3(0f, 0.05f, 0f), 32f, 32f, Alpha(color, 255));
        });
        var map = new GameObject("MapMarker", go.Transform) { Layer = NavigationLayers.MiniMap };
        map.Transform.LocalPosition = centreOfRoad + new Vector3(0f, 3f, 0f);
        ModelParts.Part(map, "Disc", disc, MarkerGlow).GameObject.Layer = NavigationLayers.MiniMap;
        return go;
    }

    static Color32 Alpha(Color32 c, byte a) => new(c.R, c.G, c.B, a);

    /// <summary>The objective panel: a faded group holding the job cards, with the buttons' dispatcher.</summary>
    static GameObject ObjectivePanel(Transform canvas, out ModeHandler handler)
    {
        var panel = new GameObject("ObjectivePanel", canvas);
        panel.AddComponent<UiElement>().Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var fade = panel.AddComponent<FadingPanel>();
        fade.canvasGroup = group;
        handler = panel.AddComponent<ModeHandler>();
        return panel;
    }

    /// <summary>One job's card: its title, the pay, the cargo, the start button sending the job's key, a close button.</summary>
    static GameObject JobCard(Transform panel, FreeDriveJob job, int slot, ModeHandler handler, ObjectiveScript point, LevelPanelFocus? focus)
    {
        var card = Ui.Box("Card " + job.Key, panel, new Vector2(0f, 40f), new Vector2(820f, 470f), Ui.PanelColor, 0.05f);
        var t = card.Transform;
        var caption = Ui.Box("Caption", t, new Vector2(0f, 160f), new Vector2(780f, 110f), Ui.CardColor, 0.25f);
        caption.RaycastTarget = false;
        Ui.Text("Title", caption.Transform, FreeDriveJobs.TitleKey(slot), new Vector2(0f, 14f), new Vector2(740f, 64f), 56f, color: Ui.Accent);
        Ui.Text("Subtitle", caption.Transform, "freedrive.jobSubtitle", new Vector2(0f, -36f), new Vector2(740f, 34f), 28f, color: Ui.MutedText);
        TextKey.Compose(Ui.Label("Pay", t, "", new Vector2(0f, 50f), new Vector2(700f, 70f), 52f), "freedrive.payPrefix", FreeDriveJobs.AnnouncedPay(slot), "");
        Ui.Text("Cargo", t, "freedrive.cargo." + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, -25f), new Vector2(740f, 50f), 34f, color: Ui.MutedText);
        string key = job.Key!;
        var start = Ui.TextButton(JobButtonPrefix + key, t, "freedrive.accept", new Vector2(150f, -150f), new Vector2(380f, 110f), () => handler.ObjectiveStartButton(key), Ui.Positive, 46f);
        Ui.TextButton(CloseButtonName, t, "freedrive.close", new Vector2(-220f, -150f), new Vector2(260f, 110f), point.Leave, Ui.CardColor, 46f);
        focus?.Watch(card.GameObject, start);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>The ad point: driving in offers a rewarded video of coins on its own card.</summary>
    static void AdPoint(GameManager gm, Transform panel, Transform points, WorldLayout layout, RoadPose pose, LevelPanelFocus? focus)
    {
        var point = Volume("Objective Ad", points, layout, pose, PointLengthMetres, AdColor);
        var script = point.AddComponent<ObjectiveScript>();
        script.AdChecker = true;
        var card = Ui.Box("Card Ad", panel, new Vector2(0f, 40f), new Vector2(820f, 470f), Ui.PanelColor, 0.05f);
        var t = card.Transform;
        var caption = Ui.Box("Caption", t, new Vector2(0f, 160f), new Vector2(780f, 110f), Ui.CardColor, 0.25f);
        caption.RaycastTarget = false;
        Ui.Text("Title", caption.Transform, "freedrive.coinPoint", new Vector2(0f, 14f), new Vector2(740f, 64f), 56f, color: Ui.Accent);
        Ui.Text("Subtitle", caption.Transform, "freedrive.coinPointSubtitle", new Vector2(0f, -36f), new Vector2(740f, 34f), 28f, color: Ui.MutedText);
        Ui.Text("Pay", t, "freedrive.coins300", new Vector2(0f, 30f), new Vector2(700f, 80f), 56f);
        var video = Ui.TextButton(AdVideoButtonName, t, "freedrive.watchVideo", new Vector2(150f, -150f), new Vector2(380f, 110f), () => gm.onBtnVideo("coins"), Ui.AccentDark, 46f);
        Ui.TextButton(CloseButtonName, t, "freedrive.close", new Vector2(-220f, -150f), new Vector2(260f, 110f), script.Leave, Ui.CardColor, 46f);
        focus?.Watch(card.GameObject, video);
        card.GameObject.SetActive(false);
        script.AdsObjPannel = card.GameObject;
        script.AdsAKJPannel = caption.GameObject;
    }

    /// <summary>The bar shown while a job runs, carrying the pay it announced.</summary>
    static GameObject MessageBar(Transform canvas, GameManager gm)
    {
        var bar = Ui.Box("FreeModeMessageScreen", canvas, new Vector2(0f, 395f), new Vector2(560f, 80f), Ui.PanelColor, 0.3f);
        bar.RaycastTarget = false;
        Ui.Text("Caption", bar.Transform, "freedrive.payOnArrival", new Vector2(-110f, 0f), new Vector2(300f, 60f), 34f, color: Ui.MutedText);
        gm.ShowMessageText = Ui.Label("ShowMessageText", bar.Transform, "", new Vector2(150f, 0f), new Vector2(220f, 70f), 48f, color: Ui.Accent);
        bar.GameObject.SetActive(false);
        return bar.GameObject;
    }

    /// <summary>The delivery card inside the acknowledgement panel, beside its coin-video card; its close button fades the panel out and puts the coin-video card back.</summary>
    static (GameObject? Delivery, GameObject? Ads, Label? Paid) DeliveryCard(GameManager gm)
    {
        var panel = GameObject.Find("Acknowledge");
        var ack = panel?.GetComponent<Acknowledge>();
        if (panel == null || ack == null) return (null, null, null);
        var ads = panel.Transform.Find("AcknowledgeCard")?.GameObject;
        var card = Ui.Box("DeliveryCard", panel.Transform, Vector2.Zero, new Vector2(900f, 480f), Ui.PanelColor, 0.05f);
        var strip = Ui.Box("HeaderStrip", card.Transform, new Vector2(0f, 160f), new Vector2(860f, 130f), Ui.CardColor, 0.25f);
        strip.RaycastTarget = false;
        Ui.Text("Title", strip.Transform, "freedrive.delivered", Vector2.Zero, new Vector2(820f, 80f), 70f, color: Ui.Positive);
        var paid = Ui.Label("Paid", card.Transform, "", new Vector2(0f, 20f), new Vector2(820f, 90f), 60f, color: Ui.Accent);
        var go = card.GameObject;
        var close = Ui.TextButton(DeliveryCloseName, card.Transform, "freedrive.continue", new Vector2(0f, -140f), new Vector2(380f, 100f), () =>
        {
            ack.FadeOut(1f);
            go.SetActive(false);
            ads?.SetActive(true);
            if (UiSystem.Current is { } ui) { ui.KeyboardNavigation = false; ui.Select(null); }
        }, Ui.Positive, 48f);
        GameObject.Find(LevelPanels.PanelsCanvasName)?.GetComponent<LevelPanelFocus>()?.Watch(go, close);
        go.SetActive(false);
        return (go, ads, paid);
    }
}
