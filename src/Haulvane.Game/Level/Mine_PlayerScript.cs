using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Level;

/// <summary>
/// The player truck's trigger routing into the level manager: checkpoints and the finish for now; the other volume tags
/// come with the rules that read them.
/// </summary>
public sealed class Mine_PlayerScript : Behaviour
{
    /// <summary>The enabled player truck, or null.</summary>
    public static Mine_PlayerScript? instance;

    /// <summary>Seconds of game time before another checkpoint is taken.</summary>
    public const float CheckpointCooldownSeconds = 0.5f;

    /// <summary>Respawn pose of the last checkpoint: position and Euler angles in degrees.</summary>
    public Vector3 Position, rotation_;

    bool b = true;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (other.CompareTag(LevelBuilder.FinishTag)) Finish(gm);
        else if (other.CompareTag(LevelBuilder.CheckpointTag) && !gm.FreeDriveMode && b)
        {
            GameManager.CheckPointsActive = true;
            Position = other.Transform.Position;
            rotation_ = other.Transform.EulerAngles;
            b = false;
            Invoke(ClearCooldown, CheckpointCooldownSeconds);
            other.GameObject.SetActive(false);
        }
    }

    void ClearCooldown() => b = true;

    static void Finish(GameManager gm)
    {
        if (gm.CityMode)
        {
            // The finish cut scene and the reward screen lead here once they exist.
            if (!gm.IsTimeOver) gm.levelcomplete_fn();
        }
        else if (gm.MountainMode && !gm.IsTimeOver) gm.LevelComplete("Mountain");
        gm.IsTimeOver = true;
    }
}
