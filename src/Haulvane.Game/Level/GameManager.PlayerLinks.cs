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
        // The truck's own wipers also while it is being switched on (its children are not live yet).
        if (ActivePlayerVehicle?.Transform is { } truck)
            for (int i = 0; i < truck.ChildCount; i++)
                if (truck.GetChild(i).GameObject is { ActiveSelf: true } w && w.CompareTag(TruckTemplate.WiperTag) && !Wipers.Contains(w)) Wipers.Add(w);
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

    /// <summary>
    /// The "help" volume: the help pose stored, the trailer the truck brought uncoupled and left standing (it is swapped for
    /// the dummy trailer's real one when the help panel closes), then the help point.
    /// </summary>
    internal void HelpPoint(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        tempPostion = position;
        tempRotation = rotation;
        DropFirstTrailer();
        HelpFuntion();
    }
}
