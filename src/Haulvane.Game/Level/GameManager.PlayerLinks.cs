using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>What the player truck's router reads and writes of the heads-up controls.</summary>
public sealed partial class GameManager
{
    /// <summary>Collects every object tagged "Wiper" into <see cref="Wipers"/>.</summary>
    internal void CollectWipers()
    {
        Wipers.Clear();
        Wipers.AddRange(GameObject.FindGameObjectsWithTag(TruckTemplate.WiperTag));
    }

    /// <summary>The wiper button shows the wipers running (its image exactly green).</summary>
    internal bool WipersShownRunning => WiperBtnImage != null && WiperBtnImage.Color == HudColors.Green;

    /// <summary>The headlights were switched on with the light button.</summary>
    internal bool HeadlightsSwitchedOn => !TriggerBool;

    void AssignHeadlights(GameObject? headlights)
    {
        if (headlights == null) return;
        if (HeadLightParent.Count == 0) HeadLightParent.Add(headlights);
        else HeadLightParent[0] = headlights;
    }

    /// <summary>The truck was switched off: indicators and hazard lights off.</summary>
    internal void TruckDisabled() => HazzardandIndicatorOff();

    /// <summary>Sounds silenced when a panel or the finish comes up.</summary>
    internal IReadOnlyList<GameObject?> PanelSounds => soundsThatShoudBeOffOnPannels;

    /// <summary>A traffic hit: the collision voice and a vibration.</summary>
    internal void TrafficHit() => AICollisionSoundPlayer();

    /// <summary>A checkpoint was taken: the respawn button may be used.</summary>
    internal void RespawnAllowed()
    {
        if (RespawnButton != null) RespawnButton.Interactable = true;
    }

    /// <summary>The "help" volume: the truck is put at the help pose, the delivered trailer left behind and the dummy trailer replaced by a coupled one.</summary>
    internal void HelpPoint(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        DropFirstTrailer();
        if (ActivePlayerVehicle == null) return;
        ActivePlayerVehicle.SetActive(false);
        if (PlayerCar?.Rigidbody is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        ActivePlayerVehicle.Transform.SetPositionAndRotation(position, rotation);
        ActivePlayerVehicle.SetActive(true);
        dummyTrailerRef?.SetActive(false);
        NumberOfTrailersSpawner(1, 2);
    }
}
