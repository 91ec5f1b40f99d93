using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>The indicator and hazard buttons, their hints and the ticking sound.</summary>
public sealed class HudIndicators
{
    readonly GameManager gm;

    internal HudIndicators(GameManager gm) => this.gm = gm;

    /// <summary>The indicator buttons: "Left", "Right", and "Brake" (answers the driving-school slow-motion prompt); other texts do nothing.</summary>
    public void IndicatorsTrigger(string Dir)
    {
        switch (Dir)
        {
            case "Left":
            case "Right":
                bool left = Dir == "Left";
                gm.IndicatorOnI = left;
                gm.IndicatorOnO = !left;
                gm.Hazardon = false;
                PaintHazard(false);
                if (gm.HazzradIndicator?.GetComponent<AudioSource>() is { } tick) tick.Pause();
                (left ? gm.LeftIndicatorHighliter : gm.RightIndicatorHighliter)?.GameObject.SetActive(false);
                if (left) gm.IndicatorTriggerL = !gm.IndicatorTriggerL;
                else gm.IndicatorTriggerR = !gm.IndicatorTriggerR;
                var side = left ? IndicatorsOn.Left : IndicatorsOn.Right;
                gm.IndicatorLamps = gm.IndicatorLamps == side ? IndicatorsOn.Off : side;
                if (gm.SlowmoMsgPanel is { ActiveSelf: true })
                {
                    gm.LerpForSlowmo = true;
                    gm.SlowmoMsgPanel.SetActive(false);
                    gm.IndicatorBG?.SetActive(false);
                }
                break;
            case "Brake":
                if (gm.SlowmoMsgPanel is { ActiveSelf: true })
                {
                    gm.LerpForSlowmo = true;
                    gm.overSpeed = false;
                    gm.SlowmoMsgPanel.SetActive(false);
                }
                break;
        }
    }

    /// <summary>
    /// A driving-school turn zone was left with its indicator on: the indicator goes out and the hazard lights too.
    /// The button's toggle is reset with the lamps, so the next turn must be indicated again.
    /// </summary>
    public void TurnDone(bool left)
    {
        gm.IndicatorLamps = IndicatorsOn.Off;
        if (gm.PlayerCar != null) gm.PlayerCar.IndicatorsOn = IndicatorsOn.Off;
        if (left) { gm.IndicatorTriggerL = false; gm.lefttIndicatorOn = false; gm.LeftIndicatorHighliteri?.GameObject.SetActive(false); }
        else { gm.IndicatorTriggerR = false; gm.rightIndicatorOn = false; gm.RightIndicatorHighliterO?.GameObject.SetActive(false); }
        if (!gm.Hazardon) return;
        gm.Hazardon = false;
        PaintHazard(false);
        SetHazardSound(false);
    }

    /// <summary>"Hazard": the hazard lights on, or off again; switching on stops both indicators.</summary>
    internal void HazardToggle()
    {
        if (gm.Hazardon)
        {
            gm.Hazardon = false;
            PaintHazard(false);
            SetHazardSound(false);
            gm.IndicatorLamps = IndicatorsOn.Off;
            return;
        }
        gm.rightIndicatorOn = gm.lefttIndicatorOn = gm.IndicatorOnO = gm.IndicatorOnI = false;
        gm.Hazardon = true;
        PaintHazard(true);
        SetHazardSound(true);
        gm.IndicatorLamps = IndicatorsOn.All;
        SetHints(false);
    }

    /// <summary>The truck was disabled: the hazard lights and the indicator lamps go out (the indicator flags stay).</summary>
    public void HazzardandIndicatorOff()
    {
        if (gm.Hazardon)
        {
            gm.Hazardon = false;
            if (gm.HazzradIndicator != null)
            {
                PaintHazard(false);
                SetHazardSound(false);
            }
            gm.IndicatorLamps = IndicatorsOn.Off;
        }
        if (gm.rightIndicatorOn || gm.lefttIndicatorOn)
        {
            SetHints(false);
            gm.IndicatorLamps = IndicatorsOn.Off;
            if (gm.PlayerCar != null) gm.PlayerCar.IndicatorsOn = IndicatorsOn.Off;
        }
    }

    internal void SetHints(bool on)
    {
        gm.LeftIndicatorHighliter?.GameObject.SetActive(on);
        gm.RightIndicatorHighliter?.GameObject.SetActive(on);
        gm.RightIndicatorHighliterO?.GameObject.SetActive(on);
        gm.LeftIndicatorHighliteri?.GameObject.SetActive(on);
    }

    internal void PaintHazard(bool on)
    {
        if (gm.HazzradIndicator?.TargetGraphic is { } g) g.Color = on ? HudColors.Amber : HudColors.Idle;
    }

    /// <summary>The ticking of the hazard button: its audio source enabled (and playing) or disabled.</summary>
    internal void SetHazardSound(bool on)
    {
        if (gm.HazzradIndicator?.GetComponent<AudioSource>() is not { } tick) return;
        tick.Enabled = on;
        if (on && !tick.IsPlaying) tick.Play();
    }
}
