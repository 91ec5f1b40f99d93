/*
 * Turns a button's name into calls on the GameManager it was built with and on that manager's HUD
 * helpers. It holds no state of its own: the gear value and the indicator, hazard and slow-motion
 * flags it changes live on the manager. Some names are simply forwarded, while others first check
 * the school mode, a panel or a flag, so the same press can act differently or do nothing.
 */
using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>The heads-up dispatcher: every HUD button sends its name here.</summary>
public sealed class HudButtons
{
    readonly GameManager gm;

    internal HudButtons(GameManager gm) => this.gm = gm;

    /// <summary>
    /// The heads-up dispatcher: every HUD button sends its name here. Names are matched exactly; an absent or unknown
    /// name does nothing.
    /// </summary>
    public void inlevelscenebtn(string? btn)
    {
        switch (btn)
        {
            case "DriveDelay":
                // Setting the trigger to 1 below makes this work once: a second press finds it
                // non-zero and skips the engine toggle.
                if (!gm.SchoolDriveMode && gm.DriveDelayTrigger == 0)
                {
                    gm.StartOrStopSounds();
                    gm.StartOrKillEngine();
                    gm.DriveDelayTrigger = 1;
                }
                break;
            case "drive":
                // In school mode the gear value stays as it is and only the gear buttons are
                // repainted; "reverse" below sets its value in either mode.
                if (!gm.SchoolDriveMode && gm.gear != null) gm.gear.Value = 0f;
                gm.HudDrive.PaintGears(drive: true);
                break;
            case "reverse":
                if (gm.gear != null) gm.gear.Value = 1f;
                gm.HudDrive.PaintGears(drive: false);
                break;
            case "GearD": gm.ChangeGear(0); break;
            case "GearR": gm.ChangeGear(1); break;
            case "Left":
            case "Right":
                gm.IndicatorsTrigger(btn);
                // The shared case keeps the two flags exclusive: "Left" gives left true and right
                // false, "Right" the opposite. Either one also ends the hazard state and its
                // sound.
                gm.lefttIndicatorOn = btn == "Left";
                gm.rightIndicatorOn = btn == "Right";
                gm.Hazardon = false;
                gm.HudIndicators.SetHazardSound(false);
                break;
            case "Hazard": gm.HudIndicators.HazardToggle(); break;
            case "Brake": gm.IndicatorsTrigger("Brake"); break;
            case "OKAY":
                if (gm.SlowmoMsgPanel is { ActiveSelf: true })
                {
                    // On school level 4 the press is passed on as "Brake", and this branch does
                    // not itself hide the panel.
                    if (gm.SchoolDriveMode && gm.SchoolLevelNumber == 4) gm.IndicatorsTrigger("Brake");
                    else { gm.LerpForSlowmo = true; gm.SlowmoMsgPanel.SetActive(false); }
                    gm.IndicatorBG?.SetActive(false);
                }
                break;
            case "CruiseButton": gm.SoundButtonAnimHandler("Cruise"); break;
            case "CruiseUp": gm.HudDrive.CruiseStep(+1); break;
            case "CruiseDown": gm.HudDrive.CruiseStep(-1); break;
            case "Wiper": gm.WiperControl(); break;
            case "RMirror": gm.MirrorButtonController(); break;
            case "horn": gm.HudCabin.Horn(); break;
            case "HugeMap": gm.HugeMapControl(); break;
            case "SoundButton": gm.SoundButtonAnimHandler("Sound"); break;
            case "SoundButtonSchool": gm.SoundButtonAnimHandler("SoundSchool"); break;
            case "StartButton": gm.HudSchool.SchoolStartButton(); break;
            case "SeatBelt": gm.HudSchool.SchoolSeatBelt(); break;
            case "Gear":
                // The stored flag lets only the first press hide the lever hint.
                if (!Progress.ProgressStore.Current.ButtonAnimSingle)
                {
                    gm.HudSchool.LeverHint()?.SetActive(false);
                    Progress.ProgressStore.Current.ButtonAnimSingle = true;
                }
                break;
            case "pause": gm.Pause(); break;
            case "resume": gm.Resume(); break;
            case "restart": gm.Restart(); break;
            case "fail_to_level": gm.fail_to_level(); break;
            case "next": gm.Next(); break;
            case "Home": gm.Home(); break;
            case "rateus":
                // Raised before the store page opens, so it is already set when the player leaves
                // the game.
                if (Ads.adsHandler.instance != null) Ads.adsHandler.instance.NotShowAppOpenAd = true;
                Platform.GamePlatform.Current.OpenUrl(Boot.FrontendLinks.StorePage);
                break;
        }
    }
}
