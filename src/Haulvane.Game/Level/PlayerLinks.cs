using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>What the player truck's event routing asks of the level: wipers, headlights, traffic hits, respawn and the help point.</summary>
public sealed class PlayerLinks
{
    readonly GameManager gm;

    internal PlayerLinks(GameManager gm) => this.gm = gm;

    /// <summary>The wiper button shows the wipers running.</summary>
    internal bool WipersShownRunning => gm.WiperBtnImage != null && gm.WiperBtnImage.Color == Hud.HudColors.Green;

    /// <summary>The player switched the headlights on.</summary>
    internal bool HeadlightsSwitchedOn => !gm.TriggerBool;

    /// <summary>Sounds silenced when a panel or the finish comes up.</summary>
    internal IReadOnlyList<GameObject?> PanelSounds => gm.soundsThatShoudBeOffOnPannels;

    /// <summary>Gives the camera rigs what they ask of the level: the wipers, the cabin view, whether a level runs.</summary>
    internal static void InstallCameraHooks()
    {
        Cameras.CameraViewHook.CollectWipers = static () => GameManager.instance?.CollectWipers();
        Cameras.CameraViewHook.ShowInterior = static show => Mine_PlayerScript.instance?.ShowIntrerior(show);
        Cameras.CameraViewHook.LevelManagerExists = static () => GameManager.instance != null;
    }

    /// <summary>Collects every object tagged "Wiper" into <see cref="GameManager.Wipers"/>.</summary>
    internal void CollectWipers()
    {
        gm.Wipers.Clear();
        gm.Wipers.AddRange(GameObject.FindGameObjectsWithTag(TruckTemplate.WiperTag));
        // The truck's own wipers also while it is being switched on (its children are not live yet).
        if (gm.ActivePlayerVehicle?.Transform is { } truck)
            for (int i = 0; i < truck.ChildCount; i++)
                if (truck.GetChild(i).GameObject is { ActiveSelf: true } w && w.CompareTag(TruckTemplate.WiperTag) && !gm.Wipers.Contains(w)) gm.Wipers.Add(w);
    }

    internal void AssignHeadlights(GameObject? headlights)
    {
        if (headlights == null) return;
        if (gm.HeadLightParent.Count == 0) gm.HeadLightParent.Add(headlights);
        else gm.HeadLightParent[0] = headlights;
    }

    /// <summary>The truck was switched off: indicators and hazard lights off.</summary>
    internal void TruckDisabled() => gm.HazzardandIndicatorOff();

    /// <summary>A traffic hit: the collision voice and a vibration.</summary>
    internal void TrafficHit() => gm.AICollisionSoundPlayer();

    /// <summary>A checkpoint was taken: the respawn button may be used.</summary>
    internal void RespawnAllowed()
    {
        if (gm.RespawnButton != null) gm.RespawnButton.Interactable = true;
    }

    /// <summary>
    /// The "help" volume: the help pose stored, the trailer the truck brought uncoupled and left standing (it is swapped for
    /// the dummy trailer's real one when the help panel closes), then the help point.
    /// </summary>
    internal void HelpPoint(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        gm.tempPostion = position;
        gm.tempRotation = rotation;
        gm.PlayerSpawn.DropFirstTrailer();
        gm.HelpFuntion();
    }
}
