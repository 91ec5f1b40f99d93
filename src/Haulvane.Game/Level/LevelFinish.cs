using System.Collections;
using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>The finish of a level: the congratulation banner before the completion panel.</summary>
public sealed class LevelFinish
{
    readonly GameManager gm;

    internal LevelFinish(GameManager gm) => this.gm = gm;

    /// <summary>Seconds of real time the Mountain finish banner shows before the congratulation screen.</summary>
    public const float CongratulationBannerSeconds = 4f;

    /// <summary>The Mountain finish: the banner, the truck held still, then the congratulation screen.</summary>
    public void LevelComplete(string str)
    {
        if (str != "Mountain") return;
        gm.CongrtulationsSP?.SetActive(true);
        if (gm.PlayerCar?.Rigidbody is { } body) body.IsKinematic = true;
        gm.BeforeCsOff();
        gm.StartCoroutine(CongrtulationsSPWait());
    }

    internal IEnumerator CongrtulationsSPWait()
    {
        yield return new WaitForSecondsRealtime(CongratulationBannerSeconds);
        gm.CongrtulationsSP?.SetActive(false);
        if (gm.VictoryBand != null) gm.VictoryBand.SetActive(true);
        // Without the congratulation screen its completion call is made here.
        else gm.levelcomplete_fn();
        gm.ActivePlayerVehicle?.SetActive(false);
    }
}
