using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;
using Haulvane.Game.Level;
using Haulvane.Game.Progress;
using Haulvane.Engine.State;

using Haulvane.Game.Text;
namespace Haulvane.Game.Rewards;

/// <summary>
/// The multiplier panel's detector: the zone the needle last entered sets the factor (2, 3 or 5), and a watched "2x"
/// video pays the level's coins times that factor, once, in place of the plain reward.
/// </summary>
public sealed class RewardDetector2x : Behaviour
{
    /// <summary>The detector of the running level scene.</summary>
    [SceneState]
    public static RewardDetector2x? instance;

    /// <summary>Factor of the zone last entered: 2, 3 or 5; 0 before any.</summary>
    public int multiple;

    /// <summary>The prospective reward (level coins times the factor).</summary>
    public Label? text2X;

    /// <summary>The level's base coins, written when the multiplier pays.</summary>
    public Label? levelText;

    /// <summary>The level manager, taken at creation.</summary>
    public GameManager? GM;

    /// <summary>The panel's video button and its decline button ("dontNeed2xReward").</summary>
    public Button? VideoButton, DeclineButton;

    /// <summary>The needle that reports the zones; held while a video runs.</summary>
    public MultiplierNeedle? Needle;

    /// <summary>The level's coins were paid through this detector (multiplied).</summary>
    public bool Paid { get; private set; }

    // The prospect's text per factor, made once per base amount: the needle re-enters zones several times a second.
    readonly string?[] _prospectTexts = new string?[6];
    int _prospectBase = int.MinValue;

    protected override void Awake()
    {
        instance = this;
        GM ??= GameManager.instance;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The factor of a zone's tag: "2x" 2, "3x" 3, "5x" 5, anything else 0.</summary>
    public static int FactorOf(string tag) => tag switch { "2x" => 2, "3x" => 3, "5x" => 5, _ => 0 };

    /// <summary>The current level's coins (after the level's penalties), or 0 outside City and Mountain or past the list.</summary>
    public static int LevelCoins(GameManager gm)
    {
        if (!(gm.CityMode || gm.MountainMode)) return 0;
        int i = gm.LevelNumber - 1;
        return i >= 0 && i < gm.PerLevelCoins.Count ? gm.PerLevelCoins[i] : 0;
    }

    /// <summary>The needle entered the zone tagged <paramref name="tag"/>; only City and Mountain levels take it.</summary>
    public void ZoneEntered(string tag)
    {
        var gm = GM ?? GameManager.instance;
        if (gm == null || !(gm.CityMode || gm.MountainMode)) return;
        int factor = FactorOf(tag);
        if (factor == 0) return;
        multiple = factor;
        if (text2X == null) return;
        int coins = LevelCoins(gm);
        if (coins != _prospectBase)
        {
            _prospectBase = coins;
            Array.Clear(_prospectTexts);
        }
        text2X.Text = _prospectTexts[factor] ??= (coins * factor).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Pays the multiplied reward for <paramref name="str"/> ("CityMode" or "OffRoadMode"; any other text does nothing)
    /// and completes the level. A second call, or one after the level was completed, pays nothing.
    /// </summary>
    public void MultiplyCoins(string str)
    {
        if (str is not ("CityMode" or "OffRoadMode")) return;
        var gm = GM ?? GameManager.instance;
        if (gm == null) return;
        if (Paid || gm.isGet2x || gm.IsLevelComplete)
        {
            Log.Warn("RewardDetector2x: the level reward was already paid; the multiplier pays nothing more");
            return;
        }
        int coins = LevelCoins(gm);
        // Before the needle has entered any zone a watched video still pays the plain reward, never less.
        int factor = multiple > 0 ? multiple : 1;
        if (levelText != null) levelText.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (gm.acknowledgementPannel2xText != null) gm.acknowledgementPannel2xText.Text = TextTable.Get("congrats.gotPrefix") + factor.ToString(CultureInfo.InvariantCulture) + TextTable.Get("congrats.gotSuffix");
        ProgressStore.Current.AddCoins((long)coins * factor);
        Paid = true;
        gm.isGet2x = true;
        if (CongratsScreenControl.instance is { IsDestroyed: false } screen) screen.dontNeed2xReward();
        else
        {
            gm.levelcomplete_fn();
            gm.VictoryBand?.SetActive(false);
        }
    }

    /// <summary>The video button: asks for a rewarded video with the reward type "2x"; the needle holds while it runs.</summary>
    public void OnBtnVideo()
    {
        var gm = GM ?? GameManager.instance;
        if (gm == null || Paid) return;
        if (!gm.RequestVideo2x()) return;
        if (AdsManager.Instance is { Network.OnScreen: RewardedAd }) Needle?.Hold();
    }

}
