using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The garage: one truck or trailer shown at a time, buying with coins, body colours, and the way on to the level.</summary>
public sealed partial class MM_Manager
{
    /// <summary>The truck models, index 0 to 10; exactly one is active.</summary>
    public List<GameObject> Truck = new();

    /// <summary>The trailer models, index 0 to 4; exactly one is active.</summary>
    public List<GameObject> Trailer = new();

    public GameObject? TrailerPanel, TruckLock, TrailerLockObj;
    public Label? PurchasePriceText, TrailerPurchasePriceText;

    /// <summary>Price in coins last computed for the shown locked vehicle.</summary>
    public int PurchasePriceValue;

    /// <summary>The continue buttons; hidden while the shown vehicle is locked.</summary>
    public GameObject? TruckSelectNextBtn, TrailerSelectionNextBtn;

    /// <summary>The low-balance notices of the two panels.</summary>
    public GameObject? NotEnoughTxtShow, NotEnoughTxtShowT;

    /// <summary>Body materials the colour buttons recolour: per truck, per trailer body.</summary>
    public List<Material> Trucksmat = new(), Trailersmat = new();

    /// <summary>The colour table; colour index c is MatColor[c].</summary>
    public List<Color> MatColor = new();

    /// <summary>Highlights of the selected colour button, one per colour.</summary>
    public List<GameObject> TruckGlowImgs = new(), TrailerGlowImgs = new();

    /// <summary>Truck body textures, index = truck body material.</summary>
    public List<Texture2D?> TruckTextures = new();
    public Texture2D? BasicBodyNormal, AmericanBasic, Normalbody2, AmericanBody2, NormalBody3;

    /// <summary>The four truck statistics bars.</summary>
    public List<Image> FillerImages = new();

    /// <summary>Last colour chosen on each panel.</summary>
    public int TruckColorIndex, TrailerColorIndex;

    int TruckTotal => Truck.Count > 0 ? Truck.Count : GarageCatalog.TruckCount;
    int TrailerTotal => Trailer.Count > 0 ? Trailer.Count : GarageCatalog.TrailerCount;

    static void ShowOnly(List<GameObject> models, int n)
    {
        for (int i = 0; i < models.Count; i++) models[i].SetActive(false);
        if (n >= 0 && n < models.Count) models[n].SetActive(true);
    }

    /// <summary>Refreshes the truck panel for <see cref="MM_Manager.CurrentBike"/>: the model, the "bike" key, lock or continue.</summary>
    public void CheckVehiclesUnlocking()
    {
        CurrentBike = Math.Clamp(CurrentBike, 0, TruckTotal - 1);
        int n = CurrentBike;
        ShowOnly(Truck, n);
        var p = Progress;
        p.Bike = n;
        NotEnoughTxtShow?.SetActive(false);
        if (GarageCatalog.TruckAlwaysOwned(n)) { ShowTruckOwned(); return; }
        if (p.IsTruckUnlocked(n))
        {
            p.SetTruckPurchased(n, true);
            ShowTruckOwned();
            return;
        }
        int price = GarageCatalog.TruckPrice(n);
        if (price > 0)
        {
            PurchasePriceValue = price;
            if (PurchasePriceText != null) PurchasePriceText.Text = price.ToString("N0", CultureInfo.InvariantCulture);
        }
        TruckLock?.SetActive(true);
        TruckSelectNextBtn?.SetActive(false);
    }

    void ShowTruckOwned()
    {
        TruckLock?.SetActive(false);
        TruckSelectNextBtn?.SetActive(true);
    }

    /// <summary>Refreshes the trailer panel for <see cref="MM_Manager.TrailerNumber"/>.</summary>
    public void CheckTrailerUnlocking()
    {
        TrailerNumber = Math.Clamp(TrailerNumber, 0, TrailerTotal - 1);
        int n = TrailerNumber;
        ShowOnly(Trailer, n);
        var p = Progress;
        NotEnoughTxtShowT?.SetActive(false);
        if (GarageCatalog.TrailerAlwaysOwned(n)) { ShowTrailerOwned(); return; }
        if (p.IsTrailerUnlocked(n))
        {
            p.SetTrailerPurchased(n, true);
            ShowTrailerOwned();
            return;
        }
        int price = GarageCatalog.TrailerPrice(n);
        if (price > 0)
        {
            PurchasePriceValue = price;
            if (TrailerPurchasePriceText != null) TrailerPurchasePriceText.Text = price.ToString("N0", CultureInfo.InvariantCulture);
        }
        else if (TrailerPurchasePriceText != null)
        {
            TrailerPurchasePriceText.Text = "-";
        }
        TrailerLockObj?.SetActive(true);
        TrailerSelectionNextBtn?.SetActive(false);
    }

    void ShowTrailerOwned()
    {
        TrailerLockObj?.SetActive(false);
        TrailerSelectionNextBtn?.SetActive(true);
    }

    public void Next() => StepTruck(+1);
    public void Previous() => StepTruck(-1);

    void StepTruck(int delta)
    {
        ButtonSound();
        int count = TruckTotal;
        CurrentBike = ((CurrentBike + delta) % count + count) % count;
        CheckVehiclesUnlocking();
        TruckColorShuffler();
    }

    public void OnBtnTrailerNext() => StepTrailer(+1);
    public void OnBtnTrailerPrev() => StepTrailer(-1);

    void StepTrailer(int delta)
    {
        ButtonSound();
        int count = TrailerTotal;
        TrailerNumber = ((TrailerNumber + delta) % count + count) % count;
        CheckTrailerUnlocking();
        TrailerColorShuffler();
    }

    /// <summary>Buys the shown truck with coins.</summary>
    public void PurchasBike()
    {
        ButtonSound();
        int n = CurrentBike;
        var p = Progress;
        // The price is the shown truck's own, and an owned truck is never charged again (a double click buys once).
        int price = GarageCatalog.TruckPrice(n);
        if (price == 0 || p.IsTruckUnlocked(n)) return;
        PurchasePriceValue = price;
        int coins = MenuReads.Coins(p);
        if (coins < price)
        {
            NotEnoughTxtShow?.SetActive(true);
            Log.Info("You don't have enough cash");
            return;
        }
        p.TotalCoins = coins - price;
        p.SetTruckUnlocked(n, true);
        p.SetTruckPurchased(n, true);
        ShowTruckOwned();
    }

    /// <summary>Buys the shown trailer with coins (trailers 1 and 2 only).</summary>
    public void OnBtnTrailerPurchase()
    {
        ButtonSound();
        int n = TrailerNumber;
        var p = Progress;
        int price = GarageCatalog.TrailerPrice(n);
        if (price == 0 || p.IsTrailerUnlocked(n)) return;
        PurchasePriceValue = price;
        int coins = MenuReads.Coins(p);
        if (coins < price)
        {
            NotEnoughTxtShowT?.SetActive(true);
            Log.Info("You don't have enough cash");
            return;
        }
        p.TotalCoins = coins - price;
        p.SetTrailerUnlocked(n, true);
        p.SetTrailerPurchased(n, true);
        ShowTrailerOwned();
    }

    /// <summary>The truck panel's continue button: straight to loading for levels without a trailer, else the trailer panel.</summary>
    void LeaveTruckPanel()
    {
        bool toTrailer = Progress.ModeSelection switch
        {
            (int)GameMode.City => !GarageCatalog.CityLevelWithoutTrailer(lvlnumber),
            (int)GameMode.Mountain => !GarageCatalog.MountainLevelWithoutTrailer(lvlnumberMountain),
            _ => false,
        };
        if (toTrailer)
        {
            ActiveDummyLoading(DummyLoadingTime);
            TruckPanel?.SetActive(false);
            TrailerPanel?.SetActive(true);
            TrailerParent?.SetActive(true);
            CheckTrailerUnlocking();
            TruckParent?.SetActive(false);
            CallAnalyticsLog("scene_5_trailer");
        }
        else
        {
            TruckPanel?.SetActive(false);
            loading_panel?.SetActive(true);
            loadlevels();
        }
        if (AdFacade.Current is { } f && f.BoolValues(2)) f.ShowInterstitialLoading();
    }

    // ---- colours ----

    int ColorCount => Math.Max(1, MatColor.Count);

    Color ColorAt(int i) => MatColor.Count == 0 ? Color.White : MatColor[Math.Clamp(i, 0, MatColor.Count - 1)];

    static void Activate(List<GameObject> glows, int only)
    {
        for (int i = 0; i < glows.Count; i++) glows[i].SetActive(i == only);
    }

    public void OnBtnTruckColor(int i)
    {
        Progress.TruckColorsOnStart = true;
        ButtonSound();
        CheckTruckColor(i);
    }

    public void CheckTruckColor(int i)
    {
        if (i < 0 || i >= ColorCount) return;
        TruckColorIndex = i;
        if (Truckindex >= 0 && Truckindex < Trucksmat.Count) Trucksmat[Truckindex].Color = ColorAt(i);
        Progress.SetStoredColor(Truckindex, i);
        Activate(TruckGlowImgs, i);
    }

    public void OnBtnTrailerColor(int i)
    {
        ButtonSound();
        CheckTrailerColor(i);
    }

    public void CheckTrailerColor(int i)
    {
        if (i < 0 || i >= ColorCount) return;
        TrailerColorIndex = i;
        if (Trailerindex >= 0 && Trailerindex < Trailersmat.Count) Trailersmat[Trailerindex].Color = ColorAt(i);
        Progress.SetStoredColorTrailer(Trailerindex, i);
        Activate(TrailerGlowImgs, i);
    }

    /// <summary>The stored colour of the truck body the buttons act on.</summary>
    public int StoredTruckColor => MenuReads.Index(Progress.Prefs, ProgressKeys.StoredColor(Truckindex), ColorCount);

    /// <summary>The stored colour of the trailer body the buttons act on.</summary>
    public int StoredTrailerColor => MenuReads.Index(Progress.Prefs, ProgressKeys.StoredColorTrailer(Trailerindex), ColorCount);

    void ApplyAllStoredColors()
    {
        var prefs = Progress.Prefs;
        for (int i = 0; i < Trucksmat.Count; i++) Trucksmat[i].Color = ColorAt(MenuReads.Index(prefs, ProgressKeys.StoredColor(i), ColorCount));
        for (int i = 0; i < Trailersmat.Count; i++) Trailersmat[i].Color = ColorAt(MenuReads.Index(prefs, ProgressKeys.StoredColorTrailer(i), ColorCount));
    }

    public void TruckColorShuffler()
    {
        if (Truckindex >= 0 && Truckindex < Trucksmat.Count) Trucksmat[Truckindex].Color = ColorAt(StoredTruckColor);
    }

    public void TrailerColorShuffler()
    {
        if (Trailerindex >= 0 && Trailerindex < Trailersmat.Count) Trailersmat[Trailerindex].Color = ColorAt(StoredTrailerColor);
    }

    /// <summary>Writes the default truck colours and shows the current truck's.</summary>
    public void TruckcolorByDefault()
    {
        var p = Progress;
        var defaults = GarageCatalog.DefaultTruckColors;
        for (int i = 0; i < defaults.Length; i++) p.SetStoredColor(i, defaults[i]);
        TruckColorShuffler();
        int c = StoredTruckColor;
        if (c < TruckGlowImgs.Count) TruckGlowImgs[c].SetActive(true);
    }

    /// <summary>"Truck": the truck highlights follow the current truck's stored colour; any other value: the trailer's.</summary>
    public void GlowImagesHandler(string panel)
    {
        if (panel == "Truck") Activate(TruckGlowImgs, StoredTruckColor);
        else Activate(TrailerGlowImgs, StoredTrailerColor);
    }

    public void UpdateTruckTexture(int i)
    {
        Truckindex = i;
        if (i >= 0 && i < Trucksmat.Count && i < TruckTextures.Count) Trucksmat[i].Texture = TruckTextures[i];
        GlowImagesHandler("Truck");
    }

    public void UpdateTrailorTexture(int i)
    {
        Trailerindex = i;
        switch (i)
        {
            case 0: SetTrailerTexture(0, BasicBodyNormal); break;
            case 1: SetTrailerTexture(1, AmericanBasic); break;
            case 2: SetTrailerTexture(0, Normalbody2); break;
            case 3: SetTrailerTexture(1, AmericanBody2); break;
            case 4: SetTrailerTexture(0, NormalBody3); break;
        }
        GlowImagesHandler("Trailer");
    }

    void SetTrailerTexture(int material, Texture2D? texture)
    {
        if (texture != null && material < Trailersmat.Count) Trailersmat[material].Texture = texture;
    }

    /// <summary>A level gift's truck: chosen and unlocked.</summary>
    public void UnlockingGiftTruckss(int n)
    {
        CurrentBike = n;
        Progress.SetTruckUnlocked(n, true);
        if (Progress.IsTruckUnlocked(n)) ShowTruckOwned();
    }

    /// <summary>A level gift's trailer: chosen and unlocked.</summary>
    public void UnlockingGiftTrucks(int n)
    {
        TrailerNumber = n;
        Progress.SetTrailerUnlocked(n, true);
        ShowTrailerOwned();
    }

    void UpdateStatisticsBars()
    {
        if (FillerImages.Count < 4) return;
        int bike = Progress.Bike;
        if (!GarageCatalog.StatisticsFor(bike, out float a, out float b, out float c, out float d)) return;
        float k = MathF.Min(1f, 5f * Time.DeltaTime);
        Ease(FillerImages[0], a, k);
        Ease(FillerImages[1], b, k);
        Ease(FillerImages[2], c, k);
        Ease(FillerImages[3], d, k);
    }

    static void Ease(Image img, float target, float k) => img.FillAmount += (target - img.FillAmount) * k;
}
