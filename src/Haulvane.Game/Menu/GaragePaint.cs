/*
 * Paints the garage's truck and trailer bodies through the lists held by the menu manager and
 * keeps each choice in the progress store. A colour button goes through a Choose method to a Paint
 * method, which recolours the current body's material, stores the index and moves the highlight.
 * The Show methods go the other way, from the store to the material. The current bodies are the
 * static Truckindex and Trailerindex, which the texture setters change, so those must be set
 * before painting.
 */
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The garage's body colours and textures: the colour buttons, the stored colour of each body, the highlight of the chosen colour.</summary>
internal sealed class GaragePaint(MM_Manager m)
{
    static ProgressStore Progress => ProgressStore.Current;

    /// <summary>
    /// At least 1, so index 0 stays valid with an empty colour table; ColorAt then gives white.
    /// </summary>
    int ColorCount => Math.Max(1, m.MatColor.Count);

    Color ColorAt(int i) => m.MatColor.Count == 0 ? Color.White : m.MatColor[Math.Clamp(i, 0, m.MatColor.Count - 1)];

    /// <summary>
    /// An index outside the list, such as -1, turns every glow off.
    /// </summary>
    static void Activate(List<GameObject> glows, int only)
    {
        for (int i = 0; i < glows.Count; i++) glows[i].SetActive(i == only);
    }

    /// <summary>At scene start: the current bodies' stored colours, the defaults on a first run, then every model's own colour.</summary>
    public void ShowStoredColorsOnStart()
    {
        ShowStoredTruckColor();
        ShowStoredTrailerColor();
        // Comes before the loops below, which read the defaults back from the store. The defaults
        // are written again at each start until ChooseTruckColor sets the flag.
        if (!Progress.TruckColorsOnStart) WriteDefaultTruckColors();
        // Each garage model has a body material of its own: every one shows its stored colour, not only the current one.
        var prefs = Progress.Prefs;
        for (int i = 0; i < m.Trucksmat.Count; i++) m.Trucksmat[i].Color = ColorAt(MenuReads.Index(prefs, ProgressKeys.StoredColor(i), ColorCount));
        for (int i = 0; i < m.Trailersmat.Count; i++) m.Trailersmat[i].Color = ColorAt(MenuReads.Index(prefs, ProgressKeys.StoredColorTrailer(i), ColorCount));
    }

    /// <summary>
    /// Setting the flag stops the next start from overwriting the pick with the defaults;
    /// PaintTruck alone does not set it.
    /// </summary>
    public void ChooseTruckColor(int i)
    {
        Progress.TruckColorsOnStart = true;
        m.ButtonSound();
        PaintTruck(i);
    }

    public void PaintTruck(int i)
    {
        // An index outside the table changes nothing, neither material, store nor highlight.
        if (i < 0 || i >= ColorCount) return;
        m.TruckColorIndex = i;
        int body = MM_Manager.Truckindex;
        if (body >= 0 && body < m.Trucksmat.Count) m.Trucksmat[body].Color = ColorAt(i);
        // Stored even when the body has no material in the list.
        Progress.SetStoredColor(body, i);
        Activate(m.TruckGlowImgs, i);
    }

    public void ChooseTrailerColor(int i)
    {
        m.ButtonSound();
        PaintTrailer(i);
    }

    public void PaintTrailer(int i)
    {
        if (i < 0 || i >= ColorCount) return;
        m.TrailerColorIndex = i;
        int body = MM_Manager.Trailerindex;
        if (body >= 0 && body < m.Trailersmat.Count) m.Trailersmat[body].Color = ColorAt(i);
        Progress.SetStoredColorTrailer(body, i);
        Activate(m.TrailerGlowImgs, i);
    }

    public int StoredTruckColor => MenuReads.Index(Progress.Prefs, ProgressKeys.StoredColor(MM_Manager.Truckindex), ColorCount);

    public int StoredTrailerColor => MenuReads.Index(Progress.Prefs, ProgressKeys.StoredColorTrailer(MM_Manager.Trailerindex), ColorCount);

    public void ShowStoredTruckColor()
    {
        int body = MM_Manager.Truckindex;
        if (body >= 0 && body < m.Trucksmat.Count) m.Trucksmat[body].Color = ColorAt(StoredTruckColor);
    }

    public void ShowStoredTrailerColor()
    {
        int body = MM_Manager.Trailerindex;
        if (body >= 0 && body < m.Trailersmat.Count) m.Trailersmat[body].Color = ColorAt(StoredTrailerColor);
    }

    /// <summary>
    /// Overwrites the stored colour of all 11 trucks, then repaints only the current one;
    /// ShowStoredColorsOnStart repaints the rest.
    /// </summary>
    public void WriteDefaultTruckColors()
    {
        var p = Progress;
        var defaults = GarageCatalog.DefaultTruckColors;
        for (int i = 0; i < defaults.Length; i++) p.SetStoredColor(i, defaults[i]);
        ShowStoredTruckColor();
        int c = StoredTruckColor;
        if (c < m.TruckGlowImgs.Count) m.TruckGlowImgs[c].SetActive(true);
    }

    /// <summary>
    /// Any panel name other than "Truck" is taken as the trailer panel.
    /// </summary>
    public void FollowStoredColor(string panel)
    {
        if (panel == "Truck") Activate(m.TruckGlowImgs, StoredTruckColor);
        else Activate(m.TrailerGlowImgs, StoredTrailerColor);
    }

    public void SetTruckTexture(int i)
    {
        // Set first, because FollowStoredColor looks up the stored colour by this index.
        MM_Manager.Truckindex = i;
        if (i >= 0 && i < m.Trucksmat.Count && i < m.TruckTextures.Count) m.Trucksmat[i].Texture = m.TruckTextures[i];
        FollowStoredColor("Truck");
    }

    public void SetTrailerTexture(int i)
    {
        MM_Manager.Trailerindex = i;
        // Five trailers share two materials: 0, 2 and 4 use material 0, while 1 and 3 use material
        // 1. Picking trailer 2 therefore replaces the texture trailer 0 had set.
        switch (i)
        {
            case 0: SetTrailerBody(0, m.BasicBodyNormal); break;
            case 1: SetTrailerBody(1, m.AmericanBasic); break;
            case 2: SetTrailerBody(0, m.Normalbody2); break;
            case 3: SetTrailerBody(1, m.AmericanBody2); break;
            case 4: SetTrailerBody(0, m.NormalBody3); break;
        }
        FollowStoredColor("Trailer");
    }

    void SetTrailerBody(int material, Texture2D? texture)
    {
        // Without a texture the material keeps the one it has.
        if (texture != null && material < m.Trailersmat.Count) m.Trailersmat[material].Texture = texture;
    }
}
