using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Hud;
using Haulvane.Game.Level;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The compact desktop HUD of the gameplay scenes ("DesktopHud"): speed and gear with the lamps over them in the bottom
/// right corner, and a row of key hints for the actions a player needs now and then along the bottom. The clock, the
/// minimap and the fuel gauge stand in both layouts. <see cref="HudStyleSwitch"/> shows it in place of the touch buttons.
/// </summary>
internal static class LevelHudDesktop
{
    /// <summary>Objects of the touch layout, by name, directly under the HUD panel.</summary>
    static readonly string[] TouchNames =
    {
        "Speedometer", "SteerButtons", "SteerWheelGroup", "RaceButton", "BrakeButton", "EngineStartParent", "GearD", "GearR",
        "Left", "Right", "Hazard", "InstructionButton", "CruiseButton", "HugeMap", "ChangeCamera", "LightButton", "horn",
        "Wiper", "RMirror", "pause", "RespawnButton", "SoundButton",
    };

    /// <summary>The driving school's own buttons, by name, under its group "SchoolControls": touch only as the others.</summary>
    static readonly string[] SchoolTouchNames = { "Start_KillEngine", "SeatBelt", "SoundButtonSchool", "GearButton" };

    /// <summary>Key and what it does (the text table's "hud.hints." key), left to right along the bottom.</summary>
    static readonly (string Key, string Action)[] Hints =
    {
        ("C", "view"), ("M", "map"), ("L", "lights"), ("H", "horn"), ("J", "cruise"), ("O", "radio"), ("N", "reset"),
        ("I", "engine"), ("/", "help"), ("hud.keys.escape", "pause"),
    };

    /// <summary>The driving school's row: no checkpoint to go back to and no level help, but the engine and the seat belt it scores.</summary>
    static readonly (string Key, string Action)[] SchoolHints =
    {
        ("C", "view"), ("M", "map"), ("L", "lights"), ("H", "horn"), ("J", "cruise"), ("O", "radio"), ("I", "engine"),
        ("Z", "seatBelt"), ("hud.keys.escape", "pause"),
    };

    /// <summary>Room for the text of a hint, canvas units: its English word's, which is wider than the Chinese one's.</summary>
    static float TextWidth(string action, float fontPx) => MathF.Max(action.Length * fontPx * 0.55f, fontPx * 2.2f);

    static readonly Color Panel = new(0.06f, 0.08f, 0.11f, 0.72f);
    static readonly Color KeyCap = new(0.92f, 0.93f, 0.95f, 0.95f);

    public static HudStyleSwitch Build(GameManager gm, GameObject panel)
    {
        var r = panel.Transform;
        var root = Ui.Group("DesktopHud", r);
        var readout = root.AddComponent<DesktopHud>();
        readout.Manager = gm;
        Cluster(readout, root.Transform);
        readout.RoadHints = KeyHints(root.Transform, "DesktopKeyHints", "Hint", Hints);
        readout.SchoolHints = KeyHints(root.Transform, "DesktopSchoolKeyHints", "SchoolHint", SchoolHints);
        readout.EngineKey = Find(readout.SchoolHints.Transform, "SchoolHintengineKey");
        readout.BeltKey = Find(readout.SchoolHints.Transform, "SchoolHintseatBeltKey");

        var style = panel.AddComponent<HudStyleSwitch>();
        style.DesktopOnly.Add(root);
        for (int i = 0; i < r.ChildCount; i++)
        {
            var c = r.GetChild(i).GameObject;
            if (Array.IndexOf(TouchNames, c.Name) >= 0) style.TouchOnly.Add(c);
            if (c.Name != "SchoolControls") continue;
            for (int k = 0; k < c.Transform.ChildCount; k++)
                if (Array.IndexOf(SchoolTouchNames, c.Transform.GetChild(k).GameObject.Name) >= 0) style.TouchOnly.Add(c.Transform.GetChild(k).GameObject);
        }
        root.SetActive(false);
        return style;
    }

    static void Cluster(DesktopHud hud, Transform r)
    {
        var box = Ui.Box("DesktopCluster", r, new Vector2(735, -430), new Vector2(380, 170), Panel, 0.18f);
        box.RaycastTarget = false;
        var b = box.Transform;
        hud.SpeedText = Ui.Label("DesktopSpeed", b, "0", new Vector2(-60, 8), new Vector2(200, 110), 96f, TextAnchor.MiddleRight);
        Ui.Text("DesktopSpeedUnit", b, "hud.speedUnit", new Vector2(-60, -60), new Vector2(200, 30), 26f, TextAnchor.MiddleRight, Ui.MutedText);
        var gear = Ui.Box("DesktopGearBox", b, new Vector2(115, 0), new Vector2(110, 130), new Color(0, 0, 0, 0.45f), 0.2f);
        gear.RaycastTarget = false;
        hud.GearText = Ui.Label("DesktopGear", gear.Transform, "N", new Vector2(0, 6), new Vector2(100, 90), 64f, color: Ui.Accent);

        var lamps = Ui.Box("DesktopLamps", r, new Vector2(735, -300), new Vector2(380, 70), Panel, 0.3f);
        lamps.RaycastTarget = false;
        var l = lamps.Transform;
        hud.LeftLamp = Icon("DesktopLeftLamp", l, HudPictures.Arrow(left: true), new Vector2(-150, 0), 48f);
        hud.HazardLamp = Icon("DesktopHazardLamp", l, HudPictures.Hazard(), new Vector2(-85, 0), 44f);
        hud.HeadlightLamp = Icon("DesktopHeadlightLamp", l, HudPictures.Headlight(), new Vector2(-20, 0), 44f);
        hud.CruiseLamp = Ui.Box("DesktopCruiseLamp", l, new Vector2(62, 0), new Vector2(86, 46), new Color(1, 1, 1, 0.16f), 0.3f);
        hud.CruiseLamp.RaycastTarget = false;
        hud.CruiseText = Ui.Label("DesktopCruise", hud.CruiseLamp.Transform, "", Vector2.Zero, new Vector2(80, 42), 30f, color: Color.Black);
        hud.EngineLamp = Ui.Box("DesktopEngineLamp", l, new Vector2(118, 0), new Vector2(22, 22), new Color(1, 1, 1, 0.16f), 0.5f);
        hud.EngineLamp.RaycastTarget = false;
        hud.RightLamp = Icon("DesktopRightLamp", l, HudPictures.Arrow(left: false), new Vector2(158, 0), 48f);
    }

    static Image Icon(string name, Transform parent, Texture2D picture, Vector2 centre, float size)
    {
        var img = Ui.Box(name, parent, centre, new Vector2(size, size), new Color(1, 1, 1, 0.16f), 0f);
        img.Picture = picture;
        img.RaycastTarget = false;
        return img;
    }

    static Image? Find(Transform t, string name) => t.Find(name)?.GameObject.GetComponent<Image>();

    static GameObject KeyHints(Transform r, string name, string prefix, (string Key, string Action)[] hints)
    {
        const float capH = 40f, gap = 22f, fontPx = 26f;
        // Widths from the text's length: the row is laid out once, centred under the view.
        float total = 0f;
        foreach (var (key, action) in hints) total += CapWidth(key) + 8f + TextWidth(action, fontPx) + gap;
        total -= gap;
        var strip = Ui.Box(name, r, new Vector2(-230, -510), new Vector2(total + 36f, capH + 16f), Panel, 0.4f);
        strip.RaycastTarget = false;
        float x = -total / 2f;
        foreach (var (key, action) in hints)
        {
            float w = CapWidth(key);
            var cap = Ui.Box(prefix + action + "Key", strip.Transform, new Vector2(x + w / 2f, 0), new Vector2(w, capH - 6f), KeyCap, 0.25f);
            cap.RaycastTarget = false;
            var capText = Ui.Label(prefix + action + "KeyText", cap.Transform, key, Vector2.Zero, new Vector2(w - 6f, capH - 10f), 24f, color: Color.Black);
            capText.RaycastTarget = false;
            if (Ui.IsKey(key)) TextKey.Bind(capText, key);
            x += w + 8f;
            float tw = TextWidth(action, fontPx);
            Ui.Text(prefix + action, strip.Transform, "hud.hints." + action, new Vector2(x + tw / 2f, 0), new Vector2(tw + 4f, capH), fontPx, TextAnchor.MiddleLeft).RaycastTarget = false;
            x += tw + gap;
        }
        return strip.GameObject;
    }

    // A key of the text table ("hud.keys.escape") names a key of three letters.
    static float CapWidth(string key) => MathF.Max(40f, (Ui.IsKey(key) ? 3 : key.Length) * 16f + 20f);
}
