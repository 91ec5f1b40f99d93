/*
 * Builds the daily-reward panel and hands its pieces to the components that drive it. Build makes
 * a host object with DailyBaseStartReward, then the card, the claim controls and the message, and
 * calls BuildTiles for the scrolling strip of days. References to the changing pieces go into
 * fields of that component, while the balance text goes to MM_Manager. AddMenuLabels is a separate
 * call that hangs two texts on a menu button. Pieces that depend on the reward's state start
 * switched off here.
 */
using System.Globalization;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Rewards;

using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The menu's daily-reward panel: the fifteen day tiles in a strip that scrolls (eight in view), the claim button,
/// the countdown, the message after a claim, the balance and the close button; and the two labels of the menu's
/// daily-reward button. Object names are what tests and replay scripts click.
/// </summary>
public static class DailyRewardPanelBuilder
{
    static readonly Color TileColor = new(0.16f, 0.22f, 0.31f, 1f);
    /// <summary>
    /// Used for the last day's tile alone; the other days get TileColor.
    /// </summary>
    static readonly Color BigTileColor = new(0.24f, 0.20f, 0.12f, 1f);

    /// <summary>Builds the panel over everything of the menu but the loading panel; the component lives beside it and starts with the scene.</summary>
    public static DailyBaseStartReward Build(MM_Manager mm, Transform root)
    {
        var t = RewardTexts.Current;
        var host = new GameObject("DailyReward", root);
        // The host fills its parent so the full-size panel below it can too. It stays active while
        // the panel is hidden, so the component on it is not switched off with the panel.
        host.AddComponent<UiElement>().Stretch();
        var daily = host.AddComponent<DailyBaseStartReward>();

        var panel = Ui.FullPanel("DailyRewardPanel", host.Transform, Ui.Backdrop, active: false);
        daily.DailyRewardPanel = panel.GameObject;
        // Positions of the card's children count from its centre with y upwards, so its visible
        // range is -910 to 910 across and -450 to 450 up.
        var card = Ui.Box("DailyRewardCard", panel.Transform, new Vector2(0, -10), new Vector2(1820, 900), Ui.PanelColor, 0.04f);
        var c = card.Transform;
        Ui.Text("DailyRewardTitle", c, "frontend.buttonDailyReward", new Vector2(0, 370), new Vector2(800, 110), 76f, color: Ui.Accent);

        var cash = Ui.Box("DailyCashBox", c, new Vector2(-700, 370), new Vector2(340, 90), Ui.CardColor, 0.5f);
        cash.RaycastTarget = false;
        Ui.Box("DailyCoinIcon", cash.Transform, new Vector2(-130, 0), new Vector2(60, 60), Ui.Accent, 0.5f).RaycastTarget = false;
        // Right-aligned, so a longer balance grows left towards the coin. The text spans -90 to
        // 150 in the box and the coin ends at -100, which leaves 10 units between them.
        mm.CashTextDailyReward = Ui.Label("CashTextDailyReward", cash.Transform, "0", new Vector2(30, 0), new Vector2(240, 80), 48f, TextAnchor.MiddleRight);

        // Shares its handler with the OK button of the message, so a change to that method affects
        // both ways of closing.
        var cross = Ui.TextButton("CrossBtnOfDailyRewardObj", c, "rewards.close", new Vector2(740, 370), new Vector2(240, 96), daily.HideDailyRewardPanelsBtnFtn, Ui.Negative);
        cross.GameObject.SetActive(false);
        daily.CrossBtnOfDailyRewardObj = cross.GameObject;

        BuildTiles(daily, c, t);

        // Claim button and countdown box stand at the same place, (0, -330), and both start
        // hidden. Whoever switches them must show one at a time or they overlap.
        var claim = Ui.TextButton("ClaimBtnObj", c, "rewards.claim", new Vector2(0, -330), new Vector2(460, 130), daily.ClaimDailyRewardBtn, Ui.Positive, 64f);
        claim.GameObject.SetActive(false);
        daily.ClaimBtnObj = claim;

        var timer = Ui.Box("DailyTimerParent", c, new Vector2(0, -330), new Vector2(700, 110), Ui.CardColor, 0.5f);
        timer.RaycastTarget = false;
        Ui.Text("DailyNextReward", timer.Transform, "rewards.nextReward", new Vector2(-150, 0), new Vector2(300, 80), 48f, color: Ui.MutedText);
        daily.timerIntervalText = Ui.Label("timerIntervalText", timer.Transform, "00:00:00", new Vector2(150, 0), new Vector2(300, 80), 56f, color: Ui.Accent);
        daily.timerParent = timer.GameObject;
        timer.GameObject.SetActive(false);

        // A child of the panel rather than of the card, so it covers the whole panel yet
        // disappears with it. At 0.7 opacity the card still shows through.
        var message = Ui.FullPanel("RewardTextPanel", panel.Transform, new Color(0.02f, 0.03f, 0.05f, 0.7f), active: false);
        daily.RewardTextPanel = message.GameObject;
        var box = Ui.Box("RewardTextCard", message.Transform, Vector2.Zero, new Vector2(900, 420), Ui.PanelColor, 0.05f);
        Ui.Box("RewardTextCoin", box.Transform, new Vector2(0, 120), new Vector2(110, 110), Ui.Accent, 0.5f).RaycastTarget = false;
        daily.rewardDisplayText = Ui.Label("rewardDisplayText", box.Transform, "", new Vector2(0, -10), new Vector2(820, 100), 60f);
        daily.RewardOkBtn = Ui.TextButton("DailyRewardOk", box.Transform, "rewards.ok", new Vector2(0, -140), new Vector2(320, 110), daily.HideDailyRewardPanelsBtnFtn, Ui.Positive);
        return daily;
    }

    static void BuildTiles(DailyBaseStartReward daily, Transform card, RewardTexts t)
    {
        // cell is the distance from one tile to the next and tileW the tile itself, which leaves a
        // 16 unit gap. The 1720 wide view divided by 212 gives just over eight tiles.
        const float cell = 212f, tileW = 196f, tileH = 300f;
        var view = Ui.Box("DailyLadderScroll", card, new Vector2(0, 40), new Vector2(1720, 380), new Color(0, 0, 0, 0.2f), 0.03f);
        var sv = view.GameObject.AddComponent<ScrollView>();
        sv.Vertical = false;
        var content = new GameObject("DailyLadder", view.Transform);
        var ce = content.AddComponent<UiElement>();
        // Anchored to the view's left edge over its full height with the pivot on the left, so the
        // strip extends to the right. A height of 0 in SizeDelta therefore means as high as the
        // view. Fifteen days give a width of 15 * 212 + 24 = 3204.
        ce.AnchorMin = new Vector2(0, 0);
        ce.AnchorMax = new Vector2(0, 1);
        ce.Pivot = new Vector2(0, 0.5f);
        ce.SizeDelta = new Vector2(DailyBaseStartReward.Days * cell + 24, 0);
        sv.Content = ce;
        for (int i = 0; i < DailyBaseStartReward.Days; i++)
        {
            int day = i + 1;
            var tile = new GameObject($"DailyDay{day}", content.Transform).AddComponent<Image>();
            tile.Color = day == DailyBaseStartReward.Days ? BigTileColor : TileColor;
            tile.CornerRadius = 0.1f;
            // The centre works out at 124 + i * 212. Day 1 spans 26 to 222, and day 15 is centred
            // on 3092 and ends at 3190, inside the 3204 wide strip.
            tile.Element.Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(24 + cell * 0.5f + i * cell - 6, 0), new Vector2(tileW, tileH));
            var tr = tile.Transform;

            // 15 units wider than the tile on each side, which just fits the 16 unit gap, so the
            // glow does not reach the neighbouring tile.
            var glow = Ui.Box($"DayGlowImg{day}", tr, Vector2.Zero, new Vector2(tileW + 30, tileH + 30), Ui.Accent, 0.13f);
            glow.RaycastTarget = false;
            glow.GameObject.AddComponent<UiPulse>().Amplitude = 0.03f;
            glow.GameObject.SetActive(false);
            // Added in day order, like DayClaimedImg below, so index i in both lists belongs to
            // day i + 1. Keep one entry per day in each.
            daily.DayGlowImg.Add(glow.GameObject);
            // Repeats the tile's size and colour because the glow is a child of the tile and would
            // otherwise cover it; with the face on top, just the glow's rim shows.
            var face = Ui.Box($"DailyDayFace{day}", tr, Vector2.Zero, new Vector2(tileW, tileH), tile.Color, 0.1f);
            face.RaycastTarget = false;

            TextKey.Compose(Ui.Label($"DailyDayName{day}", tr, "", new Vector2(0, 108), new Vector2(180, 56), 40f),
                "rewards.dayPrefix", day.ToString(CultureInfo.InvariantCulture), "rewards.daySuffix");
            int coins = DailyBaseStartReward.CoinsOfDay(day);
            // Coins grow evenly with the day: 64 for day 1, 82 for day 8 and 100 for day 15. The
            // float factor keeps the division fractional, and the divisor needs at least two days.
            float coinSize = 64f + 36f * i / (DailyBaseStartReward.Days - 1);
            Ui.Box($"DailyDayCoin{day}", tr, new Vector2(0, 12), new Vector2(coinSize, coinSize), Ui.Accent, 0.5f).RaycastTarget = false;
            Ui.Box($"DailyDayCoinRim{day}", tr, new Vector2(0, 12), new Vector2(coinSize * 0.62f, coinSize * 0.62f), Ui.AccentDark, 0.5f).RaycastTarget = false;
            Ui.Label($"DailyDayCoins{day}", tr, coins.ToString("N0", CultureInfo.InvariantCulture), new Vector2(0, -96), new Vector2(180, 60), 46f, color: Ui.Accent);

            // Created last so that it lies over the day's name, coin and amount. The tick and the
            // word are its children and appear with it.
            var claimed = Ui.Box($"DayClaimedImg{day}", tr, Vector2.Zero, new Vector2(tileW, tileH), new Color(0.05f, 0.07f, 0.10f, 0.9f), 0.1f);
            claimed.RaycastTarget = false;
            var tick = Ui.Box($"DailyDayTick{day}", claimed.Transform, new Vector2(0, 20), new Vector2(100, 100), Ui.Positive, 0.5f);
            tick.RaycastTarget = false;
            Ui.Label($"DailyDayTickMark{day}", tick.Transform, "✓", Vector2.Zero, new Vector2(90, 90), 70f);
            Ui.Text($"DailyDayClaimed{day}", claimed.Transform, "rewards.claimed", new Vector2(0, -90), new Vector2(180, 56), 40f, color: Ui.MutedText);
            claimed.GameObject.SetActive(false);
            daily.DayClaimedImg.Add(claimed.GameObject);
        }
        var track = Ui.Box("DailyLadderScrollbar", card, new Vector2(0, -180), new Vector2(1720, 30), new Color(1, 1, 1, 0.1f), 0.5f);
        var sb = track.GameObject.AddComponent<Scrollbar>();
        // The zero size does not matter, since Stretch on the next line makes the handle fill its
        // parent.
        var handle = Ui.Box("DailyLadderScrollHandle", track.Transform, Vector2.Zero, Vector2.Zero, Ui.Accent, 0.5f);
        handle.Element.Stretch();
        sb.HandleRect = handle.Element;
        // The scroll view and the reward component share this one scrollbar, so the component can
        // reach the strip's position through it.
        sv.HorizontalScrollbar = sb;
        daily.scrolBar = sb;
    }

    /// <summary>The daily-reward button's countdown (while waiting) and claim badge (while due).</summary>
    public static void AddMenuLabels(MM_Manager mm, Transform button)
    {
        var t = RewardTexts.Current;
        // Badge and countdown share the spot under the button's centre and both start hidden, so
        // just one should be on at a time. The badge takes a text key, while the countdown is a
        // plain label that starts empty and has its text set at run time.
        mm.dailyrewardClaimText = Ui.Text("dailyrewardClaimText", button, "rewards.claimBadge", new Vector2(0, -72), new Vector2(260, 44), 32f, color: Ui.Accent);
        mm.dailyrewardClaimText.ShadowColor = new Color(0, 0, 0, 0.8f);
        mm.dailyrewardClaimText.GameObject.AddComponent<UiPulse>().Amplitude = 0.06f;
        mm.dailyrewardClaimText.GameObject.SetActive(false);
        mm.dailyrewardRemainingText = Ui.Label("dailyrewardRemainingText", button, "", new Vector2(0, -72), new Vector2(260, 44), 32f, color: Ui.MutedText);
        mm.dailyrewardRemainingText.GameObject.SetActive(false);
    }
}
