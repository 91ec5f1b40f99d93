/*
 * Builds the screen interface of a highway run and hands its widgets to the components that drive
 * them. BuildHud makes one canvas, puts the HUD components on it, fills the play panel, then calls
 * BuildPause, BuildResults and BannerBars for the panels beside it. These methods run once and
 * update nothing later: HighwayHud, HighwayDashboard, HR_Manager and the others receive references
 * to labels, gauges and panels. The vehicle must already carry a HighwayPlayerInput, as the one
 * from BuildPlayer does, because the touch pedals are plugged into it.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Highway;
using Haulvane.Game.Hud;
using Haulvane.Game.Level;

namespace Haulvane.Game.Scenes;

public static partial class HighwaySunnyScene
{
    public const string HudCanvasName = "HighwayCanvas";

    /// <summary>
    /// The components go on the canvas before any widget exists, so each widget can be stored in
    /// its owner as soon as it is made. The keys component is completed last, by BuildResults.
    /// </summary>
    static void BuildHud(HR_Manager hr, HighwayGameplay gameplay, HighwayVehicle vehicle)
    {
        var canvas = Ui.Canvas(HudCanvasName, 5);
        var root = canvas.Transform;
        var hudObj = canvas.GameObject;
        var hud = hudObj.AddComponent<HighwayHud>();
        hud.Gameplay = gameplay;
        var keys = hudObj.AddComponent<HighwayKeys>();
        keys.Manager = hr;
        var dash = hudObj.AddComponent<HighwayDashboard>();
        var controls = hudObj.AddComponent<HighwayControls>();
        var gameHud = hudObj.AddComponent<HighwayGameplayHud>();

        // Speed streaks of the nitro, under everything else.
        var blur = Ui.FullPanel("BlurOverlay", root, new Color(0.7f, 0.85f, 1f, 0.12f), active: false);
        // The overlay covers the whole screen, so it must not catch the clicks meant for the
        // buttons while it shows.
        blur.RaycastTarget = false;
        controls.BlurOverlay = blur;

        // Widgets under this group show and hide together through hr.GamePlayPanel. The pause,
        // results and loading panels hang from the root instead, so hiding the play panel leaves
        // them alone.
        var play = Ui.Group("GamePlayPanel", root);
        hr.GamePlayPanel = play;
        var p = play.Transform;

        // Coins, top left.
        Ui.Box("CoinIcon", p, new Vector2(-880, 480), new Vector2(60, 60), new Color(0.98f, 0.77f, 0.16f), 0.5f);
        hud.Coins = Ui.Label("CoinCount", p, "0", new Vector2(-740, 480), new Vector2(180, 70), 52f, TextAnchor.MiddleLeft);
        // Score and metres, top middle.
        Ui.Text("ScoreCaption", p, "highway.score", new Vector2(0, 505), new Vector2(300, 40), 28f, color: Ui.MutedText);
        // The score is split over two labels that meet at x = 0: this one is right-aligned and
        // ends at -100 + 100, the low one is left-aligned and starts at 100 - 100. Move or resize
        // them as a pair, or a gap opens inside the number.
        hud.ScoreHigh = Ui.Label("ScoreHigh", p, "", new Vector2(-100, 455), new Vector2(200, 70), 60f, TextAnchor.MiddleRight);
        hud.ScoreLow = Ui.Label("ScoreLow", p, "0", new Vector2(100, 455), new Vector2(200, 70), 60f, TextAnchor.MiddleLeft);
        // The same split as the score, with 120-wide boxes meeting at x = 0. The low box ends at
        // 60 + 60 = 120, which is where the left-aligned unit text begins (150 - 30).
        hud.DistanceHigh = Ui.Label("DistanceHigh", p, "", new Vector2(-60, 405), new Vector2(120, 40), 32f, TextAnchor.MiddleRight, Ui.MutedText);
        hud.DistanceLow = Ui.Label("DistanceLow", p, "0", new Vector2(60, 405), new Vector2(120, 40), 32f, TextAnchor.MiddleLeft, Ui.MutedText);
        Ui.Text("DistanceUnit", p, "highway.metres", new Vector2(150, 405), new Vector2(60, 40), 32f, TextAnchor.MiddleLeft, Ui.MutedText);
        // The clock and the bomb text exist only in their own modes. In the others this method
        // leaves hud.Clock and hud.Bomb unassigned, so code that uses them has to allow for that.
        if (gameplay.Settings.Mode == HighwaySubMode.TimeAttack)
        {
            Ui.Text("ClockCaption", p, "highway.time", new Vector2(-560, 480), new Vector2(140, 50), 30f, color: Ui.MutedText);
            hud.Clock = Ui.Label("Clock", p, "60", new Vector2(-430, 480), new Vector2(140, 70), 60f, color: Ui.Accent);
        }
        if (gameplay.Settings.Mode == HighwaySubMode.Bomb)
            hud.Bomb = Ui.Label("BombState", p, "", new Vector2(0, 340), new Vector2(900, 50), 34f, color: Ui.Negative);

        // Pause and camera, top right.
        Icon(Ui.Button("HwPause", p, "", new Vector2(880, 480), new Vector2(110, 110), hr.OnPause, Ui.CardColor, 50f), HudPictures.Pause(), 56f);
        Ui.TextButton("HwCamera", p, "highway.camera", new Vector2(750, 480), new Vector2(110, 110), hr.ChangeCameraMode, Ui.CardColor, 34f);

        // Gauges of the nitro and the magnet, right side.
        var nitro = Ui.FillBar("NitroGauge", p, new Vector2(760, 300), new Vector2(300, 40), Ui.CardColor, new Color(0.3f, 0.6f, 1f), 0f);
        // FillBar returns the moving fill, so the caption and the icon are attached to its parent,
        // the bar as a whole.
        Ui.Text("NitroGaugeText", nitro.Transform.Parent!, "highway.nitro", Vector2.Zero, new Vector2(280, 36), 26f);
        // The bar is 300 wide and reaches x = -150; a 40-wide icon centred at -180 ends at -160,
        // just left of it.
        Icon(nitro.Transform.Parent!, HudPictures.Bolt(), new Vector2(-180, 0), 40f);
        // The parent is switched off, not the fill, so bar, caption and icon vanish together. The
        // dashboard is given only the fill and must go through its parent to show the gauge.
        nitro.Transform.Parent!.GameObject.SetActive(false);
        dash.NitroFill = nitro;
        var magnet = Ui.FillBar("MagnetGauge", p, new Vector2(760, 240), new Vector2(300, 40), Ui.CardColor, new Color(0.9f, 0.25f, 0.25f), 0f);
        Ui.Text("MagnetGaugeText", magnet.Transform.Parent!, "highway.magnet", Vector2.Zero, new Vector2(280, 36), 26f);
        Icon(magnet.Transform.Parent!, HudPictures.Magnet(), new Vector2(-180, 0), 36f);
        magnet.Transform.Parent!.GameObject.SetActive(false);
        dash.MagnetFill = magnet;
        dash.NitroEffect = Ui.Text("NitroEffect", p, "highway.nitroOn", new Vector2(0, 250), new Vector2(600, 90), 72f, color: new Color(0.45f, 0.75f, 1f)).GameObject;
        // The effect texts start inactive and the dashboard holds the object itself, so activating
        // it is what shows the text; HideAfter is set to 1.5 seconds for each of them.
        dash.NitroEffect.AddComponent<HideAfter>().Seconds = 1.5f;
        dash.NitroEffect.SetActive(false);
        dash.MagnetEffect = Ui.Text("MagnetEffect", p, "highway.magnetOn", new Vector2(0, 250), new Vector2(600, 90), 72f, color: new Color(1f, 0.45f, 0.4f)).GameObject;
        dash.MagnetEffect.AddComponent<HideAfter>().Seconds = 1.5f;
        dash.MagnetEffect.SetActive(false);
        // Placed at the clock's x, 80 units below it. It is built in every mode, although the
        // clock is not.
        dash.TimerEffect = Ui.Text("TimerEffect", p, "highway.plus10", new Vector2(-430, 400), new Vector2(200, 60), 44f, color: Ui.Accent).GameObject;
        dash.TimerEffect.AddComponent<HideAfter>().Seconds = 1.5f;
        dash.TimerEffect.SetActive(false);

        // The smash text pops up as a car flies off.
        var smash = Ui.Text("DestroyedText", p, "highway.smash", new Vector2(0, 150), new Vector2(600, 100), 80f, color: Ui.Accent);
        var pop = smash.GameObject.AddComponent<AnimationPlayer>();
        pop.PlayAutomatically = false;
        var clip = new AnimationClip("TextAnim");
        // Full alpha is held until 0.8 s and then fades out by 1.1 s, so the text ends as
        // invisible as it began and can be played again without a reset.
        clip.Track("", AnimatedProperty.GraphicAlpha).Key(0f, 1f).Key(0.8f, 1f).Key(1.1f, 0f);
        // The pop overshoots: from 0.4 up to 1.2 at 0.2 s, then back to normal size at 0.35 s,
        // well before the fade starts.
        clip.Track("", AnimatedProperty.LocalScale).Key(0f, new Vector3(0.4f, 0.4f, 1f)).Key(0.2f, new Vector3(1.2f, 1.2f, 1f)).Key(0.35f, Vector3.One);
        pop.AddClip(clip);
        // The object stays active so that its player can run, and zero alpha is what hides it
        // until then. The clip drives alpha only, so the accent's red, green and blue must be kept
        // here.
        smash.Color = new Color(Ui.Accent.R, Ui.Accent.G, Ui.Accent.B, 0f);
        dash.DestroyedText = pop;

        // The word bar: the letters of FLY taken so far.
        var bar = Ui.Box("WordMissionBar", p, new Vector2(0, 330), new Vector2(380, 110), new Color(0.05f, 0.1f, 0.2f, 0.8f), 0.3f);
        var words = bar.GameObject.AddComponent<FLYwordsHandler>();
        // Index order is F, L, Y, the same order LetterPickup uses for its shapes; keep the two in
        // step.
        words.FlyWord = new GameObject[3];
        string[] letters = ["F", "L", "Y"];
        // The centres fall at x = -110, 0 and 110. With 100-wide labels the word spans -160 to
        // 160, inside the 380-wide bar.
        for (int i = 0; i < 3; i++)
            words.FlyWord[i] = Ui.Label("Word" + letters[i], bar.Transform, letters[i], new Vector2(-110 + i * 110, 0), new Vector2(100, 100), 80f, color: new Color(0.35f, 0.82f, 1f)).GameObject;
        bar.GameObject.SetActive(false);
        gameHud.WordMissionBar = bar.GameObject;

        // Speed, bottom middle.
        hud.Speed = Ui.Label("Speed", p, "0", new Vector2(-50, -470), new Vector2(160, 80), 64f, TextAnchor.MiddleRight);
        Ui.Text("SpeedUnit", p, "hud.speedUnit", new Vector2(100, -478), new Vector2(120, 50), 30f, TextAnchor.MiddleLeft, Ui.MutedText);

        // Steering buttons bottom left, pedals and the roll bottom right; the keyboard and the gamepad do the same.
        var input = vehicle.GetComponent<HighwayPlayerInput>()!;
        var left = Pedal(p, "HwLeft", "", new Vector2(-820, -420));
        // Pedal puts the HudPedal on the button's own object, which is why the Button can be
        // fetched back from it.
        Icon(left.GetComponent<Button>()!, HudPictures.Arrow(left: true), 70f);
        var right = Pedal(p, "HwRight", "", new Vector2(-620, -420));
        Icon(right.GetComponent<Button>()!, HudPictures.Arrow(left: false), 70f);
        var brake = Pedal(p, "HwBrake", "hud.brake", new Vector2(560, -420));
        var gas = Pedal(p, "HwGas", "hud.gas", new Vector2(800, -420));
        input.Pedals = new HighwayPedals(left, right, brake, gas);
        // The instance is looked up at each press, not now, so the button can be built before the
        // controller exists; a press with no instance does nothing.
        Ui.TextButton("HwRoll", p, "highway.roll", new Vector2(800, -220), new Vector2(170, 110), () => AnimatorControllerForRotation.Instance?.RotatingRikshaw(), Ui.AccentDark, 34f);
        BuildDesktopHud(gameplay, play);

        BuildPause(hr, root);
        BuildResults(hr, keys, gameplay, root);
        // Fully opaque, so while active it hides the road as well as the HUD behind it.
        var loading = Ui.FullPanel("LoadingPanel", root, new Color(0.02f, 0.03f, 0.05f, 1f), active: false);
        Ui.Text("LoadingText", loading.Transform, "highway.loading", new Vector2(0, 0), new Vector2(800, 120), 64f);
        hr.LoadingPanel = loading.GameObject;
        BannerBars(hr, root);
    }

    /// <summary>A drawn picture in the middle of <paramref name="button"/>, in place of a sign.</summary>
    static void Icon(Button button, Texture2D picture, float size) => Icon(button.Transform, picture, Vector2.Zero, size);

    /// <summary>
    /// The picture ignores raycasts, otherwise it would take the presses aimed at the button under
    /// it. Its name comes from the parent: HwPause gets HwPauseIcon.
    /// </summary>
    static void Icon(Transform parent, Texture2D picture, Vector2 centre, float size)
    {
        var icon = Ui.Box(parent.GameObject.Name + "Icon", parent, centre, new Vector2(size, size), Color.White, 0f);
        icon.Picture = picture;
        icon.RaycastTarget = false;
    }

    /// <param name="caption">A key of the text table, or a sign.</param>
    static HudPedal Pedal(Transform parent, string name, string caption, Vector2 at)
    {
        // The click action is deliberately empty: driving input goes through the HudPedal, which
        // BuildHud passes on in HighwayPedals.
        var b = Ui.KeyOrSignButton(name, parent, caption, at, new Vector2(180, 150), () => { }, new Color(0.2f, 0.25f, 0.32f, 0.75f), 40f);
        return b.GameObject.AddComponent<HudPedal>();
    }

    /// <summary>
    /// Everything hangs from the inactive panel, so hr opens or closes the whole pause screen
    /// through hr.PausePanel alone.
    /// </summary>
    static void BuildPause(HR_Manager hr, Transform root)
    {
        var panel = Ui.FullPanel("PausePanel", root, Ui.Backdrop, active: false);
        hr.PausePanel = panel.GameObject;
        var card = Ui.Box("PauseCard", panel.Transform, Vector2.Zero, new Vector2(860, 820), Ui.PanelColor, 0.05f);
        var c = card.Transform;
        Ui.Text("PauseTitle", c, "pause.title", new Vector2(0, 330), new Vector2(700, 100), 72f, color: Ui.Accent);
        var resume = Ui.TextButton("HwResume", c, "pause.resume", new Vector2(0, 200), new Vector2(460, 100), hr.OnResume, Ui.Positive, 40f);
        // Restart and menu share a row: 210 wide at x = -125 and 125, they span -230 to 230,
        // exactly the width of the 460-wide resume button above.
        Ui.TextButton("HwRestart", c, "pause.restart", new Vector2(-125, 80), new Vector2(210, 90), hr.OnRestart, Ui.CardColor, 34f);
        Ui.TextButton("HwMenu", c, "highway.menu", new Vector2(125, 80), new Vector2(210, 90), hr.OnMenu, Ui.CardColor, 34f);
        OptionsPanelBuilder.OpenButton("HwOptions", c, new Vector2(0, -30), new Vector2(460, 90), OptionsPanelBuilder.Build(), 32f, "pause.options");
        var video = Ui.TextButton("HwVideo", c, "highway.videoCoins", new Vector2(0, -140), new Vector2(460, 90), () => hr.onBtnVideo("coins"), Ui.AccentDark, 32f);
        // The button starts disabled, and hr receives it through the VideoBtn list, so enabling it
        // is left to the holder of that list.
        video.Interactable = false;
        hr.VideoBtn.Add(video);
        Ui.TextButton("HwRate", c, "pause.rateUs", new Vector2(0, -250), new Vector2(260, 70), hr.RateUS, Ui.CardColor, 28f);
        var msg = Ui.Box("RewardedMsgBar", c, new Vector2(0, -335), new Vector2(600, 70), Ui.Positive, 0.3f);
        Ui.Text("RewardedMsgText", msg.Transform, "highway.coinsAdded", Vector2.Zero, new Vector2(580, 60), 34f);
        msg.GameObject.SetActive(false);
        hr.RewardedMsgBar = msg.GameObject;
        panel.GameObject.AddComponent<HighwayPanelFocus>().First = resume;
    }

    /// <summary>
    /// The HighwayResults component sits on the panel it controls, which starts inactive. Both keys
    /// and gameplay are therefore given the component directly, and they share the same one.
    /// </summary>
    static void BuildResults(HR_Manager hr, HighwayKeys keys, HighwayGameplay gameplay, Transform root)
    {
        var panel = Ui.FullPanel("ResultsPanel", root, Ui.Backdrop, active: false);
        var results = panel.GameObject.AddComponent<HighwayResults>();
        results.Panel = panel.GameObject;
        var card = Ui.Box("ResultsCard", panel.Transform, Vector2.Zero, new Vector2(900, 760), Ui.PanelColor, 0.05f);
        var c = card.Transform;
        // These labels start empty; the results component holds them and their text has to be set
        // before the panel is of use.
        results.Title = Ui.Label("ResultsTitle", c, "", new Vector2(0, 290), new Vector2(800, 110), 80f, color: Ui.Accent);
        results.Distance = Ui.Label("ResultsDistance", c, "", new Vector2(0, 170), new Vector2(800, 60), 42f);
        results.Score = Ui.Label("ResultsScore", c, "", new Vector2(0, 100), new Vector2(800, 60), 42f);
        results.NearMisses = Ui.Label("ResultsNearMisses", c, "", new Vector2(0, 30), new Vector2(800, 60), 36f, color: Ui.MutedText);
        results.Coins = Ui.Label("ResultsCoins", c, "", new Vector2(0, -50), new Vector2(800, 70), 52f, color: new Color(0.98f, 0.8f, 0.2f));
        results.Balance = Ui.Label("ResultsBalance", c, "", new Vector2(0, -120), new Vector2(800, 50), 32f, color: Ui.MutedText);
        results.First = Ui.TextButton("HwResultsRestart", c, "pause.restart", new Vector2(-170, -260), new Vector2(300, 110), hr.OnRestart, Ui.Positive, 40f);
        Ui.TextButton("HwResultsMenu", c, "highway.menu", new Vector2(170, -260), new Vector2(300, 110), hr.OnMenu, Ui.CardColor, 40f);
        panel.GameObject.AddComponent<HighwayPanelFocus>().First = results.First;
        keys.Results = results;
        gameplay.Results = results;
    }

    static void BannerBars(HR_Manager hr, Transform root)
    {
        // The bar spans y from 490 to 540 and lets clicks through. It starts hidden, and hr holds
        // it to show it.
        var bar = Ui.Box("BannerAdBar", root, new Vector2(0, 515), new Vector2(728, 50), new Color(0f, 0f, 0f, 0.35f), 0f);
        bar.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        hr.BannerAdBar = bar.GameObject;
    }
}
