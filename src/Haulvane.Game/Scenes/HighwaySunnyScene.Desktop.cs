using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Highway;
using Haulvane.Game.Hud;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

public static partial class HighwaySunnyScene
{
    /// <summary>The run's objects of the touch layout, by name, directly under the play panel.</summary>
    static readonly string[] TouchNames =
        ["HwPause", "HwCamera", "HwLeft", "HwRight", "HwBrake", "HwGas", "HwRoll", "Speed", "SpeedUnit", "WordMissionBar", "DistanceHigh", "DistanceLow", "DistanceUnit"];

    /// <summary>Key cap (a key of the text table or a letter) and what it does ("hud.hints." key), left to right.</summary>
    static readonly (string Key, string Action)[] DesktopHints =
        [("hud.keys.escape", "pause"), ("C", "view"), ("hud.keys.shift", "roll")];

    static readonly Color DesktopPanel = new(0.06f, 0.08f, 0.11f, 0.72f);
    static readonly Color DesktopKeyCap = new(0.92f, 0.93f, 0.95f, 0.95f);

    /// <summary>
    /// The compact desktop HUD ("HwDesktopHud"): the speed in the bottom right corner with the booster lamps and the
    /// letters of FLY over it, the metres driven beside the speed, and the keys of the rare actions along the bottom.
    /// Coins, score, the clock, the bomb and the booster gauges stand in both layouts; <see cref="HudStyleSwitch"/> chooses by the input used.
    /// </summary>
    static void BuildDesktopHud(HighwayGameplay gameplay, GameObject play)
    {
        var p = play.Transform;
        var root = Ui.Group("HwDesktopHud", p);
        var hud = root.AddComponent<HighwayDesktopHud>();
        hud.Gameplay = gameplay;
        var r = root.Transform;

        var cluster = Ui.Box("HwDesktopCluster", r, new Vector2(735, -430), new Vector2(380, 170), DesktopPanel, 0.18f);
        cluster.RaycastTarget = false;
        var k = cluster.Transform;
        // Metres driven on the left (its thousands and the rest side by side), the speed on the right.
        hud.DistanceHigh = Ui.Label("HwDesktopDistanceHigh", k, "", new Vector2(-135, 14), new Vector2(70, 60), 44f, TextAnchor.MiddleRight);
        hud.DistanceLow = Ui.Label("HwDesktopDistanceLow", k, "0", new Vector2(-60, 14), new Vector2(80, 60), 44f, TextAnchor.MiddleLeft);
        Ui.Text("HwDesktopDistanceUnit", k, "highway.metres", new Vector2(-85, -50), new Vector2(150, 30), 26f, color: Ui.MutedText).RaycastTarget = false;
        hud.SpeedText = Ui.Label("HwDesktopSpeed", k, "0", new Vector2(90, 12), new Vector2(180, 110), 96f, TextAnchor.MiddleRight);
        Ui.Text("HwDesktopSpeedUnit", k, "hud.speedUnit", new Vector2(90, -58), new Vector2(180, 30), 26f, TextAnchor.MiddleRight, Ui.MutedText).RaycastTarget = false;
        hud.SpeedText.RaycastTarget = hud.DistanceHigh.RaycastTarget = hud.DistanceLow.RaycastTarget = false;

        var row = Ui.Box("HwDesktopBoosts", r, new Vector2(735, -300), new Vector2(380, 70), DesktopPanel, 0.3f);
        row.RaycastTarget = false;
        var b = row.Transform;
        hud.NitroLamp = DesktopIcon("HwDesktopNitroLamp", b, HudPictures.Bolt(), new Vector2(-162, 0), 48f);
        hud.NitroSeconds = Ui.Label("HwDesktopNitroSeconds", b, "", new Vector2(-110, 0), new Vector2(52, 48), 34f, TextAnchor.MiddleLeft);
        hud.MagnetLamp = DesktopIcon("HwDesktopMagnetLamp", b, HudPictures.Magnet(), new Vector2(-54, 0), 44f);
        hud.MagnetSeconds = Ui.Label("HwDesktopMagnetSeconds", b, "", new Vector2(-2, 0), new Vector2(52, 48), 34f, TextAnchor.MiddleLeft);
        string[] word = ["F", "L", "Y"];
        hud.Letters = new Label[word.Length];
        for (int i = 0; i < word.Length; i++)
        {
            var tile = Ui.Box("HwDesktopLetter" + word[i], b, new Vector2(56 + i * 56, 0), new Vector2(50, 56), new Color(0f, 0f, 0f, 0.45f), 0.25f);
            tile.RaycastTarget = false;
            hud.Letters[i] = Ui.Label("HwDesktopLetter" + word[i] + "Text", tile.Transform, word[i], Vector2.Zero, new Vector2(46, 52), 44f);
            hud.Letters[i].RaycastTarget = false;
        }

        DesktopKeyHints(r);

        var style = play.AddComponent<HudStyleSwitch>();
        style.DesktopOnly.Add(root);
        for (int i = 0; i < p.ChildCount; i++)
        {
            var c = p.GetChild(i).GameObject;
            if (Array.IndexOf(TouchNames, c.Name) >= 0) style.TouchOnly.Add(c);
        }
        root.SetActive(false);
    }

    static Image DesktopIcon(string name, Transform parent, Texture2D picture, Vector2 centre, float size)
    {
        var img = Ui.Box(name, parent, centre, new Vector2(size, size), new Color(1, 1, 1, 0.16f), 0f);
        img.Picture = picture;
        img.RaycastTarget = false;
        return img;
    }

    static void DesktopKeyHints(Transform r)
    {
        const float capH = 52f, gap = 30f, fontPx = 36f, textW = 110f;
        float total = 0f;
        foreach (var (key, _) in DesktopHints) total += CapWidth(key) + 8f + textW + gap;
        total -= gap;
        var strip = Ui.Box("HwDesktopKeyHints", r, new Vector2(-120, -500), new Vector2(total + 36f, capH + 16f), DesktopPanel, 0.4f);
        strip.RaycastTarget = false;
        float x = -total / 2f;
        foreach (var (key, action) in DesktopHints)
        {
            float w = CapWidth(key);
            var cap = Ui.Box("HwHint" + action + "Key", strip.Transform, new Vector2(x + w / 2f, 0), new Vector2(w, capH - 8f), DesktopKeyCap, 0.25f);
            cap.RaycastTarget = false;
            var capText = Ui.Label("HwHint" + action + "KeyText", cap.Transform, key, Vector2.Zero, new Vector2(w - 8f, capH - 12f), 30f, color: Color.Black);
            capText.RaycastTarget = false;
            if (Ui.IsKey(key)) TextKey.Bind(capText, key);
            x += w + 8f;
            Ui.Text("HwHint" + action, strip.Transform, "hud.hints." + action, new Vector2(x + textW / 2f, 0), new Vector2(textW + 4f, capH), fontPx, TextAnchor.MiddleLeft).RaycastTarget = false;
            x += textW + gap;
        }
    }

    // A key of the text table ("hud.keys.shift") names a key of up to five letters.
    static float CapWidth(string key) => MathF.Max(52f, (Ui.IsKey(key) ? 4 : key.Length) * 19f + 24f);
}
