/*
 * Runs the garage's two selection panels, trucks first and then trailers. Stepping or opening a
 * panel ends in ShowTruck or ShowTrailer, which bring the static index into range, switch on that
 * model alone and choose between the lock with its price and the continue button. Buying and gifts
 * set the unlocked flag in the progress store, which those methods read for models that are not
 * always owned. LeaveTruckPanel then either opens the trailer panel or starts loading the level.
 */
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Menu;

/// <summary>The garage's truck and trailer panels: one model shown at a time, locks and prices, buying with coins, gifts, and the way on to the level.</summary>
internal sealed class GarageShowroom(MM_Manager m)
{
    /// <summary>
    /// Falls back to the catalogue's count when no models are listed, so the total is never 0; the
    /// clamp and the remainder taken with it would otherwise throw.
    /// </summary>
    int TruckTotal => m.Truck.Count > 0 ? m.Truck.Count : GarageCatalog.TruckCount;
    int TrailerTotal => m.Trailer.Count > 0 ? m.Trailer.Count : GarageCatalog.TrailerCount;

    /// <summary>
    /// An index outside the list leaves every model hidden.
    /// </summary>
    static void ShowOnly(List<GameObject> models, int n)
    {
        for (int i = 0; i < models.Count; i++) models[i].SetActive(false);
        if (n >= 0 && n < models.Count) models[n].SetActive(true);
    }

    /// <summary>The truck panel over the garage, showing the current truck.</summary>
    public void OpenTruckPanel()
    {
        m.TruckPanel?.SetActive(true);
        ShowTruck();
        m.TruckParent?.SetActive(true);
        m.TrailerParent?.SetActive(false);
        m.CallAnalyticsLog("scene_3_truck");
    }

    public void ShowTruck()
    {
        // The clamped value is written back, so BuyTruck and StepTruck work from the truck that is
        // on show.
        MM_Manager.CurrentBike = Math.Clamp(MM_Manager.CurrentBike, 0, TruckTotal - 1);
        int n = MM_Manager.CurrentBike;
        ShowOnly(m.Truck, n);
        var p = ProgressStore.Current;
        // Stored ahead of the ownership check, so a locked truck is recorded too.
        p.Bike = n;
        m.NotEnoughTxtShow?.SetActive(false);
        if (GarageCatalog.TruckAlwaysOwned(n)) { ShowTruckOwned(); return; }
        if (p.IsTruckUnlocked(n))
        {
            // The unlocked flag decides ownership and the purchased flag follows it here. A gifted
            // truck, which GiftTruck only unlocks, is marked purchased the next time it is shown.
            p.SetTruckPurchased(n, true);
            ShowTruckOwned();
            return;
        }
        // Truck 3, for example, costs 3 × 5000 and reads "15,000".
        int price = GarageCatalog.TruckPrice(n);
        if (price > 0)
        {
            m.PurchasePriceValue = price;
            if (m.PurchasePriceText != null) m.PurchasePriceText.Text = price.ToString("N0", CultureInfo.InvariantCulture);
        }
        m.TruckLock?.SetActive(true);
        m.TruckSelectNextBtn?.SetActive(false);
    }

    /// <summary>
    /// The lock and the continue button are always switched as a pair, so a locked truck cannot be
    /// taken on to the level from this panel.
    /// </summary>
    void ShowTruckOwned()
    {
        m.TruckLock?.SetActive(false);
        m.TruckSelectNextBtn?.SetActive(true);
    }

    /// <summary>
    /// Works as ShowTruck does, but stores no current trailer.
    /// </summary>
    public void ShowTrailer()
    {
        MM_Manager.TrailerNumber = Math.Clamp(MM_Manager.TrailerNumber, 0, TrailerTotal - 1);
        int n = MM_Manager.TrailerNumber;
        ShowOnly(m.Trailer, n);
        var p = ProgressStore.Current;
        m.NotEnoughTxtShowT?.SetActive(false);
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
            m.PurchasePriceValue = price;
            if (m.TrailerPurchasePriceText != null) m.TrailerPurchasePriceText.Text = price.ToString("N0", CultureInfo.InvariantCulture);
        }
        else if (m.TrailerPurchasePriceText != null)
        {
            // Trailers 3 and 4 have no price, so a dash replaces the amount left by the trailer
            // shown before.
            m.TrailerPurchasePriceText.Text = "-";
        }
        m.TrailerLockObj?.SetActive(true);
        m.TrailerSelectionNextBtn?.SetActive(false);
    }

    void ShowTrailerOwned()
    {
        m.TrailerLockObj?.SetActive(false);
        m.TrailerSelectionNextBtn?.SetActive(true);
    }

    public void StepTruck(int delta)
    {
        m.ButtonSound();
        int count = TruckTotal;
        // Wraps at both ends. The count is added because % keeps the sign in C#: from truck 0 with
        // delta -1 and 11 trucks, -1 + 11 gives 10, and from 10 with delta 1 the result is 0.
        MM_Manager.CurrentBike = ((MM_Manager.CurrentBike + delta) % count + count) % count;
        ShowTruck();
        m.Paint.ShowStoredTruckColor();
    }

    public void StepTrailer(int delta)
    {
        m.ButtonSound();
        int count = TrailerTotal;
        MM_Manager.TrailerNumber = ((MM_Manager.TrailerNumber + delta) % count + count) % count;
        ShowTrailer();
        m.Paint.ShowStoredTrailerColor();
    }

    public void BuyTruck()
    {
        m.ButtonSound();
        int n = MM_Manager.CurrentBike;
        var p = ProgressStore.Current;
        // The price is the shown truck's own, and an owned truck is never charged again (a double click buys once).
        int price = GarageCatalog.TruckPrice(n);
        if (price == 0 || p.IsTruckUnlocked(n)) return;
        // Payment comes before the unlock, so a refused one leaves both flags untouched. The
        // notice it shows stays until ShowTruck next hides it.
        if (!Pay(p, price, m.NotEnoughTxtShow)) return;
        p.SetTruckUnlocked(n, true);
        p.SetTruckPurchased(n, true);
        ShowTruckOwned();
    }

    public void BuyTrailer()
    {
        m.ButtonSound();
        int n = MM_Manager.TrailerNumber;
        var p = ProgressStore.Current;
        int price = GarageCatalog.TrailerPrice(n);
        // A price of 0 covers trailer 0, which is always owned, and trailers 3 and 4, which are
        // not sold.
        if (price == 0 || p.IsTrailerUnlocked(n)) return;
        if (!Pay(p, price, m.NotEnoughTxtShowT)) return;
        p.SetTrailerUnlocked(n, true);
        p.SetTrailerPurchased(n, true);
        ShowTrailerOwned();
    }

    /// <summary>Takes the price from the balance, or shows the panel's low-balance notice and takes nothing.</summary>
    bool Pay(ProgressStore p, int price, GameObject? notEnough)
    {
        m.PurchasePriceValue = price;
        int coins = MenuReads.Coins(p);
        // An exact balance is enough: 5000 coins buy truck 1 and leave 0.
        if (coins < price)
        {
            notEnough?.SetActive(true);
            Log.Info("You don't have enough cash");
            return false;
        }
        p.TotalCoins = coins - price;
        return true;
    }

    /// <summary>The truck panel's continue button: straight to loading for levels without a trailer, else the trailer panel.</summary>
    public void LeaveTruckPanel()
    {
        // Each mode reads its own level number. City level 11 goes straight to loading and city
        // level 2 to the trailer panel; driving school and any other mode never need a trailer.
        bool toTrailer = ProgressStore.Current.ModeSelection switch
        {
            (int)GameMode.City => !GarageCatalog.CityLevelWithoutTrailer(MM_Manager.lvlnumber),
            (int)GameMode.Mountain => !GarageCatalog.MountainLevelWithoutTrailer(MM_Manager.lvlnumberMountain),
            _ => false,
        };
        if (toTrailer)
        {
            m.ActiveDummyLoading(m.DummyLoadingTime);
            m.TruckPanel?.SetActive(false);
            m.TrailerPanel?.SetActive(true);
            m.TrailerParent?.SetActive(true);
            // Sets the lock, price and continue button for the current trailer, which the panel
            // would otherwise show as they were last left.
            ShowTrailer();
            m.TruckParent?.SetActive(false);
            m.CallAnalyticsLog("scene_5_trailer");
        }
        else
        {
            m.TruckPanel?.SetActive(false);
            m.loading_panel?.SetActive(true);
            m.loadlevels();
        }
        // Reached from both branches, after the panels have changed; without an ad facade nothing
        // happens.
        if (AdFacade.Current is { } f && f.BoolValues(2)) f.ShowInterstitialLoading();
    }

    /// <summary>
    /// Unlocks without touching the coins and makes the truck current. Only the lock and continue
    /// button change here; the model on show follows at the next ShowTruck.
    /// </summary>
    public void GiftTruck(int n)
    {
        MM_Manager.CurrentBike = n;
        var p = ProgressStore.Current;
        p.SetTruckUnlocked(n, true);
        if (p.IsTruckUnlocked(n)) ShowTruckOwned();
    }

    /// <summary>
    /// The way trailers 3 and 4 become owned, as BuyTrailer refuses them.
    /// </summary>
    public void GiftTrailer(int n)
    {
        MM_Manager.TrailerNumber = n;
        ProgressStore.Current.SetTrailerUnlocked(n, true);
        ShowTrailerOwned();
    }
}
