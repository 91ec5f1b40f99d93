using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>
    /// What the truck's turn signals show. The design flags above never clear a side once chosen, so the lamps follow a
    /// toggle of their own: a second press of the same side puts it out, the hazard button puts every lamp on or off.
    /// </summary>
    public IndicatorsOn IndicatorLamps { get; private set; }

    /// <summary>The indicator buttons: "Left", "Right", and "Brake" (answers the driving-school slow-motion prompt); other texts do nothing.</summary>
    public void IndicatorsTrigger(string Dir)
    {
        switch (Dir)
        {
            case "Left":
            case "Right":
                bool left = Dir == "Left";
                IndicatorOnI = left;
                IndicatorOnO = !left;
                Hazardon = false;
                PaintHazard(false);
                if (HazzradIndicator?.GetComponent<AudioSource>() is { } tick) tick.Pause();
                (left ? LeftIndicatorHighliter : RightIndicatorHighliter)?.GameObject.SetActive(false);
                if (left) IndicatorTriggerL = !IndicatorTriggerL;
                else IndicatorTriggerR = !IndicatorTriggerR;
                var side = left ? IndicatorsOn.Left : IndicatorsOn.Right;
                IndicatorLamps = IndicatorLamps == side ? IndicatorsOn.Off : side;
                if (SlowmoMsgPanel is { ActiveSelf: true })
                {
                    LerpForSlowmo = true;
                    SlowmoMsgPanel.SetActive(false);
                    IndicatorBG?.SetActive(false);
                }
                break;
            case "Brake":
                if (SlowmoMsgPanel is { ActiveSelf: true })
                {
                    LerpForSlowmo = true;
                    overSpeed = false;
                    SlowmoMsgPanel.SetActive(false);
                }
                break;
        }
    }

    /// <summary>"Hazard": the hazard lights on, or off again; switching on stops both indicators.</summary>
    void HazardToggle()
    {
        if (Hazardon)
        {
            Hazardon = false;
            PaintHazard(false);
            SetHazardSound(false);
            IndicatorLamps = IndicatorsOn.Off;
            return;
        }
        rightIndicatorOn = lefttIndicatorOn = IndicatorOnO = IndicatorOnI = false;
        Hazardon = true;
        PaintHazard(true);
        SetHazardSound(true);
        IndicatorLamps = IndicatorsOn.All;
        SetHints(false);
    }

    /// <summary>The truck was disabled: the hazard lights and the indicator lamps go out (the indicator flags stay).</summary>
    public void HazzardandIndicatorOff()
    {
        if (Hazardon)
        {
            Hazardon = false;
            if (HazzradIndicator != null)
            {
                PaintHazard(false);
                SetHazardSound(false);
            }
            IndicatorLamps = IndicatorsOn.Off;
        }
        if (rightIndicatorOn || lefttIndicatorOn)
        {
            SetHints(false);
            IndicatorLamps = IndicatorsOn.Off;
            if (PlayerCar != null) PlayerCar.IndicatorsOn = IndicatorsOn.Off;
        }
    }

    void SetHints(bool on)
    {
        LeftIndicatorHighliter?.GameObject.SetActive(on);
        RightIndicatorHighliter?.GameObject.SetActive(on);
        RightIndicatorHighliterO?.GameObject.SetActive(on);
        LeftIndicatorHighliteri?.GameObject.SetActive(on);
    }

    void PaintHazard(bool on)
    {
        if (HazzradIndicator?.TargetGraphic is { } g) g.Color = on ? HudColors.Amber : HudColors.Idle;
    }

    /// <summary>The ticking of the hazard button: its audio source enabled (and playing) or disabled.</summary>
    void SetHazardSound(bool on)
    {
        if (HazzradIndicator?.GetComponent<AudioSource>() is not { } tick) return;
        tick.Enabled = on;
        if (on && !tick.IsPlaying) tick.Play();
    }
}
