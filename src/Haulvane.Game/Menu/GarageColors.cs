using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The garage's body colours, and the colour the player chose for a truck, shown in the garage, the level and its cut scenes.</summary>
public static class GarageColors
{
    /// <summary>The colour table; colour index c is Body[c].</summary>
    public static readonly Color[] Body =
    [
        Color.FromHex(0xE8E8E8), Color.FromHex(0xC62828), Color.FromHex(0x1565C0),
        Color.FromHex(0xF9A825), Color.FromHex(0x2E7D32), Color.FromHex(0x212121),
    ];

    /// <summary>The stored colour of garage truck <paramref name="garageTruck"/> (an unreadable index reads as colour 0).</summary>
    public static Color Truck(Prefs prefs, int garageTruck) => Body[MenuReads.Index(prefs, ProgressKeys.StoredColor(garageTruck), Body.Length)];

    /// <summary>The stored colour of garage trailer <paramref name="garageTrailer"/>.</summary>
    public static Color Trailer(Prefs prefs, int garageTrailer) => Body[MenuReads.Index(prefs, ProgressKeys.StoredColorTrailer(garageTrailer), Body.Length)];
}
