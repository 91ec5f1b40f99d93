using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Highway;

/// <summary>
/// The highway's compact desktop read-outs, shown in place of the touch buttons while the player drives by keyboard or
/// gamepad: the speed, the metres driven, the nitro and magnet lamps with their seconds left, and the letters of FLY taken so far (all
/// three lit while the truck flies). Texts change only when their numbers do.
/// </summary>
public sealed class HighwayDesktopHud : Behaviour
{
    static readonly Color LampOff = new(1f, 1f, 1f, 0.16f);
    static readonly Color NitroOn = new(0.45f, 0.75f, 1f);
    static readonly Color MagnetOn = new(1f, 0.45f, 0.4f);
    static readonly Color LetterOn = new(0.35f, 0.82f, 1f);
    static readonly Color LetterOff = new(1f, 1f, 1f, 0.28f);

    public HighwayGameplay? Gameplay;
    public Label? SpeedText, DistanceHigh, DistanceLow, NitroSeconds, MagnetSeconds;
    public Image? NitroLamp, MagnetLamp;

    /// <summary>The tiles of F, L and Y, in order.</summary>
    public Label[] Letters = [];

    int _speed = -1, _metres = -1, _nitro = -1, _magnet = -1, _taken = -1;

    protected override void Update()
    {
        var g = Gameplay;
        if (g?.Player is not { } v) return;
        int kmh = (int)v.SpeedKmh;
        if (kmh != _speed && SpeedText != null) { _speed = kmh; SpeedText.Text = HighwayNumbers.Of(kmh); }
        int metres = (int)Math.Min(999_999, g.DistanceMetres);
        if (metres != _metres && DistanceHigh != null && DistanceLow != null)
        {
            _metres = metres;
            HighwayNumbers.Split(metres, out var high, out var low);
            DistanceHigh.Text = high;
            DistanceLow.Text = low;
        }

        var boosts = PickUpCollision.instance;
        int nitro = boosts != null && v.PermanentGas ? (int)MathF.Ceiling(boosts.NitroSecondsLeft) : 0;
        if (nitro != _nitro) { _nitro = nitro; Show(NitroLamp, NitroSeconds, nitro, NitroOn); }
        int magnet = boosts is { isMagnet: true } ? (int)MathF.Ceiling(boosts.MagnetSecondsLeft) : 0;
        if (magnet != _magnet) { _magnet = magnet; Show(MagnetLamp, MagnetSeconds, magnet, MagnetOn); }

        int taken = v.Flying ? Letters.Length : FLyPickups.pickupIndex;
        if (taken != _taken)
        {
            _taken = taken;
            for (int i = 0; i < Letters.Length; i++) Letters[i].Color = i < taken ? LetterOn : LetterOff;
        }
    }

    static void Show(Image? lamp, Label? seconds, int left, Color on)
    {
        if (lamp != null) lamp.Color = left > 0 ? on : LampOff;
        if (seconds != null) seconds.Text = left > 0 ? HighwayNumbers.Of(left) : "";
    }
}
