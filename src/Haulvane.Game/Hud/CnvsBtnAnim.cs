/*
 * Resizes each pedal's picture from its own press and release events. Start hooks both buttons
 * once, and the listeners left on them do the rest, so no per-frame work is needed.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Hud;

/// <summary>The pedals' pictures shrink a little while held: accelerator 113 × 212 held, 124 × 212 up; brake 153 × 106 held, 164 × 106 up (canvas units).</summary>
public sealed class CnvsBtnAnim : Behaviour
{
    public static readonly Vector2 RaceButtonD = new(113, 212), RaceButtonU = new(124, 212), BrakeButtonD = new(153, 106), BrakeButtonU = new(164, 106);

    public Button? RaceButton, BrakeButton;

    protected override void Start()
    {
        Hook(RaceButton, RaceButtonD, RaceButtonU);
        Hook(BrakeButton, BrakeButtonD, BrakeButtonU);
    }

    static void Hook(Button? b, Vector2 down, Vector2 up)
    {
        // A pedal left unassigned is skipped, and the other one still gets its listeners.
        if (b == null) return;
        var e = b.Element;
        b.OnPress.AddListener(() => e.SizeDelta = down);
        b.OnRelease.AddListener(() => e.SizeDelta = up);
    }
}
