/*
 * Starts and stops up to five ConstantMotion spinners by setting their Enabled flags, both events
 * going through Set, which skips unassigned slots.
 */
using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Behaviours;

/// <summary>Timeline events that start (<see cref="TyreTriggerO"/>) and stop (<see cref="TyreTrigger"/>) up to five spinners.</summary>
public sealed class MajboriForTyres : Behaviour
{
    [SceneState]
    public static MajboriForTyres? instance;

    public ConstantMotion? OBJT, OBJT1, objt, objt1, obj;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A later Awake may have put another object in the field, so only the current holder
        // clears it.
        if (instance == this) instance = null;
    }

    public void TyreTriggerO() => Set(true);

    public void TyreTrigger() => Set(false);

    void Set(bool on)
    {
        if (OBJT != null) OBJT.Enabled = on;
        if (OBJT1 != null) OBJT1.Enabled = on;
        if (objt != null) objt.Enabled = on;
        if (objt1 != null) objt1.Enabled = on;
        if (obj != null) obj.Enabled = on;
    }
}
