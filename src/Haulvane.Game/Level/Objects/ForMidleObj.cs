using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Level.Objects;

/// <summary>
/// A mid-route objective: the navigation line leads to it; reaching it (outside the driving school) plays its cut scene
/// and, the first time, opens the real end point and points the line there.
/// </summary>
public sealed class ForMidleObj : Behaviour
{
    public GameObject? ActualEndingPoint, SpawnPoint, CutScene, TrucksActivator;

    /// <summary>The objective has not been reached yet.</summary>
    public bool iterationBlocker = true;

    /// <summary>Raised the first time the objective is reached: the Free-drive jobs couple their trailer here.</summary>
    public event Action<ForMidleObj>? Reached;

    protected override void Start()
    {
        GpsHandler.From = Mine_PlayerScript.instance?.NavStarter?.Transform ?? GpsHandler.From;
        GpsHandler.target = Transform;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!(other.CompareTag("Player") || body.CompareTag("Player") || other.GameObject.Layer == Physics.PlayerVehicleLayer)) return;
        var gm = GameManager.instance;
        if (gm == null || gm.SchoolDriveMode) return;
        gm.BeforeCsOff();
        CutScene?.SetActive(true);
        TrucksActivator?.SetActive(true);
        if (!iterationBlocker) return;
        Reached?.Invoke(this);
        ActualEndingPoint?.SetActive(true);
        GpsHandler.From = Mine_PlayerScript.instance?.NavStarter?.Transform ?? GpsHandler.From;
        if (ActualEndingPoint != null) GpsHandler.target = ActualEndingPoint.Transform;
        GameObject.SetActive(false);
        iterationBlocker = false;
    }
}
