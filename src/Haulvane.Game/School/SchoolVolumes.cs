using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Objects;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.School;

/// <summary>
/// What the player truck's entering and leaving of the driving school's volumes means (and of the crossings' "TSP"
/// volumes, which show the HUD light in every mode). Tags are matched exactly; the truck's cool-downs are shared with
/// its checkpoints (stop and yield) and its traffic hits (lane change).
/// </summary>
public static class SchoolVolumes
{
    /// <summary>Entering a volume tagged <paramref name="other"/>'s tag; tags of other rows do nothing here.</summary>
    public static void Enter(Mine_PlayerScript truck, GameManager gm, Collider other)
    {
        var o = other.GameObject;
        var rules = gm.School;
        switch (o.Tag)
        {
            case "SchoolLeft":
                EnterTurn(truck, gm, left: true);
                return;
            case "SchoolRight":
                EnterTurn(truck, gm, left: false);
                return;
            case "TrafficSignal":
                EnterSignal(gm, o);
                return;
            case "lookatpoints":
                rules?.TargetReached(o);
                return;
            case "SlowmoMsg":
                EnterSlowmo(gm, o);
                return;
            case CrossingEquipment.PanelTag:
                if (o.GetComponent<SignalApproach>() is { Crossing: { } crossing } approach && crossing.Hud is { } hud) hud.Watch(crossing, approach.From);
                return;
            case "SpeedCheck":
            case "NotSpeedCheck":
                rules?.SpeedLimit(o.GetComponent<Speedshouldbe>()?.VehicleSpeedShouldbe ?? 0f, o.Tag == "SpeedCheck");
                o.SetActive(false);
                return;
            case "Stop":
                if (!truck.b || rules == null) return;
                rules.InsideCollider = rules.YouShouldStopNow = true;
                truck.StartCooldownB();
                return;
            case "StopOrNot":
                if (rules == null || rules.KhaloGyaJay || (gm.PlayerCar?.Speed ?? 0f) < SchoolRules.StopKmh) return;
                gm.SchoolDriveModePopups("StopN");
                o.SetActive(false);
                return;
            case "LaneChange":
                if (!truck.c) return;
                gm.SchoolDriveModePopups("LaneN");
                truck.StartCooldownC();
                return;
            case "Yield":
                if (!truck.b || rules == null) return;
                rules.InsideYieldCollider = rules.YouShouldYieldNow = true;
                truck.StartCooldownB();
                return;
            case "YieldOrNot":
                if (rules == null || rules.YieldGyaJay || truck.YieldAITrigger) return;
                gm.SchoolDriveModePopups("YieldN");
                o.SetActive(false);
                return;
            case "NoParking":
                gm.SchoolDriveModePopups("NoParking");
                return;
            case "ExitLeft":
                gm.SchoolDriveModePopups("ExitLeft");
                o.SetActive(false);
                return;
            case "WrongWay":
                gm.SchoolDriveModePopups("WrongWay");
                o.SetActive(false);
                return;
        }
    }

    /// <summary>A turn zone: the indicator's highlight goes out and the first entry tells whether the indicator was on.</summary>
    static void EnterTurn(Mine_PlayerScript truck, GameManager gm, bool left)
    {
        (left ? gm.LeftIndicatorHighliter : gm.RightIndicatorHighliter)?.GameObject.SetActive(false);
        bool entered = left ? truck.RepeatitionControllerL : truck.RepeatitionControllerR;
        bool indicating = left ? gm.IndicatorTriggerL : gm.IndicatorTriggerR;
        if (!entered) gm.SchoolDriveModePopups(!indicating ? "IndicatorN" : left ? "IndicatorL" : "IndicatorR");
        if (left) truck.RepeatitionControllerL = true;
        else truck.RepeatitionControllerR = true;
    }

    /// <summary>A light's stop line crossed: on red a fault, else a pass; the volume then rests.</summary>
    static void EnterSignal(GameManager gm, GameObject o)
    {
        // The approach the volume stands on; a volume of no crossing reads the crossing created last.
        var color = o.GetComponent<SignalApproach>() is { } sa ? sa.Color : TrafficLightController.instance?.MainColor ?? LightColor.None;
        if (color == LightColor.None) return;
        gm.SchoolDriveModePopups(color == LightColor.Red ? "TrafficSignalN" : "TrafficSignalG");
        o.SetActive(false);
    }

    /// <summary>The slow-motion prompt: game time slows, the message and the indicator of this lesson's turn light up.</summary>
    static void EnterSlowmo(GameManager gm, GameObject o)
    {
        Time.TimeScale = SchoolRules.SlowmoScale;
        gm.LerpForSlowmo = false;
        gm.SlowmoMsgPanel?.SetActive(true);
        gm.IndicatorBG?.SetActive(true);
        o.SetActive(false);
        int n = gm.SchoolLevelNumber;
        if (n == 1) gm.LeftIndicatorHighliter?.GameObject.SetActive(true);
        else if (n == 2) gm.RightIndicatorHighliter?.GameObject.SetActive(true);
    }

    /// <summary>Leaving a volume: turn zones put the indicator out, the HUD light hides, stop and yield zones re-arm and go.</summary>
    public static void Exit(Mine_PlayerScript truck, GameManager gm, Collider other)
    {
        var o = other.GameObject;
        var rules = gm.School;
        switch (o.Tag)
        {
            case "SchoolLeft":
                if (gm.IndicatorTriggerL) { gm.HudIndicators.TurnDone(left: true); o.SetActive(false); }
                truck.RepeatitionControllerL = false;
                return;
            case "SchoolRight":
                if (gm.IndicatorTriggerR) { gm.HudIndicators.TurnDone(left: false); o.SetActive(false); }
                truck.RepeatitionControllerR = false;
                return;
            case CrossingEquipment.PanelTag:
                if (o.GetComponent<SignalApproach>() is { Crossing: { } crossing } && crossing.Hud is { } hud) hud.Unwatch(crossing);
                return;
            case "Stop":
                if (rules == null) return;
                rules.InsideCollider = rules.YouShouldStopNow = false;
                rules.triggerForUpdateThingsS = true;
                o.SetActive(false);
                return;
            case "Yield":
                if (rules == null) return;
                rules.InsideYieldCollider = rules.YouShouldYieldNow = false;
                rules.triggerForUpdateThingsY = true;
                o.SetActive(false);
                return;
        }
    }
}
