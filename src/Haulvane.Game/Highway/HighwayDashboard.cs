using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Highway;

/// <summary>
/// The run's dashboard: the nitro, magnet and timer effect objects and the nitro and magnet gauges, which it drains
/// (nitro over 30 s, magnet over 10 s) and hides when empty.
/// </summary>
public sealed class HighwayDashboard : Behaviour
{
    [SceneState]
    public static HighwayDashboard? Instance;

    public GameObject? NitroEffect, MagnetEffect, TimerEffect;
    public Image? NitroFill, MagnetFill;

    /// <summary>The "car destroyed" text and its animation "TextAnim".</summary>
    public Haulvane.Engine.Animation.AnimationPlayer? DestroyedText;

    /// <summary>Seconds a full gauge lasts.</summary>
    public const float NitroSeconds = 30f, MagnetSeconds = 10f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Drain(NitroFill, dt / NitroSeconds);
        Drain(MagnetFill, dt / MagnetSeconds);
    }

    static void Drain(Image? fill, float amount)
    {
        if (fill == null || !fill.GameObject.ActiveInHierarchy) return;
        fill.FillAmount = MathF.Max(0f, fill.FillAmount - amount);
        if (fill.FillAmount <= 0f) fill.Transform.Parent?.GameObject.SetActive(false);
    }
}
