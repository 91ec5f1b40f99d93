/*
 * Turns the truck's physics contacts into level events such as checkpoints, respawns, traffic
 * penalties and the finish. Entering a volume first updates an overlap count, then runs the checks
 * that may combine, then a tag switch; tags the switch does not return on go to the driving-school
 * volumes. Leaving mirrors this once the last overlap ends. The handlers share the flags b, c and
 * soundrepeatcontroller with the cool-down coroutines, which set them back to true after a wait.
 * Finish only sets the glide target and B; Update then moves the truck there.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level.Objects;

namespace Haulvane.Game.Level;

public sealed partial class Mine_PlayerScript
{
    /// <summary>Height above the help pose the truck is put down at, metres.</summary>
    public const float HelpDropMetres = 5f;

    // The truck's colliders overlap a volume one pair at a time: only the first entry and the last exit count.
    readonly Dictionary<Collider, int> _inside = new();

    /// <summary>
    /// The count is raised before any early return, so it stays in step with the exits. If three
    /// truck colliders enter one volume, n is 0, 1 and 2 in turn, and only the first call goes past
    /// the count test.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        _inside.TryGetValue(other, out int n);
        _inside[other] = n + 1;
        if (n > 0) return;
        var gm = GM ??= GameManager.instance;
        if (gm == null || other.GameObject.IsDestroyed) return;
        var o = other.GameObject;
        string tag = o.Tag;

        // Independent checks: more than one may apply.
        if (tag == "Snow" && gm.MountainMode) gm.Cameras4?.SetActive(false);
        if (tag == LevelBuilder.FinishTag) Finish(gm, other);
        bool lvl3 = tag == "LVL3" && gm.CityMode && gm.LevelNumber == 3;
        if (lvl3) MidRoute(gm, 3);
        else if (tag == "LVL6" && gm.CityMode && gm.LevelNumber == 6) MidRoute(gm, 6);
        // Help and Finish may switch objects off, but the method still runs on through the switch
        // and the school volumes with the tag read at the top.
        if (tag == "help") Help(gm, o);
        // Deep water is a volume the truck sinks into (its wheels would stand on a solid surface).
        if (tag == "Water") gm.Respawn();

        // The exclusive chain: the first matching row wins.
        switch (tag)
        {
            // Outside free drive a checkpoint is used up: its object is switched off once taken.
            // In free drive the guard fails and the tag reaches the shared case further down,
            // which leaves the volume on. This row must therefore stay above that one.
            case LevelBuilder.CheckpointTag when !gm.FreeDriveMode:
                // During the cool-down the volume is ignored but stays switched on, so it can be
                // taken on a later entry.
                if (!b) return;
                TakeCheckpoint(gm, other.Transform.Position, other.Transform.EulerAngles);
                o.SetActive(false);
                return;
            case "Awaresounds":
                if (!soundrepeatcontroller) return;
                StartCooldownSound();
                o.GetComponentInParent<AccidentDetector>()?.HumansAwareSound();
                return;
            case "ObjectHAndler":
                foreach (var a in gm.ActualfinishpointsforLevels) a?.SetActive(true);
                foreach (var d in gm.DummyfinishpointsforLevels) d?.SetActive(false);
                return;
            case LevelBuilder.FreeCheckpointTag:
            case LevelBuilder.CheckpointTag:
                if (!b) return;
                // A free checkpoint stores the truck's own heading at the moment of entry, the
                // other kind the heading of the volume.
                TakeCheckpoint(gm, other.Transform.Position, tag == LevelBuilder.FreeCheckpointTag ? Transform.EulerAngles : other.Transform.EulerAngles);
                return;
            case "TourqueT":
                if (_car == null) return;
                _car.GearShiftingDelay = 0f;
                _car.GearShiftingThreshold = 0.5f;
                _car.ClutchInertia = 0.1f;
                return;
        }
        // The driving-school rows and the crossings' approach volumes.
        School.SchoolVolumes.Enter(this, gm, other);
    }

    /// <summary>
    /// Counts down what entering counted up: with three colliders inside, two exits only lower the
    /// number and the third removes the entry. Removal comes before the active test, so a volume
    /// that was switched off and later returns starts again from zero.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (_inside.TryGetValue(other, out int n) && n > 1) { _inside[other] = n - 1; return; }
        _inside.Remove(other);
        // A volume switched off was not driven out of.
        if (!other.GameObject.ActiveInHierarchy) return;
        var gm = GM ??= GameManager.instance;
        if (gm == null) return;
        string tag = other.GameObject.Tag;
        // Leaving a checkpoint re-arms b at once, without waiting for the 0.5 s to pass.
        if (tag is LevelBuilder.CheckpointTag or LevelBuilder.FreeCheckpointTag) b = true;
        if (tag == "TourqueT" && _car != null)
        {
            // Leaving writes these fixed numbers; the values held before entry are not saved or
            // put back.
            _car.GearShiftingDelay = 0.5f;
            _car.GearShiftingThreshold = 0.8f;
            _car.ClutchInertia = 0.9f;
        }
        School.SchoolVolumes.Exit(this, gm, other);
        if (tag == "Snow" && gm.MountainMode) gm.Cameras4?.SetActive(true);
    }

    /// <summary>
    /// Traffic hits are limited by c instead of a count: a second contact within 1 s of a counted
    /// one costs nothing. TrafficHit runs in each mode, while the coin loss is for City and the
    /// popup for driving school.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var gm = GM ??= GameManager.instance;
        if (gm == null) return;
        var o = collision.GameObject;
        if (o.CompareTag("trafic") && c)
        {
            if (Autopilot.LevelAutopilot.Trace) Log.Info($"autopilot: hit '{o.Name}' ({o.GetComponent<World.Traffic.TrafficAgent>()?.Describe()}) at {Transform.Position}");
            StartCooldownC();
            gm.TrafficHit();
            if (gm.CityMode) gm.TakeFromLevelReward(TrafficHitCoins);
            else if (gm.SchoolDriveMode) gm.SchoolDriveModePopups("ColideWithAI");
        }
        if (o.CompareTag("Water")) gm.Respawn();
    }

    /// <summary>
    /// Stores the respawn pose before RespawnAllowed is called, then clears b so that a
    /// neighbouring volume is not taken straight away.
    /// </summary>
    void TakeCheckpoint(GameManager gm, Vector3 position, Vector3 eulerDegrees)
    {
        GameManager.CheckPointsActive = true;
        Position = position;
        rotation_ = eulerDegrees;
        gm.RespawnAllowed();
        StartCooldownB();
    }

    /// <summary>
    /// Setting IsTimeOver at the end also blocks a second completion: City and Mountain test it
    /// before completing, the driving-school branch does not. The rain and panel sounds are stopped
    /// even when time had already run out.
    /// </summary>
    void Finish(GameManager gm, Collider volume)
    {
        if (gm.CityMode)
        {
            // The finish cut scene leads to the completion screens; without one the level completes at once. A level
            // whose time ran out completes nothing.
            if (!gm.IsTimeOver)
            {
                gm.BeforeCsOff();
                if (gm.CutScenesTrigger.Length > 0) gm.StartFinishCutScene(gm.LevelNumber);
                else gm.levelcomplete_fn();
                // Switching the truck off runs OnDisable, which clears the overlap counts. The
                // rest of this method still executes.
                GameObject.SetActive(false);
            }
        }
        else if (gm.MountainMode && !gm.IsTimeOver) gm.LevelComplete("Mountain");
        else if (gm.SchoolDriveMode)
        {
            gm.LookatArrow?.SetActive(false);
            MuteSounds(gm, disable: false);
            // The glide target is set before B, which lets Update start moving. With RCCPosPlayer
            // set, a finish volume at height 2 gives a target height of 1.
            T = volume.Transform.Position - (RCCPosPlayer ? Vector3.UnitY : Vector3.Zero);
            T1 = volume.Transform.Rotation;
            B = true;
            gm.School?.ButtonStoppingImg?.SetActive(true);
            gm.Bridge();
        }
        if (gm.RainZuuks != null)
        {
            if (gm.RainZuuks.TryGetComponent<AudioSource>(out var rain)) { rain.Mute = true; rain.Pause(); }
            gm.RainZuuks.SetActive(false);
        }
        MuteSounds(gm, disable: true);
        gm.IsTimeOver = true;
    }

    /// <summary>
    /// With disable false the sources are only muted and their objects stay on; with true both the
    /// source and its object are switched off. Null entries and objects without an AudioSource are
    /// skipped.
    /// </summary>
    static void MuteSounds(GameManager gm, bool disable)
    {
        foreach (var s in gm.PlayerLinks.PanelSounds)
        {
            if (s == null || !s.TryGetComponent<AudioSource>(out var a)) continue;
            if (!disable) { a.Mute = true; continue; }
            a.Enabled = false;
            s.SetActive(false);
        }
    }

    // The couplings themselves (trailer, hold, poses) are run by the truck's TrailerTrigger on the same volumes.
    void MidRoute(GameManager gm, int level)
    {
        LevelObjectsController.Apply();
        gm.BeforeCsOff();
        // Level 3 is done here. Only level 6 goes on to show the truck's first child and, if the
        // lights are on, hide the headlights.
        if (level != 6) return;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        if (gm.LightsON) Headlights?.SetActive(false);
    }

    void Help(GameManager gm, GameObject volume)
    {
        volume.SetActive(false);
        LevelObjectsController.Apply();
        // The volume's first child marks the pose when there is one, otherwise the volume itself
        // does. The truck is put above it: a pose at height 12 gives 17.
        var pose = volume.Transform.ChildCount > 0 ? volume.Transform.GetChild(0) : volume.Transform;
        gm.HelpPoint(pose.Position + new Vector3(0f, HelpDropMetres, 0f), pose.Rotation);
    }
}
