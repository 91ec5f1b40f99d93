/*
 * Builds a small HUD panel and keeps its one label filled with the truck's live driving figures.
 * Build creates the canvas, panel and label and hands the truck and label to the component; from
 * then on Update polls the truck and rewrites the whole text. The wheel list and string builder
 * are kept between refreshes and reused.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Testground;

/// <summary>The test ground's corner read-out: speed, gear, engine speed, the driving aids and every wheel's slips.</summary>
public sealed class TestgroundReadout : Behaviour
{
    readonly List<WheelCollider> _wheels = new(12);
    readonly System.Text.StringBuilder _text = new(512);
    float _next;

    public CarController? Truck;
    public Label? Label;

    /// <summary>
    /// A null truck is accepted: the panel is still built, but Update returns early and writes no
    /// text.
    /// </summary>
    public static TestgroundReadout Build(CarController? truck)
    {
        var root = new GameObject("TestgroundHud");
        root.AddComponent<Canvas>();
        var panel = new GameObject("ReadoutPanel", root.Transform);
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.05f, 0.07f, 0.1f, 0.6f);
        bg.CornerRadius = 0.08f;
        bg.Element.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(520f, 430f));
        var text = new GameObject("ReadoutText", panel.Transform);
        var label = text.AddComponent<Label>();
        label.FontSize = 26f;
        label.Alignment = TextAnchor.UpperLeft;
        label.Wrap = false;
        label.Element.Stretch(18f, 14f, 14f, 14f);
        var readout = root.AddComponent<TestgroundReadout>();
        readout.Truck = truck;
        readout.Label = label;
        return readout;
    }

    protected override void Update()
    {
        // Once the truck is destroyed, the label keeps its last text.
        if (Truck == null || Label == null || Truck.IsDestroyed) return;
        // Ten times a second is plenty for a read-out.
        if (Time.UnscaledTime < _next) return;
        // Unscaled time keeps the refresh rate the same when Time.TimeScale slows the game.
        _next = Time.UnscaledTime + 0.1f;
        var t = Truck;
        _text.Clear();
        // Gears count from zero, so CurrentGear 0 shows as 1 and any negative value as R.
        _text.Append("Speed ").Append(MathF.Round(t.SignedSpeed).ToString("0;-0;0")).Append(" km/h   Gear ").Append(t.CurrentGear < 0 ? "R" : (t.CurrentGear + 1).ToString());
        _text.Append("\nEngine ").Append(t.EngineRpm.ToString("0")).Append(" rpm").Append(t.EngineRunning ? "" : " (off)");
        _text.Append("\nABS ").Append(t.ABSAct ? "ON" : "-").Append("  TCS ").Append(t.TCSAct ? "ON" : "-").Append("  ESP ").Append(t.ESPAct ? "ON" : "-");
        if (t.AttachedTrailer != null) _text.Append("\nTrailer coupled");
        // The list isn't cleared here, so GetAllWheels must replace its contents or wheels would
        // repeat.
        t.GetAllWheels(_wheels);
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            // The result is ignored, so an airborne wheel still gets a line, marked (air).
            w.GetGroundHit(out WheelHit hit);
            _text.Append('\n').Append(w.GameObject.Name).Append(w.IsGrounded ? "  fwd " : "  (air) fwd ")
                .Append(Signed(hit.ForwardSlip)).Append("  side ").Append(Signed(hit.SidewaysSlip));
        }
        Label.Text = _text.ToString();
    }

    /// <summary>
    /// 0.256 gives +0.26, -0.1 gives -0.10, and 0.004 gives 0.00 without a sign.
    /// </summary>
    static string Signed(float v) => MathF.Round(v, 2).ToString("+0.00;-0.00;0.00");
}
