using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;
using Haulvane.Game.Progress;
using Haulvane.Game.Text;

namespace Haulvane.Game.Highway;

/// <summary>
/// The results panel after a run: why it ended, the metres, the score, the near misses and the coins; showing it banks
/// the run's coins into "totalcoins" once and shows the rectangle banner (not in time attack). Restart and menu go on.
/// </summary>
public sealed class HighwayResults : Behaviour
{
    public GameObject? Panel;
    public Label? Title, Distance, Score, NearMisses, Coins, Balance;
    public Button? First;

    /// <summary>The run's coins went into the store.</summary>
    public bool Banked { get; private set; }

    /// <summary>Coins the run banked.</summary>
    public int BankedCoins { get; private set; }

    public bool Showing => Panel is { ActiveSelf: true };

    /// <summary>Shows the results of <paramref name="run"/> and banks its coins (once).</summary>
    public void Show(HighwayGameplay run)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!Banked)
        {
            Banked = true;
            BankedCoins = HR_Manager.coinss;
            HighwayCoins.Add(ProgressStore.Current, BankedCoins);
        }
        var t = TextTable.Current;
        if (Title != null) Title.Text = t[run.Outcome switch
        {
            HighwayOutcome.TimeUp => "highway.timeUp",
            HighwayOutcome.BombExploded => "highway.boom",
            _ => "highway.crashed",
        }];
        if (Distance != null) Distance.Text = t["highway.distancePrefix"] + ((int)run.DistanceMetres).ToString(inv) + " " + t["highway.metres"];
        if (Score != null) Score.Text = t["highway.scorePrefix"] + run.Score.ToString(inv);
        if (NearMisses != null) NearMisses.Text = t["highway.nearMissesPrefix"] + run.NearMisses.ToString(inv) + t["highway.smashedPrefix"] + OnCollision.destroy.ToString(inv);
        if (Coins != null) Coins.Text = t["highway.coinsPrefix"] + BankedCoins.ToString(inv);
        if (Balance != null) Balance.Text = t["highway.balancePrefix"] + ProgressStore.Current.TotalCoins.ToString(inv);
        HR_Manager.instance?.GamePlayPanel?.SetActive(false);
        Panel?.SetActive(true);
        AdPlacements.Perform(AdMoment.HighwayResults, sceneSays: run.Settings.Mode != HighwaySubMode.TimeAttack);
    }
}
