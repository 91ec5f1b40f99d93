using System.Collections;
using Haulvane.Engine;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Seconds of real time the Mountain finish banner shows before the congratulation screen.</summary>
    public const float CongratulationBannerSeconds = 4f;

    /// <summary>The Mountain finish banner and the congratulation screen; optional until they are built.</summary>
    public GameObject? CongrtulationsSP, VictoryBand;

    /// <summary>The Mountain finish: the banner, the truck held still, then the congratulation screen.</summary>
    public void LevelComplete(string str)
    {
        if (str != "Mountain") return;
        CongrtulationsSP?.SetActive(true);
        if (PlayerCar?.Rigidbody is { } body) body.IsKinematic = true;
        BeforeCsOff();
        StartCoroutine(CongrtulationsSPWait());
    }

    IEnumerator CongrtulationsSPWait()
    {
        yield return new WaitForSecondsRealtime(CongratulationBannerSeconds);
        CongrtulationsSP?.SetActive(false);
        if (VictoryBand != null) VictoryBand.SetActive(true);
        // Without the congratulation screen its completion call is made here.
        else levelcomplete_fn();
        ActivePlayerVehicle?.SetActive(false);
    }
}
