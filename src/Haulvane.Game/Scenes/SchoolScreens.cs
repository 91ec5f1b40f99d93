using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Audio;
using Haulvane.Game.Level;
using Haulvane.Game.School;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The driving school's screens on "SchoolCanvas" (sort 15, over the HUD, under the panels): the rule popup with its
/// face, the slow-motion prompt, the speed-limit sign, the finish pictures and banner; the score screens in the result
/// root; the animated finish camera; the judge <see cref="SchoolRules"/> that drives them.
/// </summary>
public static class SchoolScreens
{
    public const string CanvasName = "SchoolCanvas";
    public const int SortOrder = 15;

    /// <summary>Builds the school's screens and judge for <paramref name="gm"/>.</summary>
    public static SchoolRules Build(GameManager gm)
    {
        var rules = new GameObject("SchoolRules").AddComponent<SchoolRules>();
        rules.GM = gm;
        gm.School = rules;
        var canvas = Ui.Canvas(CanvasName, SortOrder);
        var c = canvas.Transform;

        // The rule popup: a face and the rule's text; it closes itself.
        var popup = Ui.Box("SchoolDriveModeInstructionImage", c, new Vector2(0, 300), new Vector2(860, 150), Ui.PanelColor, 0.3f);
        popup.RaycastTarget = false;
        popup.GameObject.AddComponent<SchoolPopup>();
        rules.Smile = Face(popup.Transform, "Smile", smile: true);
        rules.Hurt = Face(popup.Transform, "Hurt", smile: false);
        rules.SchoolDriveModeInstructionPopupText = Ui.Label("SchoolDriveModeInstructionPopupText", popup.Transform, "", new Vector2(70, 0), new Vector2(660, 110), 50f);
        popup.GameObject.SetActive(false);
        rules.SchoolDriveModeInstructionImage = popup.GameObject;

        // The slow-motion prompt, answered by an indicator, "OKAY" or, for speeding, the brake.
        var slow = Ui.Box("SlowmoMsgPanel", c, new Vector2(0, 40), new Vector2(1100, 330), new Color(0.08f, 0.1f, 0.14f, 0.9f), 0.12f);
        Ui.Text("SlowmoTitle", slow.Transform, "school.slowmoTitle", new Vector2(0, 120), new Vector2(900, 50), 36f, color: Ui.Accent);
        var msg = slow.GameObject.AddComponent<SlowmoMsg>();
        msg.SlowmoPopupText = Ui.Label("SlowmoPopupText", slow.Transform, "", new Vector2(0, 30), new Vector2(1000, 120), 54f);
        msg.SlowmoStatement = rules.Statements;
        var ok = Ui.TextButton("OKAY", slow.Transform, "school.okay", new Vector2(0, -105), new Vector2(320, 90), () => gm.inlevelscenebtn("OKAY"), Ui.Positive, 44f);
        ok.Navigable = false;
        slow.GameObject.SetActive(false);
        gm.SlowmoMsgPanel = slow.GameObject;
        var hints = Ui.Group("IndicatorBG", c, active: false);
        foreach (float x in new[] { -390f, 390f })
            Ui.Box("IndicatorGlow", hints.Transform, new Vector2(x, 480), new Vector2(150, 120), new Color(1f, 0.85f, 0.2f, 0.35f), 0.3f).RaycastTarget = false;
        gm.IndicatorBG = hints;

        // The speed-limit sign with its number; it blinks while the truck is too fast, and the beep sounds.
        var sign = new GameObject("SpeedImage", c);
        var signImg = sign.AddComponent<Image>();
        signImg.Picture = PanelPictures.SpeedSign();
        signImg.RaycastTarget = false;
        Ui.PlaceByCentre(signImg.Element, c, new Vector2(-820, 200), new Vector2(150, 150));
        var blink = sign.AddComponent<Blinker>();
        blink.Enabled = false;
        rules.SpeedBlink = blink;
        rules.SpeedText = Ui.Label("SpeedText", sign.Transform, "", Vector2.Zero, new Vector2(90, 70), 54f, color: Color.Black);
        sign.SetActive(false);
        rules.SpeedImage = sign;
        var beep = new GameObject("Beep", c);
        var beepSource = beep.AddComponent<AudioSource>();
        beepSource.Clip = Sounds.Shared.Get(Sounds.ReverseBeep);
        beepSource.Loop = true;
        beepSource.PlayOnAwake = true;
        beepSource.SpatialBlend = 0f;
        beepSource.Volume = 0.5f;
        beep.SetActive(false);
        rules.Beep = beep;

        // The finish: the stop picture, the parking progress, the banner.
        var stop = Ui.Box("ButtonStoppingImg", c, new Vector2(0, -250), new Vector2(520, 110), Ui.Negative, 0.3f);
        stop.RaycastTarget = false;
        Ui.Text("ButtonStoppingText", stop.Transform, "school.stop", Vector2.Zero, new Vector2(480, 90), 60f);
        stop.GameObject.SetActive(false);
        rules.ButtonStoppingImg = stop.GameObject;
        var park = Ui.Group("ParkingFillerImage", c, active: false);
        Ui.Text("ParkingText", park.Transform, "school.parking", new Vector2(0, -140), new Vector2(700, 60), 44f);
        var fill = Ui.FillBar("ParkingFill", park.Transform, new Vector2(0, -200), new Vector2(700, 40), Ui.CardColor, Ui.Positive);
        park.AddComponent<ParkingFill>().Fill = fill;
        rules.ParkingFillerImage = park;
        var banner = Ui.Box("CongrtulationsSP", c, new Vector2(0, 200), new Vector2(1200, 200), new Color(0.1f, 0.45f, 0.25f, 0.92f), 0.2f);
        banner.RaycastTarget = false;
        Ui.Text("CongratsText", banner.Transform, "school.parked", Vector2.Zero, new Vector2(1100, 150), 96f);
        banner.GameObject.SetActive(false);
        rules.CongrtulationsSP = banner.GameObject;

        // The school's sounds on one source.
        var sounds = new GameObject("SchoolModeSounds", rules.Transform).AddComponent<AudioSource>();
        sounds.PlayOnAwake = false;
        sounds.SpatialBlend = 0f;
        gm.SchoolModeSounds ??= sounds;
        rules.SchoolModeSounds = gm.SchoolModeSounds;
        rules.SeatBeltSound = Sounds.Shared.Get(Sounds.Click);
        rules.FollowedSound = Sounds.Shared.Get(GameSounds.ChimeGood);
        rules.UnFollowedSound = Sounds.Shared.Get(GameSounds.ChimeBad);
        rules.PointsPick = Sounds.Shared.Get(GameSounds.Coin);
        rules.CrowdSoundS = Sounds.Shared.Get(GameSounds.Victory);

        // The animated camera circling the parked truck.
        var cam = new GameObject("SchoolFinishCam");
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        cam.AddComponent<FinishOrbit>();
        cam.SetActive(false);
        rules.AnimatedCam = cam;

        // The direction arrow over the cab, pointing at the lesson's next target.
        var arrow = new GameObject("LookatArrow");
        var pointer = arrow.AddComponent<LookatArrow>();
        pointer.Model = new GameObject("Arrow", arrow.Transform);
        World.Models.ModelParts.Part(pointer.Model, "Mesh", World.Models.ModelParts.Cached("school arrow", b =>
        {
            // Pointing along -Z: a shaft and a head, flat, lit from above.
            b.Box(new Vector3(0f, 0f, 0.5f), new Vector3(0.5f, 0.18f, 1.6f), World.Models.Palette.Green);
            for (int i = 0; i < 8; i++)
                b.Box(new Vector3(0f, 0f, -0.35f - i * 0.11f), new Vector3(1.5f * (8 - i) / 8f, 0.18f, 0.11f), World.Models.Palette.Green);
        }), World.Models.ModelKit.Glow);
        arrow.SetActive(false);
        gm.LookatArrow = arrow;

        LevelPanels.BuildSchoolScores(gm, rules);
        return rules;
    }

    static GameObject Face(Transform popup, string name, bool smile)
    {
        var go = new GameObject(name, popup);
        var img = go.AddComponent<Image>();
        img.Picture = PanelPictures.Face(smile);
        img.RaycastTarget = false;
        Ui.PlaceByCentre(img.Element, popup, new Vector2(-340, 0), new Vector2(120, 120));
        go.SetActive(false);
        return go;
    }

}
