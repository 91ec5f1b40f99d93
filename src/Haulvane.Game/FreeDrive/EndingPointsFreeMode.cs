using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;
using Haulvane.Game.Progress;
using Haulvane.Game.World.Navigation;
using Haulvane.Game.Text;

namespace Haulvane.Game.FreeDrive;

/// <summary>
/// A delivery end point: the truck arriving with its cargo still coupled is paid <see cref="AmountToBeGiven"/> once, the
/// cargo is taken off, the truck goes back to the map's spawn point and the objective points come back. A rig that lost
/// its cargo on the way is paid nothing.
/// </summary>
public sealed class EndingPointsFreeMode : Behaviour
{
    /// <summary>Objects of the running job (this end point among them), hidden on delivery.</summary>
    public List<GameObject?> Task1_Objects = new();

    /// <summary>The objective points, shown again on delivery.</summary>
    public GameObject? Points;

    /// <summary>Where the truck is put back on delivery.</summary>
    public Transform? SpawnPoint;

    /// <summary>The delivery card and the coin-video card of the acknowledgement panel.</summary>
    public GameObject? EndPointAcknowledgement, AdsPointAcknowledgement;

    /// <summary>The delivery card's line telling the coins paid, or null.</summary>
    public Engine.UI.Label? PaidText;

    /// <summary>Coins this end point pays.</summary>
    public int AmountToBeGiven;

    /// <summary>Trailers the rig must still tow on arrival to be paid (0 pays any rig).</summary>
    public int TrailersRequired;

    /// <summary>Hidden on delivery when set.</summary>
    public GameObject? PointToBeOff;

    /// <summary>Switched on on delivery (the screen fade).</summary>
    public GameObject? Fader;

    public GameManager? GM;

    /// <summary>Deliveries paid by this end point since the scene started.</summary>
    public int Deliveries { get; private set; }

    bool _warned;

    protected override void Awake() => GM = GameManager.instance;

    protected override void OnEnable() => _warned = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GM ??= GameManager.instance;
        if (gm == null || gm.SchoolDriveMode || !GameObject.ActiveInHierarchy) return;
        var body = other.AttachedRigidbody?.GameObject;
        if (!(other.CompareTag("Player") || body != null && body.CompareTag("Player") || other.GameObject.Layer == Engine.Physics.Physics.PlayerVehicleLayer)) return;
        // The trailers enter too (they are on the player's layer): only the truck delivers.
        if (gm.PlayerCar == null || (body ?? other.GameObject) != gm.PlayerCar.GameObject) return;
        if (!FreeDriveRig.Towing(gm, TrailersRequired))
        {
            if (!_warned) Log.Info($"free drive: the truck reached '{GameObject.Name}' without its cargo; nothing is paid");
            _warned = true;
            if (gm.ShowMessageText is { } text) text.Text = TextTable.Get("freedrive.cargoLost");
            return;
        }
        Deliver(gm);
    }

    void Deliver(GameManager gm)
    {
        // Hidden first: the truck's other colliders entering in the same step find the point switched off.
        GameObject.SetActive(false);
        Deliveries++;
        gm.CruiseDesableCustom();
        Fader?.SetActive(true);
        var store = ProgressStore.Current;
        store.TotalCoins = AddCoins(store.TotalCoins, AmountToBeGiven);
        if (gm.ShowMessageText is { } label) label.Text = AmountToBeGiven.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";
        if (PaidText != null) PaidText.Text = "+" + AmountToBeGiven.ToString(System.Globalization.CultureInfo.InvariantCulture) + TextTable.Get("freedrive.paidSuffix");
        foreach (var o in Task1_Objects) o?.SetActive(false);
        AdsPointAcknowledgement?.SetActive(false);
        EndPointAcknowledgement?.SetActive(true);
        Acknowledge.instance?.FadeIn(1f);
        FreeDriveRig.RemoveCargo(gm);
        GpsHandler.From = null;
        GpsHandler.target = null;
        GpsHandler.instance?.lineRenderer?.GameObject.SetActive(false);
        FreeDriveRig.SetCamera(gm, 16f, 3f);
        if (SpawnPoint != null) FreeDriveRig.Place(gm, SpawnPoint);
        if (gm.ActivePlayerVehicle is { } truck && MiniMapController.instance is { } map) map.player = truck.Transform;
        PointToBeOff?.SetActive(false);
        Points?.SetActive(true);
        Log.Info($"free drive: '{GameObject.Name}' paid {AmountToBeGiven} coins");
    }

    /// <summary>The coin total after adding <paramref name="amount"/> (a pay below 0 adds nothing), held at the largest total rather than wrapping.</summary>
    public static int AddCoins(int total, int amount) => ProgressStore.SaturatingSum(total, Math.Max(0, amount));
}
