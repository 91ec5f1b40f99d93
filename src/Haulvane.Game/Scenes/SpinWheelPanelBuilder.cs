using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Rewards;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The menu's spin-wheel panel (the wheel with its eight segments and pointer, the spin and "no thanks" buttons, the
/// countdown, the close button and the payout message), the timers of the spin and of the free coins, and the labels
/// they drive on the menu's spin and free-coins buttons. Object names are what tests and replay scripts click.
/// </summary>
public static class SpinWheelPanelBuilder
{
    /// <summary>The wheel's diameter on the reference canvas.</summary>
    public const float WheelSize = 680f;

    // Low enough that the pointer stays clear of the standard banner at the top centre.
    static readonly Vector2 WheelCentre = new(-300, -70);

    /// <summary>Fills the spin-wheel panel <paramref name="panel"/>; <paramref name="close"/> is its close button.</summary>
    public static void Build(MM_Manager mm, GameObject panel, GameObject close, Transform timersParent)
    {
        var t = RewardTexts.Current;
        var p = panel.Transform;
        var timer = new GameObject("SpinWheelTimeHandler", timersParent).AddComponent<SpinWheelTimeHandler>();

        var rim = Ui.Box("WheelShadow", p, WheelCentre + new Vector2(0, -10), new Vector2(WheelSize + 40, WheelSize + 40), new Color(0, 0, 0, 0.45f), 0.5f);
        rim.RaycastTarget = false;
        var face = Ui.Box("Wheel", p, WheelCentre, new Vector2(WheelSize, WheelSize), Color.White, 0f);
        var paint = face.GameObject.AddComponent<PaintOnFirstShow>();
        paint.Target = face;
        paint.Paint = static () => RewardPictures.WheelFace();
        face.RaycastTarget = false;
        var spinner = face.GameObject.AddComponent<RewardedSpinningWheel>();
        spinner.Wheel = face.GameObject;

        var pointerImg = Ui.Box("WheelPointer", p, WheelCentre + new Vector2(0, WheelSize * 0.5f + 20), new Vector2(84, 105), Color.White, 0f);
        pointerImg.Picture = RewardPictures.Pointer();
        pointerImg.RaycastTarget = false;
        var pointer = pointerImg.GameObject.AddComponent<SpiningWheelRewardGet>();
        pointer.wheel = spinner;

        for (int i = 0; i < 8; i++)
        {
            string tag = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "x";
            float centre = 90f - i * 45f;
            float rad = centre * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            var segment = new GameObject("WheelSegment" + tag, face.Transform);
            segment.Tag = tag;
            segment.AddComponent<UiElement>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), dir * (WheelSize * 0.21f), new Vector2(110, 70));
            var ws = segment.AddComponent<WheelSegment>();
            ws.CentreDegrees = centre;
            pointer.Segments.Add(ws);
            // The labels travel round with the wheel and stay upright; each sits on the segment's middle line (a label
            // of two lines would turn its lines apart), the label nearer the hub, the coins nearer the rim.
            var label = Ui.Label("WheelLabel" + tag, segment.Transform, tag, Vector2.Zero, new Vector2(110, 70), 56f);
            label.ShadowColor = new Color(0, 0, 0, 0.75f);
            var coins = Ui.Label("WheelCoins" + tag, face.Transform, ((i + 1) * 1000).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), dir * (WheelSize * 0.365f), new Vector2(150, 50), 34f);
            coins.ShadowColor = new Color(0, 0, 0, 0.75f);
        }

        Ui.Text("WheelTitle", p, "rewards.wheelTitle", new Vector2(460, 300), new Vector2(700, 110), 76f, color: Ui.Accent);
        var spin = Ui.TextButton("SpinBtn", p, "rewards.spin", new Vector2(460, 60), new Vector2(520, 140), () => mm.OnBtnVideo("SpinningWheel"), Ui.Positive, 56f);
        spinner.spinButton = spin;
        var noThanks = Ui.TextButton("SpinNoThanks", p, "rewards.noThanks", new Vector2(460, -120), new Vector2(360, 100), () => mm.MM_Buttons("CloseSpinningWheel"), Ui.CardColor);

        var wait = Ui.Box("SpinTimerParent", p, new Vector2(460, 60), new Vector2(560, 170), Ui.CardColor, 0.2f);
        wait.RaycastTarget = false;
        Ui.Text("SpinNextFree", wait.Transform, "rewards.nextSpin", new Vector2(0, 40), new Vector2(520, 60), 40f, color: Ui.MutedText);
        timer.timerIntervalText = Ui.Label("SpinTimerText", wait.Transform, "00:00:00", new Vector2(0, -30), new Vector2(520, 80), 64f, color: Ui.Accent);
        wait.GameObject.SetActive(false);

        // The panel's close button sits where "no thanks" does: one of the two shows at a time.
        Ui.PlaceByCentre(close.GetComponent<UiElement>()!, p, new Vector2(460, -120), new Vector2(360, 100));

        // Beside the wheel, over its buttons: the segment that paid stays in view under the pointer.
        var reward = Ui.Box("WheelRewardPanel", p, new Vector2(460, -40), new Vector2(700, 500), Ui.PanelColor, 0.05f);
        reward.GameObject.SetActive(false);
        var card = reward;
        Ui.Box("WheelRewardCoin", card.Transform, new Vector2(0, 130), new Vector2(110, 110), Ui.Accent, 0.5f).RaycastTarget = false;
        pointer.rewardPannel = reward.GameObject;
        pointer.rewardedPannelText = Ui.Label("rewardedPannelText", card.Transform, "", new Vector2(0, 0), new Vector2(640, 100), 60f);
        Ui.TextButton("WheelRewardOk", card.Transform, "rewards.ok", new Vector2(0, -150), new Vector2(320, 110), () => reward.GameObject.SetActive(false), Ui.Positive);

        var sound = face.GameObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Loop = true;
        sound.Clip = Sounds.Shared.Get(Sounds.IndicatorLoop);
        spinner.spinningSound = sound;

        var focus = panel.AddComponent<PanelOpenFocus>();
        focus.Candidates.Add(spin);
        focus.Candidates.Add(close.GetComponent<Button>()!);
        timer.GiftBtn = spin.GameObject;
        timer.timerParent = wait.GameObject;
        timer.closeBtn = close;
        timer.noThanksBtn = noThanks.GameObject;
    }

    /// <summary>The menu's spin button: its free label (while the spin is available) and its countdown (while it waits).</summary>
    public static void AddSpinButtonLabels(MM_Manager mm, Transform button)
    {
        var t = RewardTexts.Current;
        mm.spinWheelClaim = Ui.Text("spinWheelClaim", button, "rewards.spinBadge", new Vector2(0, -72), new Vector2(260, 44), 32f, color: Ui.Accent);
        mm.spinWheelClaim.ShadowColor = new Color(0, 0, 0, 0.8f);
        mm.spinWheelClaim.GameObject.AddComponent<UiPulse>().Amplitude = 0.06f;
        mm.spinWheelTime = Ui.Label("spinWheelTime", button, "", new Vector2(0, -72), new Vector2(260, 44), 32f, color: Ui.MutedText);
        mm.spinWheelClaim.GameObject.SetActive(false);
        mm.spinWheelTime.GameObject.SetActive(false);
    }

    /// <summary>The free-coins button's picture, cover, "what it pays" label and countdown, and its 4-hour timer.</summary>
    public static void AddFreeCoins(MM_Manager mm, Button button, Transform timersParent)
    {
        var t = RewardTexts.Current;
        var timer = new GameObject("RemainingTime", timersParent).AddComponent<RemainingTime>();
        var tr = button.Transform;
        if (tr.Find("FreeCoinsVideoText")?.GameObject.GetComponent<UiElement>() is { } caption) caption.Stretch(70, 6, 12, 6);
        mm.rewardT = RewardPictures.Coins(available: true);
        mm.rewardF = RewardPictures.Coins(available: false);
        var icon = Ui.Box("hourlyRewardImage", tr, new Vector2(-92, 0), new Vector2(70, 70), Color.White, 0f);
        icon.RaycastTarget = false;
        icon.Picture = mm.rewardT;
        mm.hourlyRewardImage = icon;
        var cover = Ui.Box("FreeCoinsCover", tr, Vector2.Zero, new Vector2(260, 100), new Color(0.02f, 0.03f, 0.05f, 0.6f), 0.25f);
        cover.RaycastTarget = false;
        cover.GameObject.SetActive(false);
        var ready = Ui.Text("FreeCoinsReady", tr, "rewards.coinsReady", new Vector2(0, -72), new Vector2(260, 44), 32f, color: Ui.Accent);
        ready.ShadowColor = new Color(0, 0, 0, 0.8f);
        var countdown = Ui.Label("FreeCoinsTimer", tr, "", new Vector2(0, -72), new Vector2(260, 44), 32f, color: Ui.MutedText);
        countdown.GameObject.SetActive(false);
        timer.GiftBtn = button;
        timer.interactibleImage = cover.GameObject;
        timer.getRewardText = ready.GameObject;
        timer.timerParent = countdown.GameObject;
        timer.timerIntervalText = countdown;
    }
}
