/*
 * Assembles the driving display in code and hands its objects to GameManager, while HudDisplay
 * gets the read-outs, steering and mirror glass. Build makes the canvas and the panel, runs the
 * section builders, then adds banner clearance, keys, coupling panel, pause panel and click
 * sounds. A button made by Dispatch sends its own object name to gm.inlevelscenebtn, so renaming
 * it changes what it does; one made with Direct calls the action it is given. The order matters
 * where a step reads what an earlier one stored: clearance needs the clock and mirror, and
 * ClickSounds needs the finished buttons.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Hud;
using Haulvane.Game.Level;
using Haulvane.Game.Ads;
using Haulvane.Game.Audio;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The heads-up display of the gameplay scenes on "HudCanvas": pedals, steering, speed and gear, countdown, engine,
/// gears, indicators and hazard, cruise panel, wipers, mirror, horn, lights, camera view, big map, radio panel, pause
/// and respawn. Every button object is named by the text it sends to <see cref="GameManager.inlevelscenebtn"/>, or by
/// the operation it calls. The pause panel has its own canvas (<see cref="LevelHudPause"/>).
/// </summary>
public static class LevelHud
{
    public const string CanvasName = "HudCanvas";
    /// <summary>
    /// One above LevelAdBars.SortOrder (9), so the display's canvas sorts over the banner bars.
    /// </summary>
    public const int SortOrder = 10;

    /// <summary>
    /// Shared by the two pedals, the steering wheel and the school's gear lever track.
    /// </summary>
    static readonly Color PedalColor = new(0.16f, 0.19f, 0.24f, 0.85f);
    static readonly Color KeyHintColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>Builds the HUD and the pause panel and hands their objects to <paramref name="gm"/>.</summary>
    public static void Build(GameManager gm, bool mountain)
    {
        // Two levels on purpose: the canvas carries what must go on working, and the panel below
        // it can be hidden as a whole during a pause.
        var canvas = Ui.Canvas(CanvasName, SortOrder);
        var root = Ui.Group("gameplay_panel", canvas.Transform);
        gm.gameplay_panel = root;
        root.AddComponent<HudKeepOut>();
        var hud = root.AddComponent<HudDisplay>();
        hud.Manager = gm;
        var r = root.Transform;

        // The sections fill fields on gm and hud as they go, and some of those fields are read
        // again further down in this method.
        BuildReadouts(hud, r);
        BuildPedals(gm, hud, r);
        BuildSteering(hud, r);
        BuildEngineAndGears(gm, r);
        BuildIndicators(gm, r);
        BuildCruise(gm, r, mountain);
        BuildCabinColumn(gm, hud, r);
        BuildTopLeft(gm, hud, r);
        BuildSchoolControls(gm, r);
        LevelHudDesktop.Build(gm, root);

        var clearance = root.AddComponent<BannerClearance>();
        // Read once, here, so LevelAdBars.Build must have set the bar on gm before this method
        // runs.
        clearance.Bar = gm.BannerAdBar;
        // The label's parent is the TimeBox, so the whole box is handed over and not just its
        // text. If any link is missing, the clock is simply left out.
        if (hud.TimeText?.Transform.Parent?.GameObject.GetComponent<UiElement>() is { } clock) clearance.Add(clock);
        if (gm.RearMirrorObj?.GetComponent<UiElement>() is { } mirror) clearance.Add(mirror);

        // On the canvas, not the panel: the pause key must still work while the panel is hidden behind the pause panel.
        var keys = canvas.GameObject.AddComponent<HudKeys>();
        keys.Manager = gm;
        keys.Hud = hud;
        keys.Mountain = mountain;

        // Given the canvas for its components and the panel for its pictures, so the logic does
        // not sit on objects that it shows and hides.
        CouplingAssist(canvas.GameObject, r);

        LevelHudPause.Build(gm);
        // Has to follow the builders, since it only reaches buttons that exist by now. The pause
        // panel has a canvas of its own and is not covered by this walk.
        ClickSounds(gm, canvas.GameObject);
    }

    /// <summary>The reversing view's panel: the truck's speed against the coupling limit, over the speed read-outs.</summary>
    static void CouplingAssist(GameObject canvas, Transform r)
    {
        var panel = Ui.Box("CouplingAssist", r, new Vector2(0, -290), new Vector2(560, 84), HudColors.Idle, 0.3f);
        panel.RaycastTarget = false;
        // Starts empty; the number is written through assist.SpeedText, while the unit and the
        // limit beside it are fixed texts from the table.
        var speed = Ui.Label("CouplingSpeed", panel.Transform, "", new Vector2(-215, 4), new Vector2(100, 70), 48f, TextAnchor.MiddleRight);
        Ui.Text("CouplingSpeedUnit", panel.Transform, "hud.speedUnit", new Vector2(-120, -4), new Vector2(90, 40), 24f, TextAnchor.MiddleLeft, Ui.MutedText);
        Ui.Text("CouplingLimit", panel.Transform, "hud.couplingLimit", new Vector2(110, 0), new Vector2(320, 60), 28f, color: Ui.TextColor);
        panel.GameObject.SetActive(false);
        // Sits on the canvas because the panel starts inactive, and a component on it would be
        // asleep along with it.
        var assist = canvas.AddComponent<Cameras.ReversingAssist>();
        assist.Panel = panel.GameObject;
        assist.SpeedText = speed;

        // A child of the gameplay panel and not of the speed panel, so the mark and the speed can
        // be shown apart from each other.
        var mark = new GameObject("KingpinMark", r).AddComponent<Image>();
        mark.Picture = HudPictures.Target();
        mark.RaycastTarget = false;
        mark.Element.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        // Here the picture is disabled and the object left active, unlike the panels, which are
        // hidden as whole objects.
        mark.Enabled = false;
        assist.KingpinMark = mark;

        // Why the truck went away uncoupled, over the speed panel.
        var miss = Ui.Box("CouplingMiss", r, new Vector2(0, -190), new Vector2(860, 76), new Color(0.55f, 0.12f, 0.08f, 0.9f), 0.3f);
        miss.RaycastTarget = false;
        // On the canvas for the same reason as the assist: its own panel is switched off a few
        // lines down.
        var notice = canvas.AddComponent<CouplingMissNotice>();
        notice.Message = Ui.Label("CouplingMissText", miss.Transform, "", Vector2.Zero, new Vector2(830, 66), 34f);
        notice.Panel = miss.GameObject;
        miss.GameObject.SetActive(false);
    }

    /// <summary>Every HUD button but the held ones (pedals, steering) clicks when pressed.</summary>
    static void ClickSounds(GameManager gm, GameObject root)
    {
        var buttons = new List<Button>();
        // Inactive objects are included since the cruise panel, the radio panel and the school
        // controls are already hidden at this point; without that they would stay silent when
        // shown.
        root.GetComponentsInChildren(buttons, includeInactive: true);
        // Pedals are known by their HudPedal component, but the steering controls only by name, so
        // renaming one of those three would give it a click.
        foreach (var b in buttons)
            if (b.GetComponent<HudPedal>() == null && b.GameObject.Name is not ("SteerLeft" or "SteerRight" or "SteeringWheel"))
                b.OnClick.AddListener(gm.ClickSound);
    }

    /// <summary>
    /// The one way from a Dispatch button to the manager: the name goes through unchanged, so its
    /// spelling and case must match what the dispatcher expects.
    /// </summary>
    static void Send(GameManager gm, string name) => gm.inlevelscenebtn(name);

    /// <summary>A HUD button that sends its own name to the dispatcher, with the key that does the same under it.</summary>
    static Button Dispatch(GameManager gm, string name, Transform parent, string caption, Vector2 centre, Vector2 size, string keyHint, float fontSize = 30f) =>
        Direct(name, parent, caption, centre, size, () => Send(gm, name), keyHint, fontSize);

    /// <summary>A HUD button; a <paramref name="caption"/> with a dot is a key of the text table, else a sign ("&lt;&lt;", "D").
    /// A <paramref name="keyHint"/> with a dot is a key of the table too, else the key's name on the keyboard ("Q").</summary>
    static Button Direct(string name, Transform parent, string caption, Vector2 centre, Vector2 size, Action onClick, string keyHint, float fontSize = 30f)
    {
        var b = Ui.KeyOrSignButton(name, parent, caption, centre, size, onClick, HudColors.Idle, fontSize);
        // Each button made here gets this; the pedals and the steering wheel are made without
        // Direct and set it themselves.
        b.Navigable = false;
        KeyHint(b, keyHint);
        return b;
    }

    /// <summary>A drawn picture in the middle of a button, in place of a caption.</summary>
    static void ButtonIcon(Button b, Texture2D picture, float sizeUnits)
    {
        // Named after the button, as "PauseIcon" would be for "Pause". It takes no pointer hits,
        // so a press on the picture still reaches the button.
        var icon = Ui.Box(b.GameObject.Name + "Icon", b.Transform, Vector2.Zero, new Vector2(sizeUnits, sizeUnits), Color.White, 0f);
        icon.Picture = picture;
        icon.RaycastTarget = false;
    }

    /// <summary>The key that does the same as the button, written small under it.</summary>
    static void KeyHint(Button b, string keyHint)
    {
        // An empty hint means no label: the seat belt has none, and the engine button adds its own
        // later.
        if (keyHint.Length == 0) return;
        var size = b.Element.SizeDelta;
        // The label's centre lies 18 units under the button's lower edge. For an 84 unit button
        // that is -42 - 18 = -60, so a label 32 high spans -44 to -76 and leaves a gap of 2.
        var hint = Ui.Label(b.GameObject.Name + "Key", b.Transform, keyHint, new Vector2(0, -size.Y * 0.5f - 18f), new Vector2(size.X + 40f, 32f), 26f, color: KeyHintColor);
        // A hint such as "hud.keys.left" is tied to the text table; a plain "Q" stays as it was
        // written.
        if (Ui.IsKey(keyHint)) TextKey.Bind(hint, keyHint);
        hint.RaycastTarget = false;
    }

    /// <summary>
    /// The texts given here are only starting values; the labels are handed to hud, which holds
    /// them for later updates.
    /// </summary>
    static void BuildReadouts(HudDisplay hud, Transform r)
    {
        var speedo = Ui.Box("Speedometer", r, new Vector2(0, -445), new Vector2(330, 150), HudColors.Idle, 0.2f);
        speedo.RaycastTarget = false;
        hud.SpeedText = Ui.Label("SpeedText", speedo.Transform, "0", new Vector2(-60, 12), new Vector2(170, 100), 84f, TextAnchor.MiddleRight);
        Ui.Text("SpeedUnit", speedo.Transform, "hud.speedUnit", new Vector2(-60, -52), new Vector2(170, 30), 24f, TextAnchor.MiddleRight, Ui.MutedText);
        // Placed inside the speedometer box, so its position counts from the box's centre and it
        // moves along with it.
        var gearBox = Ui.Box("GearReadout", speedo.Transform, new Vector2(100, 0), new Vector2(100, 110), new Color(0, 0, 0, 0.45f), 0.2f);
        gearBox.RaycastTarget = false;
        hud.GearText = Ui.Label("GearText", gearBox.Transform, "D", new Vector2(0, 8), new Vector2(90, 80), 64f, color: Ui.Accent);
        hud.EngineText = Ui.Label("EngineStateText", gearBox.Transform, "", new Vector2(0, -42), new Vector2(96, 24), 18f, color: Ui.MutedText);

        var clock = Ui.Box("TimeBox", r, new Vector2(0, 490), new Vector2(260, 80), HudColors.Idle, 0.3f);
        clock.RaycastTarget = false;
        // Must stay a direct child of the box: Build finds the box through this label's parent
        // when it sets up the banner clearance.
        hud.TimeText = Ui.Label("TimeText", clock.Transform, "", Vector2.Zero, new Vector2(240, 70), 52f);
    }

    static void BuildPedals(GameManager gm, HudDisplay hud, Transform r)
    {
        // The click does nothing because a pedal is held, not clicked; HudPedal does that work.
        // The size comes from CnvsBtnAnim, so the layout and the pedal animation share one value.
        var race = Ui.TextButton("RaceButton", r, "hud.gas", new Vector2(850, -360), CnvsBtnAnim.RaceButtonU, () => { }, PedalColor, 34f);
        race.Navigable = false;
        gm.RaceButton = race.GameObject.AddComponent<HudPedal>();
        // The pedals do not go through Direct, so their key hints are placed by hand.
        Ui.Text("RaceButtonKey", race.Transform, "hud.keys.throttle", new Vector2(0, -126), new Vector2(180, 32), 26f, color: KeyHintColor);
        var brake = Ui.TextButton("BrakeButton", r, "hud.brake", new Vector2(680, -420), CnvsBtnAnim.BrakeButtonU, () => { }, PedalColor, 30f);
        brake.Navigable = false;
        gm.BrakeButton = brake.GameObject.AddComponent<HudPedal>();
        Ui.Text("BrakeButtonKey", brake.Transform, "hud.keys.brake", new Vector2(0, -72), new Vector2(200, 32), 26f, color: KeyHintColor);
        // Added once both pedals exist, and put on the panel since it serves the two of them.
        var anim = r.GameObject.AddComponent<CnvsBtnAnim>();
        anim.RaceButton = race;
        anim.BrakeButton = brake;
    }

    static void BuildSteering(HudDisplay hud, Transform r)
    {
        // Two ways to steer are built side by side: this group starts shown and the wheel's group
        // hidden, and hud holds both so it can swap them.
        var buttons = Ui.Group("SteerButtons", r);
        // Empty actions again: steering acts while the button is held, so hud gets the buttons
        // themselves to watch.
        var left = Direct("SteerLeft", buttons.Transform, "<", new Vector2(-820, -400), new Vector2(170, 170), () => { }, "hud.keys.left", 80f);
        var right = Direct("SteerRight", buttons.Transform, ">", new Vector2(-600, -400), new Vector2(170, 170), () => { }, "hud.keys.right", 80f);
        hud.SteerLeft = left;
        hud.SteerRight = right;
        hud.SteerButtons = buttons;

        var wheelGroup = Ui.Group("SteerWheelGroup", r, active: false);
        var wheel = Ui.Button("SteeringWheel", wheelGroup.Transform, "", new Vector2(-720, -360), new Vector2(300, 300), () => { }, PedalColor);
        // Half of the side as corner radius turns the 300 by 300 square into a circle; the width
        // and height must stay equal for that.
        wheel.GameObject.GetComponent<Image>()!.CornerRadius = 0.5f;
        wheel.Navigable = false;
        var rim = Ui.Box("SteeringRim", wheel.Transform, Vector2.Zero, new Vector2(190, 190), new Color(0, 0, 0, 0.35f), 0.5f);
        rim.RaycastTarget = false;
        // Sits 110 units above the centre with a radius of 28, so its outer edge is at 138, inside
        // the wheel's radius of 150.
        var knob = Ui.Box("SteeringKnob", wheel.Transform, new Vector2(0, 110), new Vector2(56, 56), Ui.Accent, 0.5f);
        knob.RaycastTarget = false;
        Ui.Text("SteeringWheelKey", wheel.Transform, "hud.steerHint", new Vector2(0, -170), new Vector2(300, 28), 20f, color: KeyHintColor);
        hud.Wheel = wheel;
        hud.WheelKnob = knob;
        hud.WheelGroup = wheelGroup;
    }

    static void BuildEngineAndGears(GameManager gm, Transform r)
    {
        // A group round the button lets the manager hide the engine start together with all that
        // belongs to it.
        var parent = Ui.Group("EngineStartParent", r);
        gm.EngineStartParent = parent;
        // The empty hint is deliberate: Direct would add the key label at once, and it would then
        // come before the lamp among the children.
        var engine = Direct("EngineStart", parent.Transform, "", new Vector2(330, -430), new Vector2(130, 130), gm.EngineButton, "");
        // The lamp is the button's first child: the engine button paints it.
        var lamp = Ui.Box("EngineStartLamp", engine.Transform, Vector2.Zero, new Vector2(96, 96), HudColors.Yellow, 0.5f);
        lamp.RaycastTarget = false;
        var caption = Ui.Text("EngineStartText", lamp.Transform, "hud.engine", Vector2.Zero, new Vector2(90, 40), 22f, color: Color.Black);
        caption.RaycastTarget = false;
        // Added now that the lamp has its place as first child.
        KeyHint(engine, "I");
        gm.EngineStart = engine;

        var d = Dispatch(gm, "GearD", r, "D", new Vector2(500, -330), new Vector2(110, 84), "G", 48f);
        var rv = Dispatch(gm, "GearR", r, "R", new Vector2(500, -450), new Vector2(110, 84), "R", 48f);
        // Despite their names these two fields hold the lit strips, not the buttons; the buttons'
        // own pictures go to gm.forward and gm.reverse.
        gm.DriveButton = Lit("DriveButton", d.Transform);
        gm.ReverseButton = Lit("ReverseButton", rv.Transform);
        // Only the drive strip is lit at the start, which agrees with the "D" the gear read-out
        // begins with.
        gm.ReverseButton.SetActive(false);
        gm.forward = d.GameObject.GetComponent<Image>();
        gm.reverse = rv.GameObject.GetComponent<Image>();
    }

    /// <summary>A lit strip along the bottom of a button, shown while its state is on.</summary>
    static GameObject Lit(string name, Transform button)
    {
        var strip = new GameObject(name, button);
        var img = strip.AddComponent<Image>();
        img.Color = HudColors.On;
        img.CornerRadius = 0.5f;
        // Lets a press on the strip fall through to the button under it.
        img.RaycastTarget = false;
        img.Element.Place(new Vector2(0.15f, 0f), new Vector2(0.85f, 0f), new Vector2(0, 10), new Vector2(0, 8));
        return strip;
    }

    /// <summary>
    /// The arrows sit at 390 either side of the centre and are 110 wide, so their inner edges are
    /// at 335, just outside the bar's half width of 330. Widening them or moving them inwards would
    /// put them under the banner.
    /// </summary>
    static void BuildIndicators(GameManager gm, Transform r)
    {
        // Clear of the standard banner's strip in the top centre (660 units wide).
        var left = Dispatch(gm, "Left", r, "", new Vector2(-390, 480), new Vector2(110, 80), "Q", 44f);
        var right = Dispatch(gm, "Right", r, "", new Vector2(390, 480), new Vector2(110, 80), "E", 44f);
        var hazard = Dispatch(gm, "Hazard", r, "", new Vector2(510, 480), new Vector2(110, 80), "X", 36f);
        // Made with Direct, so its name is not sent to the dispatcher; it opens the instructions
        // through the manager's method.
        var help = Direct("InstructionButton", r, "", new Vector2(-495, 480), new Vector2(80, 80), gm.ShowLevelInstructions, "/", 44f);
        ButtonIcon(left, HudPictures.Arrow(left: true), 50f);
        ButtonIcon(right, HudPictures.Arrow(left: false), 50f);
        ButtonIcon(hazard, HudPictures.Hazard(), 50f);
        ButtonIcon(help, HudPictures.Help(), 48f);
        var helpInfo = help.GameObject.AddComponent<InstructionButton>();
        helpInfo.instructionButton = help;
        gm.InstructionButtonObj = help.GameObject;
        gm.LeftIndicator = left;
        gm.RightIndicator = right;
        gm.HazzradIndicator = hazard;
        // The looping tick lives on the hazard button and starts disabled, so the sound waits
        // until the component is enabled.
        var tick = hazard.GameObject.AddComponent<AudioSource>();
        tick.Clip = Sounds.Shared.Get(Sounds.IndicatorLoop);
        tick.Loop = true;
        tick.PlayOnAwake = false;
        tick.Volume = 0.6f;
        tick.Enabled = false;
        // Each arrow gets two rings in the same place, held in separate fields so that each can be
        // shown on its own.
        gm.LeftIndicatorHighliter = Ring("LeftIndicatorHighliter", left.Transform);
        gm.LeftIndicatorHighliteri = Ring("LeftIndicatorHighliteri", left.Transform);
        gm.RightIndicatorHighliter = Ring("RightIndicatorHighliter", right.Transform);
        gm.RightIndicatorHighliterO = Ring("RightIndicatorHighliterO", right.Transform);
    }

    /// <summary>A hint ring round a button, hidden until a level asks for it.</summary>
    static Image Ring(string name, Transform button)
    {
        var go = new GameObject(name, button);
        var img = go.AddComponent<Image>();
        img.Color = new Color(1f, 0.85f, 0.2f, 0.45f);
        img.CornerRadius = 0.3f;
        img.RaycastTarget = false;
        // Negative insets push the ring out by 10 units on each side, so round a 110 by 80 button
        // it measures 130 by 100.
        img.Element.Stretch(-10, -10, -10, -10);
        go.SetActive(false);
        return img;
    }

    static void BuildCruise(GameManager gm, Transform r, bool mountain)
    {
        var open = Dispatch(gm, "CruiseButton", r, "hud.cruise", new Vector2(690, -300), new Vector2(170, 64), "J", 26f);
        gm.CruiseButton = open;
        // Both fields point to the same button, so a change made through one shows in the other.
        gm.CruiseSliderButton = open;

        var panel = Ui.Box("CruiseSlider", r, new Vector2(240, -210), new Vector2(440, 150), Ui.PanelColor, 0.12f);
        // The controller copies the panel's position when it is made, so the panel must be in
        // place first. Sliding out moves it from y -210 to -210 - 490 = -700.
        panel.GameObject.AddComponent<Animator>().Controller = SlideController("Cruise", panel.Element, new Vector2(0, -490));
        gm.CruiseSlider = panel.GameObject;
        var p = panel.Transform;
        // The mountain flag picks both the name and the method called below; the two must be
        // changed together.
        string toggleName = mountain ? "CruiseApplyingMountain" : "CruiseApplying";
        var toggle = Direct(toggleName, p, "hud.cruiseToggle", new Vector2(-140, 12), new Vector2(120, 80), mountain ? gm.CruiseApplyingMountain : gm.CruiseApplying, "K", 24f);
        var light = Ui.Box("CruiseBtnLight", toggle.Transform, new Vector2(0, 34), new Vector2(60, 8), HudColors.CruiseOff, 0.5f);
        light.RaycastTarget = false;
        gm.CruiseBtnLight = light;
        // The caption and the key hint are both "-"; the button above the meter's other side shows
        // "+" but hints "=", the key that carries the plus sign on a US keyboard.
        gm.CruiseDown = Dispatch(gm, "CruiseDown", p, "-", new Vector2(-20, 12), new Vector2(80, 80), "-", 48f);
        var meter = Ui.Box("CruiseMeter", p, new Vector2(80, 12), new Vector2(110, 80), HudColors.Off, 0.2f);
        meter.RaycastTarget = false;
        gm.CruiseMeter = meter;
        gm.CruiseText = Ui.Label("CruiseText", meter.Transform, "60", new Vector2(0, 6), new Vector2(100, 56), 44f, color: Color.Black);
        Ui.Text("CruiseUnit", meter.Transform, "hud.speedUnit", new Vector2(0, -28), new Vector2(100, 20), 16f, color: Color.Black);
        gm.CruiseUp = Dispatch(gm, "CruiseUp", p, "+", new Vector2(180, 12), new Vector2(80, 80), "=", 48f);
        gm.CruiseSpeedText = Ui.Label("CruiseSpeedText", p, "", new Vector2(-140, -56), new Vector2(140, 24), 20f, color: Ui.MutedText);
        // Hidden only after its contents are built, and still reached by ClickSounds because that
        // looks at inactive objects too.
        panel.GameObject.SetActive(false);
    }

    static void BuildCabinColumn(GameManager gm, HudDisplay hud, Transform r)
    {
        var size = new Vector2(140, 70);
        // The right-hand column's centre; the second column is at x - 170 = 700. With buttons 140
        // wide this leaves 30 units between the columns, and the rows are 100 apart.
        float x = 870f;
        Dispatch(gm, "HugeMap", r, "hud.map", new Vector2(x, 80), size, "M", 28f);
        // Goes straight to hud, which does the view change, and does not pass through the
        // dispatcher.
        var view = Direct("ChangeCamera", r, "hud.view", new Vector2(x, -20), size, hud.ChangeCamera, "C", 28f);
        // A child of the view button, placed 230 units to its left, so it follows when the button
        // is moved.
        var guide = Ui.Box("CameraViewGuide", view.Transform, new Vector2(-230, 0), new Vector2(260, 60), Ui.Accent, 0.3f);
        guide.RaycastTarget = false;
        Ui.Text("CameraViewGuideText", guide.Transform, "hud.changeView", Vector2.Zero, new Vector2(240, 50), 24f, color: Color.Black);
        guide.GameObject.SetActive(false);
        gm.CameraViewGuide = guide;

        // Tutorial hints of the first levels (a level object calls Finger()).
        var finger = Ui.Box("FingerObj", r, new Vector2(850, -170), new Vector2(200, 70), Ui.Accent, 0.3f);
        finger.RaycastTarget = false;
        Ui.Text("FingerObjText", finger.Transform, "hud.holdToDrive", Vector2.Zero, new Vector2(190, 60), 26f, color: Color.Black);
        finger.GameObject.SetActive(false);
        gm.FingerObj = finger.GameObject;
        var fingerTruck = Ui.Box("FingerTruck", r, new Vector2(0, 150), new Vector2(420, 70), Ui.Accent, 0.3f);
        fingerTruck.RaycastTarget = false;
        Ui.Text("FingerTruckText", fingerTruck.Transform, "hud.followBlueLine", Vector2.Zero, new Vector2(400, 60), 30f, color: Color.Black);
        fingerTruck.GameObject.SetActive(false);
        gm.FingerTruck = fingerTruck.GameObject;

        var lights = Direct("LightButton", r, "hud.lights", new Vector2(x, -120), size, gm.CustomLightHandler, "L", 26f);
        gm.LightButton = lights;
        // Not a drawn lamp but a thin strip near the button's top edge, starting in the off
        // colour; the manager holds it to recolour it.
        var icon = Ui.Box("LightIcon", lights.Transform, new Vector2(0, 26), new Vector2(50, 8), HudColors.Off, 0.5f);
        icon.RaycastTarget = false;
        gm.LightIcon = icon;

        Dispatch(gm, "horn", r, "hud.horn", new Vector2(x - 170, 80), size, "H", 28f);
        var wiper = Dispatch(gm, "Wiper", r, "hud.wiper", new Vector2(x - 170, -20), size, "V", 26f);
        // The manager gets the button's own picture, so the wiper state can be shown by its colour
        // without an extra lamp.
        gm.WiperBtnImage = wiper.GameObject.GetComponent<Image>();
        Dispatch(gm, "RMirror", r, "hud.mirror", new Vector2(x - 170, -120), size, "B", 26f);

        var mirror = Ui.Box("RearMirrorObj", r, new Vector2(0, 320), new Vector2(336, 214), new Color(0.02f, 0.02f, 0.02f, 0.9f), 0.12f);
        mirror.RaycastTarget = false;
        // The frame and the glass are split: gm holds the frame to show or hide the mirror, hud
        // holds the glass to put the view on it. Insets of 8 leave 320 by 198 of the 336 by 214
        // frame.
        var glass = new GameObject("RearMirrorGlass", mirror.Transform);
        var glassImg = glass.AddComponent<Image>();
        glassImg.RaycastTarget = false;
        glassImg.Element.Stretch(8, 8, 8, 8);
        hud.MirrorGlass = glassImg;
        mirror.GameObject.SetActive(false);
        gm.RearMirrorObj = mirror.GameObject;

        var horn = new GameObject("HornAudioSource", r);
        gm.HornAudioSource = TwoD(horn.AddComponent<AudioSource>());
        // Filled in number order, so a horn's number is also its index in the list.
        for (int i = 0; i < Sounds.HornCount; i++) gm.HornAudioClip.Add(Sounds.Shared.Get(Sounds.Horn(i)));
    }

    static void BuildTopLeft(GameManager gm, HudDisplay hud, Transform r)
    {
        var size = new Vector2(120, 70);
        // This name is sent in lower case, as is "horn", while most others start with a capital;
        // keep it as written.
        ButtonIcon(Dispatch(gm, "pause", r, "", new Vector2(-880, 490), size, "hud.keys.escape", 36f), HudPictures.Pause(), 44f);
        gm.RespawnButton = Direct("RespawnButton", r, "", new Vector2(-740, 490), size, gm.Respawn, "N", 26f);
        ButtonIcon(gm.RespawnButton, HudPictures.Respawn(), 50f);
        gm.SoundSliderButton = Dispatch(gm, "SoundButton", r, "", new Vector2(-600, 490), size, "O", 26f);
        ButtonIcon(gm.SoundSliderButton, HudPictures.Radio(), 52f);

        var panel = Ui.Box("SoundSlider", r, new Vector2(-620, 360), new Vector2(400, 130), Ui.PanelColor, 0.12f);
        // Slides from x -620 to -620 - 580 = -1200. The panel is 400 wide, so its right edge ends
        // at -1000, left of the pause button's edge at -940.
        panel.GameObject.AddComponent<Animator>().Controller = SlideController("Sound", panel.Element, new Vector2(-580, 0));
        gm.SoundSlider = panel.GameObject;
        // The radio plays from the scene start while its panel is closed, so it does not live on the panel.
        var radioGo = new GameObject("SoundSwitcher", r.Parent);
        var radio = radioGo.AddComponent<SoundSwitcher>();
        // The speaker is an object apart from the switcher, so it can be silenced with the other
        // panel sounds while the switcher goes on running.
        var speaker = new GameObject("RadioSpeaker", radioGo.Transform);
        radio.AudioS = TwoD(speaker.AddComponent<AudioSource>());
        // Must come after TwoD, which sets the volume to 0.8 and would overwrite this value.
        radio.AudioS.Volume = 0.45f;
        radio.AudioS.Bus = AudioBus.Music;
        radio.DistortionSound = Sounds.Shared.Get(Sounds.RadioNoise);
        // The index in this list is the tune's number, as with the horns.
        for (int i = 0; i < Sounds.RadioTuneCount; i++) radio.Sounds.Add(Sounds.Shared.Get(Sounds.RadioTune(i)));
        var next = Direct("AudioSwitcher", panel.Transform, "hud.next", new Vector2(-90, 0), new Vector2(150, 80), radio.AudioSwitcher, "T", 28f);
        var power = Direct("SoundoffParent", panel.Transform, "", new Vector2(90, 0), new Vector2(150, 80), radio.SoundoffParent, "Y", 28f);
        var powerImg = Ui.Box("RadioOn", power.Transform, Vector2.Zero, new Vector2(130, 64), Color.White, 0.2f);
        powerImg.RaycastTarget = false;
        radio.radioon = HudPictures.Equalizer("radioon", on: true);
        radio.radiooff = HudPictures.Equalizer("radiooff", on: false);
        // The picture starts as on; both versions are kept on the switcher, so it can swap them
        // without drawing them again.
        powerImg.Picture = radio.radioon;
        radio.RadioOn = powerImg;
        // The next button is stored twice, under two field names, and both lead to the same
        // object.
        radio.Botton = next;
        radio.SoundChangeBtn = next;
        radio.SoundOffButton = power;
        panel.GameObject.SetActive(false);

        gm.ClickAudioS = TwoD(new GameObject("ClickAudioS", r).AddComponent<AudioSource>());
        gm.Clicksound = Sounds.Shared.Get(Sounds.Click);
        gm.AudioSourceVictory = TwoD(new GameObject("AudioSourceVictory", r).AddComponent<AudioSource>());
        gm.VicSound = Sounds.Shared.Get(GameSounds.Victory);
        gm.engineStartingSound = TwoD(new GameObject("engineStartingSound", r).AddComponent<AudioSource>());
        gm.EngineStartSound = Sounds.Shared.Get(Sounds.EngineStart);
        gm.VO = TwoD(new GameObject("VO", r).AddComponent<AudioSource>());
        // Seven clips in turn: indexes 0, 2, 4 and 6 get the crash, and 1, 3 and 5 the bad chime.
        // The list is picked by position, so its length and order count.
        for (int i = 0; i < 7; i++) gm.Vo.Add(Sounds.Shared.Get(i % 2 == 0 ? Sounds.Crash : GameSounds.ChimeBad));
        // Registers the radio's speaker, not the switcher, among the sounds to stop while a panel
        // is open.
        gm.soundsThatShoudBeOffOnPannels.Add(speaker);

        // The reversing beep, run while the truck is in reverse.
        var beepGo = new GameObject("ReverseBeep", r);
        var beep = TwoD(beepGo.AddComponent<AudioSource>());
        beep.Clip = Sounds.Shared.Get(Sounds.ReverseBeep);
        beep.Loop = true;
        // Set after TwoD, like the radio's volume, to bring the beep down from 0.8.
        beep.Volume = 0.35f;
        beep.Enabled = false;
        // On the same object as the source it governs, which stays disabled until reversing
        // begins.
        hud.ReverseBeep = beepGo.AddComponent<ReverceSoundController>();
    }

    /// <summary>The driving school's own controls: built hidden; the mode switch shows them there.</summary>
    static void BuildSchoolControls(GameManager gm, Transform r)
    {
        // The outer group itself is active and each piece inside is hidden separately, so a lesson
        // can bring them out one at a time.
        var school = Ui.Group("SchoolControls", r);
        var startGroup = Ui.Group("Start_KillEngine", school.Transform, active: false);
        gm.Start_KillEngine = startGroup;
        // Same place, size and key as the normal engine button, so only one of the two should be
        // showing. The manager keeps the object here, not the button.
        gm.Start_Kill_Engine = Dispatch(gm, "StartButton", startGroup.Transform, "hud.start", new Vector2(330, -430), new Vector2(130, 130), "I", 28f).GameObject;
        var belt = Dispatch(gm, "SeatBelt", school.Transform, "hud.belt", new Vector2(-880, 380), new Vector2(120, 70), "", 26f);
        var beltHint = Ring("Animation", belt.Transform);
        beltHint.GameObject.SetActive(false);
        belt.GameObject.SetActive(false);
        gm.SeatBeltButton = belt;
        // Takes the place and the key of the ordinary radio button, for which it stands in at the
        // school.
        gm.SoundSliderButtonSchool = Dispatch(gm, "SoundButtonSchool", school.Transform, "", new Vector2(-600, 490), new Vector2(120, 70), "O", 26f);
        ButtonIcon(gm.SoundSliderButtonSchool, HudPictures.Radio(), 52f);
        gm.SoundSliderButtonSchool.GameObject.SetActive(false);
        var schoolPanel = Ui.Box("SoundSliderSchool", school.Transform, new Vector2(-620, 360), new Vector2(400, 130), Ui.PanelColor, 0.12f);
        // Has its own controller with the same slide as the ordinary radio panel, built from this
        // panel's position.
        schoolPanel.GameObject.AddComponent<Animator>().Controller = SlideController("SoundSchool", schoolPanel.Element, new Vector2(-580, 0));
        schoolPanel.GameObject.SetActive(false);
        gm.SoundSliderSchool = schoolPanel.GameObject;

        var lever = Ui.Group("GearButton", school.Transform, active: false);
        var bar = new GameObject("Scrollbar", lever.Transform);
        var track = bar.AddComponent<Image>();
        track.Color = PedalColor;
        track.Element.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(500, -380), new Vector2(90, 240));
        var sb = bar.AddComponent<Scrollbar>();
        sb.Direction = SliderDirection.TopToBottom;
        // Two steps leave only the values 0 and 1, so the lever cannot rest halfway between the
        // gears.
        sb.NumberOfSteps = 2;
        sb.Size = 0.4f;
        // Value 0, at the top, sends "drive" and value 1 sends "reverse". These go to the same
        // dispatcher as the gear buttons but are different words from "GearD" and "GearR".
        sb.OnValueChanged.AddListener(v => gm.inlevelscenebtn(v < 0.5f ? "drive" : "reverse"));
        Ring("Animation", bar.Transform).GameObject.SetActive(false);
        gm.gear = sb;
        gm.GearButton = lever;
    }

    /// <summary>
    /// Readies a source for interface sounds: silent until played, and with no spatial blend, so
    /// the distance to the listener has no effect. It returns the same source for chaining; set any
    /// other volume after this call.
    /// </summary>
    static AudioSource TwoD(AudioSource s)
    {
        s.PlayOnAwake = false;
        s.SpatialBlend = 0f;
        s.Volume = 0.8f;
        return s;
    }

    /// <summary>Slides a panel from where it was placed by <paramref name="away"/> when "Reverse" turns true, and back in when it turns false.</summary>
    static AnimatorController SlideController(string name, UiElement panel, Vector2 away)
    {
        // From the placed position: the panel may be anchored to a screen edge rather than the centre.
        var place = panel.AnchoredPosition;
        // For the cruise panel, (240, -210) plus (0, -490) gives (240, -700).
        var outside = place + away;
        var shown = new AnimationClip(name + "Shown");
        // The empty path means the object that carries the animator. A single key holds the panel
        // at its place.
        shown.Track("", AnimatedProperty.AnchoredPosition).Key(0f, place);
        var slideIn = new AnimationClip(name + "In");
        slideIn.Track("", AnimatedProperty.AnchoredPosition).Key(0f, outside).Key(0.3f, place);
        var slideOut = new AnimationClip(name + "Out");
        // The length comes from HudPanels, so code there that waits for the slide and this clip
        // keep to one value; the way in is fixed at 0.3 seconds.
        slideOut.Track("", AnimatedProperty.AnchoredPosition).Key(0f, place).Key(HudPanels.PanelSlideOutSeconds, outside);
        var c = new AnimatorController(name + "Slider").AddParameter(HudPanels.SlideOutParameter, AnimatorParameterType.Bool);
        c.AddState("In", slideIn);
        c.AddState("Out", slideOut);
        // No transition leads to or from this state, so the parameter only moves the panel between
        // In and Out.
        c.AddState("Shown", shown);
        // The two conditions are opposites of one flag, so setting it true sends the panel out and
        // setting it false brings it back.
        c.AddTransition("Out", "In").When(HudPanels.SlideOutParameter, AnimatorConditionMode.IfNot);
        c.AddTransition("In", "Out").When(HudPanels.SlideOutParameter, AnimatorConditionMode.If);
        return c;
    }
}
