using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Scenes;
using Haulvane.Game.Vehicle;

using Haulvane.Game.Text;
namespace Haulvane.Game.Scenes;

/// <summary>Builds the fuel gauge of a gameplay scene: a column of bars at the left edge of the screen on its own canvas.</summary>
public static class FuelGauge
{
    public const string CanvasName = "FuelCanvas";
    public const int SortOrder = 11;

    /// <summary>Bars in the column, the first at the top: as many as the timeline drains, so a spent tank shows no full bar.</summary>
    public const int BarCount = FuelFilling.LastBar + 1;

    static readonly Vector2 BarSize = new(46f, 20f);
    const float BarPitch = 26f;

    /// <summary>Creates "FuelCanvas" with the frame "FuelGauge" and its bars "FuelBar0".."FuelBar8", and the <see cref="FuelFilling"/> (object "FuelFilling") that drains them.</summary>
    public static FuelFilling Build()
    {
        var canvas = Ui.Canvas(CanvasName, SortOrder);
        float height = BarCount * BarPitch + 64f;
        var frame = Ui.Box("FuelGauge", canvas.Transform, new Vector2(-905f, -70f), new Vector2(70f, height), new Color(0.05f, 0.07f, 0.10f, 0.72f), 0.2f);
        frame.GameObject.AddComponent<Hud.HudKeepOut>();
        Ui.Text("FuelLabel", frame.Transform, "hud.fuel", new Vector2(0f, height / 2f - 22f), new Vector2(64f, 28f), 22f, color: Ui.TextColor);
        var bars = new Image?[BarCount];
        float top = height / 2f - 56f;
        for (int i = 0; i < BarCount; i++)
        {
            // Green at the top of a full tank, amber then red towards the bottom.
            float t = i / (float)(BarCount - 1);
            var colour = t < 0.5f ? Lerp(Color.FromHex(0x3CC26Bu), Color.FromHex(0xF2C416u), t * 2f) : Lerp(Color.FromHex(0xF2C416u), Color.FromHex(0xD8402Bu), (t - 0.5f) * 2f);
            bars[i] = Ui.Box($"FuelBar{i}", frame.Transform, new Vector2(0f, top - i * BarPitch), BarSize, colour, 0.2f);
        }
        // The timeline lives beside the canvas, so that hiding the gauge during a cut scene does not stop it.
        var fuel = new GameObject("FuelFilling").AddComponent<FuelFilling>();
        fuel.Image = bars;
        return fuel;
    }

    static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
