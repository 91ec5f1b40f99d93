using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>
/// The desktop HUD's read-outs: speed, gear, the indicator, hazard, headlight, cruise and engine lamps. Shown in place of
/// the touch buttons while the player drives by keyboard or gamepad (<see cref="HudStyleSwitch"/>). The driving school has a
/// row of key hints of its own, whose engine and seat-belt keys light up while the lesson waits for them.
/// </summary>
public sealed class DesktopHud : Behaviour
{
    static readonly string[] Numbers = MakeNumbers(400);
    static readonly string[] GearNames = { "R", "N", "D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8", "D9", "D10", "D11", "D12" };
    static readonly Color LampOff = new(1f, 1f, 1f, 0.16f);
    static readonly Color HeadlightBlue = new(0.35f, 0.65f, 1f);

    public GameManager? Manager;
    public Label? SpeedText, GearText, CruiseText;
    public Image? LeftLamp, RightLamp, HazardLamp, HeadlightLamp, EngineLamp, CruiseLamp;

    /// <summary>The key hint rows of the road modes and of the driving school; one of them shows.</summary>
    public GameObject? RoadHints, SchoolHints;

    /// <summary>The school row's engine and seat-belt key caps.</summary>
    public Image? EngineKey, BeltKey;

    static readonly Color KeyCap = new(0.92f, 0.93f, 0.95f, 0.95f), KeyWanted = new(1f, 0.72f, 0.1f, 1f);
    GameObject? _beltHint;

    int _shownSpeed = -1, _shownGear = -1;
    float _shownCruise = -1f;

    // Shown by the layout switch: the row of the mode from the first frame drawn.
    protected override void OnEnable()
    {
        if (Manager != null) SchoolRow(Manager);
    }

    protected override void Update()
    {
        var gm = Manager;
        if (gm == null) return;
        var car = gm.PlayerCar;
        if (car != null)
        {
            int kmh = Math.Clamp((int)MathF.Round(car.Speed), 0, Numbers.Length - 1);
            if (kmh != _shownSpeed && SpeedText != null) { _shownSpeed = kmh; SpeedText.Text = Numbers[kmh]; }
            int gear = car.NGear ? 1 : car.Direction < 0 ? 0 : Math.Clamp(car.CurrentGear + 2, 2, GearNames.Length - 1);
            if (gear != _shownGear && GearText != null) { _shownGear = gear; GearText.Text = GearNames[gear]; }
            Lamp(EngineLamp, car.EngineRunning, HudColors.Green);
        }
        SchoolRow(gm);
        var lamps = gm.IndicatorLamps;
        bool lit = car != null ? car.IndicatorLampLit : lamps != IndicatorsOn.Off;
        Lamp(LeftLamp, lit && lamps is IndicatorsOn.Left or IndicatorsOn.All, HudColors.Green);
        Lamp(RightLamp, lit && lamps is IndicatorsOn.Right or IndicatorsOn.All, HudColors.Green);
        Lamp(HazardLamp, gm.Hazardon && lit, HudColors.Amber);
        Lamp(HeadlightLamp, gm.LightsON, HeadlightBlue);
        Lamp(CruiseLamp, gm.CruiseOn, HudColors.Green);
        if (CruiseText != null)
        {
            float shown = gm.CruiseOn ? gm.CruiseSpeed : 0f;
            if (shown != _shownCruise)
            {
                _shownCruise = shown;
                int whole = Math.Clamp((int)MathF.Round(shown), 0, Numbers.Length - 1);
                CruiseText.Text = gm.CruiseOn ? Numbers[whole] : "";
            }
        }
    }

    void SchoolRow(GameManager gm)
    {
        bool school = gm.SchoolDriveMode;
        if (RoadHints != null && RoadHints.ActiveSelf == school) RoadHints.SetActive(!school);
        if (SchoolHints != null && SchoolHints.ActiveSelf != school) SchoolHints.SetActive(school);
        if (!school) return;
        // The touch layout shows the same wants: the start button until the engine runs, the ring round the belt button.
        if (EngineKey != null) EngineKey.Color = gm.StartCounterNow ? KeyCap : KeyWanted;
        if (_beltHint == null && gm.SeatBeltButton != null) _beltHint = HudSchool.ChildNamed(gm.SeatBeltButton.Transform, "Animation");
        bool beltWanted = gm.SeatBeltButton is { GameObject.ActiveInHierarchy: true } && _beltHint is { ActiveSelf: true } && gm.School is { BeltFastened: false };
        if (BeltKey != null) BeltKey.Color = beltWanted ? KeyWanted : KeyCap;
    }

    static void Lamp(Image? lamp, bool on, Color onColor)
    {
        if (lamp != null) lamp.Color = on ? onColor : LampOff;
    }

    static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
