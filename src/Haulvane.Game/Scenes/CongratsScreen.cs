/*
 * Builds the win screen's object tree and connects its parts to the GameManager, the screen
 * control, the reward detector and the needle. Build makes the canvas and the card, then calls
 * BuildMultiplier for the panel nested in the card and BuildAcknowledgement for an overlay that
 * sits beside the band, so the overlay's visibility does not depend on the band's. The band, the
 * multiplier panel and the overlay all start inactive, and other code shows them. The Zones table
 * both draws the bar and is handed to the needle, so what the player sees and what the needle
 * works with cannot drift apart.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Rewards;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The congratulation screen of the gameplay scenes on its own canvas: headline, three stars, the level's coins and
/// the distance, then the multiplier panel with the sweeping needle over the 2x, 3x and 5x zones, the video button
/// "Video2x" and the plain-reward button "dontNeed2xReward"; and the acknowledgement of a multiplied reward.
/// </summary>
public static class CongratsScreen
{
    public const string CanvasName = "CongratsCanvas";
    public const int SortOrder = 25;

    /// <summary>
    /// These repeat the control's own constants, so renaming a button there also renames the object
    /// built here.
    /// </summary>
    public const string VideoButtonName = CongratsScreenControl.VideoButtonName, DeclineButtonName = CongratsScreenControl.DeclineButtonName,
        AcknowledgeButtonName = CongratsScreenControl.AcknowledgeButtonName;

    /// <summary>The text-table key of the win headline.</summary>
    public const string HeadlineKey = "congrats.headline";

    /// <summary>Zones of the bar, left to right: the 5x prize is a narrow band in the middle.</summary>
    public static readonly MultiplierZone[] Zones =
    [
        new("2x", 0f, 0.22f), new("3x", 0.22f, 0.42f), new("5x", 0.42f, 0.58f), new("3x", 0.58f, 0.78f), new("2x", 0.78f, 1f),
    ];

    static readonly Color Gold = Color.FromHex(0xFFC533);
    static readonly Color GoldGlow = new(1f, 0.85f, 0.35f, 0.2f);
    static readonly Color ZoneTwo = Color.FromHex(0x2E86C1), ZoneThree = Color.FromHex(0x8E44AD), ZoneFive = Color.FromHex(0xE67E22);

    /// <summary>Builds the screen in the scene being built and hands its objects to <paramref name="gm"/>; <paramref name="mountain"/> makes it start itself on activation.</summary>
    public static void Build(GameManager gm, bool mountain)
    {
        var canvas = Ui.Canvas(CanvasName, SortOrder);
        var root = canvas.Transform;

        var band = Ui.FullPanel("VictoryBand", root, new Color(0.03f, 0.05f, 0.08f, 0.82f), active: false);
        var screen = band.GameObject.AddComponent<CongratsScreenControl>();
        screen.modeSelection = mountain ? 3 : 0;
        // TopText takes text-table keys, not finished wording.
        screen.TopText = [HeadlineKey];
        gm.VictoryBand = band.GameObject;
        gm.congratsScreen = screen;

        var card = Ui.Box("CongratsCard", band.Transform, new Vector2(60, -30), new Vector2(1060, 880), Ui.PanelColor, 0.05f);
        Ui.Box("CongratsCardTrim", card.Transform, new Vector2(0, 432), new Vector2(1060, 16), Ui.Accent, 0.5f).RaycastTarget = false;
        screen.TopTextShow = Ui.Text("TopTextShow", card.Transform, HeadlineKey, new Vector2(0, 350), new Vector2(900, 100), 80f, color: Ui.Accent);

        var stars = new GameObject("Stars", card.Transform).AddComponent<UiElement>();
        stars.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 210), new Vector2(700, 180));
        // StarHandler hides and shows what its two lists hold each time it is enabled, so the
        // lists are filled here while the band is still inactive.
        var starHandler = stars.GameObject.AddComponent<StarHandler>();
        // The middle star is larger and higher: i = 0 gives x −200, y −10, size 120; i = 1 gives x
        // 0, y 20, size 150; i = 2 mirrors the first at x 200. The glows are 1.3 times as wide,
        // 156 and 195. StarHandler switches on Image[i] and Images2[i] together and stops at the
        // shorter list, so each star needs its glow at the same index.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 200f;
            float y = i == 1 ? 20f : -10f;
            float size = i == 1 ? 150f : 120f;
            starHandler.Images2.Add(Glow("StarGlow" + i, stars.Transform, new Vector2(x, y), size * 1.3f));
            starHandler.Image.Add(Star("Star" + i, stars.Transform, new Vector2(x, y), size, Color.White));
        }
        // The pair starts with one sparkle at full scale and the other at zero, the state in which
        // StarsAnimHandler shrinks sparkle 0. The handler does nothing with fewer than two
        // entries, so it can be added before its array is set.
        var sparkles = stars.GameObject.AddComponent<StarsAnimHandler>();
        var s0 = Sparkle("Sparkle0", stars.Transform, new Vector2(-310, 60), 1f);
        var s1 = Sparkle("Sparkle1", stars.Transform, new Vector2(305, 45), 0f);
        sparkles.stars = [s0, s1];

        Ui.Text("ScoreCaption", card.Transform, "congrats.reward", new Vector2(-220, 60), new Vector2(380, 60), 40f, color: Ui.MutedText);
        Coin("ScoreCoin", card.Transform, new Vector2(-320, -5), 64f);
        screen.Score = Ui.Label("Score", card.Transform, "0", new Vector2(-150, -5), new Vector2(240, 80), 64f, TextAnchor.MiddleLeft);
        Ui.Text("DistanceCaption", card.Transform, "congrats.distance", new Vector2(220, 60), new Vector2(380, 60), 40f, color: Ui.MutedText);
        screen.Distance = Ui.Label("Distance", card.Transform, "0" + TextTable.Get("congrats.km"), new Vector2(220, -5), new Vector2(380, 80), 64f);

        screen.rewardPannel2x = BuildMultiplier(card.Transform, gm, out _);
        BuildAcknowledgement(root, gm);
    }

    /// <summary>
    /// Builds the inactive multiplier panel and returns it. The detector is added before the
    /// controls because the video button binds to its OnBtnVideo method; the labels, buttons and
    /// needle are then stored in its fields as they are made. The needle and the detector end up
    /// holding references to each other.
    /// </summary>
    static GameObject BuildMultiplier(Transform card, GameManager gm, out RewardDetector2x detector)
    {
        var panel = Ui.Box("rewardPannel2x", card, new Vector2(0, -245), new Vector2(980, 360), Ui.CardColor, 0.06f);
        panel.GameObject.SetActive(false);
        detector = panel.GameObject.AddComponent<RewardDetector2x>();
        detector.GM = gm;
        // Above the needle's tip (which stands out 68 above the bar) and inside the panel's top edge.
        Ui.Text("MultiplierTitle", panel.Transform, "congrats.multiply", new Vector2(0, 155), new Vector2(860, 50), 42f, color: Ui.TextColor);

        var bar = Ui.Box("MultiplierBar", panel.Transform, new Vector2(0, 60), new Vector2(880, 76), new Color(0.06f, 0.08f, 0.11f), 0.3f);
        bar.RaycastTarget = false;
        // Must equal the width given to the bar above, since the zone positions and the needle's
        // starting point are computed from it.
        const float width = 880f;
        foreach (var z in Zones)
        {
            // Each zone gives up 6 units of width, 3 at either side, which leaves a gap between
            // neighbours. The 5x zone from 0.42 to 0.58 becomes 0.16 × 880 − 6 = 134.8 wide.
            float w = (z.To - z.From) * width - 6f;
            // Turns the zone's middle from a 0 to 1 fraction into an offset from the bar's centre:
            // the first zone, 0 to 0.22, gives (0.11 − 0.5) × 880 = −343.2, and the 5x zone gives
            // 0.
            float cx = ((z.From + z.To) * 0.5f - 0.5f) * width;
            // The 2x and 3x tags each occur twice in the table, so the names "Zone2x" and "Zone3x"
            // are not unique under the bar.
            var zone = Ui.Box("Zone" + z.Tag, bar.Transform, new Vector2(cx, 0), new Vector2(w, 62), ZoneColor(z.Tag), 0.25f);
            zone.GameObject.Tag = z.Tag;
            zone.RaycastTarget = false;
            var label = Ui.Label("Zone" + z.Tag + "Text", zone.Transform, z.Tag, Vector2.Zero, new Vector2(w, 60), 40f);
            label.RaycastTarget = false;
        }
        // Starts at the bar's left end, x = −440. At 104 high against the bar's 76, it stands out
        // 14 above and below.
        var needleImg = Ui.Box("MultiplierNeedle", bar.Transform, new Vector2(-width / 2, 0), new Vector2(14, 104), Color.White, 0.5f);
        needleImg.RaycastTarget = false;
        // As a child of the needle the tip moves with it. It spans 48 to 68 above the needle's
        // centre, overlapping the needle's top at 52 by 4 so that no gap shows.
        Ui.Box("MultiplierNeedleTip", needleImg.Transform, new Vector2(0, 58), new Vector2(34, 20), Color.White, 0.5f).RaycastTarget = false;
        var needle = needleImg.GameObject.AddComponent<MultiplierNeedle>();
        needle.Detector = detector;
        needle.Bar = bar.Element;
        needle.Zones = Zones;

        Coin("ProspectCoin", panel.Transform, new Vector2(-100, -32), 52f);
        detector.text2X = Ui.Label("text2X", panel.Transform, "0", new Vector2(60, -32), new Vector2(240, 70), 56f, TextAnchor.MiddleLeft, Gold);
        detector.levelText = Ui.Label("levelText", panel.Transform, "", new Vector2(380, -32), new Vector2(160, 50), 30f, color: Ui.MutedText);

        var video = Ui.TextButton(VideoButtonName, panel.Transform, "congrats.watchVideo", new Vector2(-225, -120), new Vector2(400, 92), detector.OnBtnVideo, Ui.Positive, 40f);
        // The button starts disabled and this class never enables it, so other code must do so
        // before it can be used.
        video.Interactable = false;
        gm.VideoBtn.Add(video);
        detector.VideoButton = video;
        gm.VideoBtn.Add(video);
        var decline = Ui.TextButton(DeclineButtonName, panel.Transform, "congrats.noThanks", new Vector2(225, -120), new Vector2(400, 92), DeclinePressed, new Color(0.28f, 0.34f, 0.44f), 40f);
        detector.DeclineButton = decline;
        detector.Needle = needle;
        return panel.GameObject;
    }

    /// <summary>
    /// The control is looked up when the button is pressed, not when the screen is built; with no
    /// live control the press does nothing.
    /// </summary>
    static void DeclinePressed() => CongratsScreenControl.instance?.dontNeed2xReward();

    /// <summary>
    /// Builds the overlay that confirms a multiplied reward. Its text starts empty and is reached
    /// through the GameManager, as is the overlay itself.
    /// </summary>
    static void BuildAcknowledgement(Transform root, GameManager gm)
    {
        var ack = Ui.FullPanel("acknowledgementPannelLevel2x", root, new Color(0f, 0f, 0f, 0.55f), active: false);
        var card = Ui.Box("Ack2xCard", ack.Transform, new Vector2(0, 0), new Vector2(900, 420), Ui.PanelColor, 0.06f);
        Coin("Ack2xCoin", card.Transform, new Vector2(0, 110), 110f);
        gm.acknowledgementPannel2xText = Ui.Label("acknowledgementPannel2xText", card.Transform, "", new Vector2(0, -20), new Vector2(800, 90), 60f, color: Gold);
        // Added before the button because the button's handler is this component's Close method.
        var acknowledge = ack.GameObject.AddComponent<MultiplierAcknowledge>();
        acknowledge.CloseButton = Ui.TextButton(AcknowledgeButtonName, card.Transform, "congrats.ok", new Vector2(0, -140), new Vector2(300, 90), acknowledge.Close);
        gm.acknowledgementPannelLevel2x = ack.GameObject;
    }

    /// <summary>
    /// Any tag other than "5x" and "3x" gets the 2x colour, so a new kind of zone needs its own
    /// case here to look different.
    /// </summary>
    static Color ZoneColor(string tag) => tag switch { "5x" => ZoneFive, "3x" => ZoneThree, _ => ZoneTwo };

    /// <summary>A five-pointed gold star (the drawn icon; <paramref name="color"/> tints it).</summary>
    static GameObject Star(string name, Transform parent, Vector2 centre, float size, Color color)
    {
        var star = Ui.Box(name, parent, centre, new Vector2(size, size), color, 0f);
        star.Picture = DrawnIcons.Star();
        star.RaycastTarget = false;
        // Stays hidden until StarHandler reaches its turn.
        star.GameObject.SetActive(false);
        return star.GameObject;
    }

    /// <summary>A soft round glow behind a star.</summary>
    static GameObject Glow(string name, Transform parent, Vector2 centre, float size)
    {
        var g = Ui.Box(name, parent, centre, new Vector2(size, size), GoldGlow, 0.5f);
        g.RaycastTarget = false;
        g.GameObject.SetActive(false);
        return g.GameObject;
    }

    /// <summary>A sparkle: a small white diamond on a pale halo, at scale <paramref name="scale"/>.</summary>
    static GameObject Sparkle(string name, Transform parent, Vector2 centre, float scale)
    {
        // The holder carries the scale for both shapes, so the animations resize halo and diamond
        // together without touching the diamond's rotation.
        var holder = new GameObject(name, parent).AddComponent<UiElement>();
        holder.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, new Vector2(56, 56));
        Ui.Box(name + "Halo", holder.Transform, Vector2.Zero, new Vector2(56, 56), new Color(1f, 0.95f, 0.7f, 0.35f), 0.5f).RaycastTarget = false;
        var diamond = Ui.Box(name + "Diamond", holder.Transform, Vector2.Zero, new Vector2(30, 30), new Color(1f, 0.98f, 0.88f), 0.1f);
        diamond.RaycastTarget = false;
        // An eighth of a turn, 45°, stands the square on its corner.
        diamond.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Use exactly 0 or 1: SparkleGrow starts only at exactly zero, and StarsAnimHandler
        // compares with exactly full scale or zero.
        holder.Transform.LocalScale = new Vector3(scale);
        holder.GameObject.AddComponent<SparkleGrow>();
        return holder.GameObject;
    }

    /// <summary>A gold coin: a disc with a darker rim.</summary>
    static void Coin(string name, Transform parent, Vector2 centre, float size)
    {
        // The rim is the part of the larger disc that the face leaves uncovered: at size 64 the
        // face is 49.92 wide, leaving about 7 all round. The two discs are siblings, so moving or
        // hiding one does not affect the other.
        Ui.Box(name, parent, centre, new Vector2(size, size), Ui.AccentDark, 0.5f).RaycastTarget = false;
        var face = Ui.Box(name + "Face", parent, centre, new Vector2(size * 0.78f, size * 0.78f), Gold, 0.5f);
        face.RaycastTarget = false;
    }
}
