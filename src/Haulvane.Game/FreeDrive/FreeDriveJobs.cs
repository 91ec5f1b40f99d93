namespace Haulvane.Game.FreeDrive;

/// <summary>
/// The nine jobs of the objective panel, by key and slot: how each starts, the pay its message announces, the cargo it hitches.
/// The announced pay is display text; the coins paid are the end point's <see cref="EndingPointsFreeMode.AmountToBeGiven"/>.
/// </summary>
public static class FreeDriveJobs
{
    /// <summary>Job keys in slot order: the objective panel's buttons send these.</summary>
    public static readonly string[] Keys = { "CS", "SingleTrailer", "DoubleTrailer", "Heli", "Crane", "Woods", "WoodBig", "TR", "Tyre" };

    static readonly string[] Pays = { " 1000$", " 500$", " 800$", " 500$", " 600$", " 400$", " 550$", " 700$", " 450$" };


    /// <summary>Cargo names of the cargo jobs, slots 3 to 8, as <see cref="ObjectiveScript.NewTrucksActivator"/> takes them.</summary>
    static readonly string[] CargoNames = { "Heli", "Crane", "Wood", "WoodBig", "TR", "Tyre" };

    /// <summary>Slot of <paramref name="key"/>, or -1 for a key that is no job.</summary>
    public static int Slot(string? key)
    {
        for (int i = 0; i < Keys.Length; i++) if (string.Equals(Keys[i], key, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The pay text the job's message shows, e.g. " 500$".</summary>
    public static string AnnouncedPay(int slot) => Pays[slot];

    /// <summary>The text-table key of the job's title on its card ("freedrive.titles.N").</summary>
    public static string TitleKey(int slot) => "freedrive.titles." + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Cargo name a cargo job hitches ("Heli", "Wood", …), or null for the cut-scene and trailer jobs.</summary>
    public static string? CargoName(int slot) => slot >= 3 && slot < Keys.Length ? CargoNames[slot - 3] : null;

    /// <summary>Element of the free-drive cargo roster for a cargo name, or -1 for a name outside the list.</summary>
    public static int CargoIndex(string? name) => name switch
    {
        "Wood" => 0,
        "WoodBig" => 1,
        "Tyre" => 2,
        "TR" => 3,
        "Heli" => 4,
        "Crane" => 5,
        _ => -1,
    };

    /// <summary>Trailers a job's rig must still tow on arrival to be paid: none for the cut-scene job before its middle point, one or two otherwise.</summary>
    public static int TrailersTowed(int slot) => slot == 2 ? 2 : 1;
}
