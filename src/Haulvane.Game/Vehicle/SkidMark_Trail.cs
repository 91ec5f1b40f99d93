using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// Trail-based skid marks: scene events call <see cref="TriggerOn"/> and <see cref="TriggerOff"/>; the trail emitters
/// follow one frame late and are set again every frame after that.
/// </summary>
public sealed class SkidMark_Trail : Behaviour
{
    /// <summary>The component created last.</summary>
    [SceneState]
    public static SkidMark_Trail? instance;

    public readonly List<TrailRenderer> TrailPoints = new();
    /// <summary>Requested state.</summary>
    public bool Trigger;
    /// <summary>State applied last frame.</summary>
    public bool EmittingTrigger;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void TriggerOn() => Trigger = true;

    public void TriggerOff() => Trigger = false;

    protected override void Update()
    {
        if (Trigger)
        {
            if (EmittingTrigger) SetEmitting(true);
            EmittingTrigger = true;
        }
        else
        {
            if (!EmittingTrigger) SetEmitting(false);
            EmittingTrigger = false;
        }
    }

    void SetEmitting(bool on)
    {
        for (int i = 0; i < TrailPoints.Count; i++)
            if (TrailPoints[i] != null && TrailPoints[i].Enabled != on) TrailPoints[i].Enabled = on;
    }
}
