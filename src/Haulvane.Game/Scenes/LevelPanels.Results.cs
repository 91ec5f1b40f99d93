/*
 * Builds what a level shows when it ends or pays out: completion and failure cards, two gift
 * popups, a coin message bar, an acknowledgement card and a finish banner. LevelPanels.Build
 * passes one manager and one canvas to the three builders, which leave nearly all finished objects
 * in the GameManager's fields and lists, hidden until needed. Clicks on result buttons go through
 * ResultButton and Send to gm.inlevelscenebtn; the others call the manager or the Acknowledge
 * component directly.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Audio;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

public static partial class LevelPanels
{
    /// <summary>Names of the video buttons of the result panels.</summary>
    public const string CompleteVideoButton = "CompleteVideoCoins", VideoCoinsButton = "VideoCoins";

    /// <summary>The result root with the completion and failure cards; every button sends its name to the level manager.</summary>
    static void BuildResults(GameManager gm, Transform panels, LevelPanelFocus focus)
    {
        // Both cards hang under this root and are switched off separately from it, so showing one
        // takes the root and the card. BuildSchoolScores later adds its own cards here and needs
        // this field set.
        var score = Ui.FullPanel("Scorepanel", panels, Dim, active: false);
        gm.Scorepanel = score.GameObject;
        var s = score.Transform;

        var done = Ui.Box("levelcomplete_panel", s, new Vector2(0, 0), new Vector2(1240, 800), Ui.PanelColor, 0.05f);
        var d = done.Transform;
        // The height has to repeat the card's own, because Header places its strip from it: 800 *
        // 0.5 - 80 puts the centre at 320, so the strip ends at 255, above the level line at 215.
        Header(d, 800, "level.complete", "", Ui.Positive);
        done.GameObject.AddComponent<ResultPanelTitle>().Subtitle = Ui.Label("CompleteLevel", d, "", new Vector2(0, 215), new Vector2(900, 60), 40f, color: Ui.MutedText);
        // Chip takes a key for the caption but a finished string for the value, so the unit is
        // looked up here; it returns the value label, which the manager keeps.
        gm.distanceOnCompletePannel = Chip(d, "CompleteDistance", "level.distance", TextTable.Get("congrats.km"), new Vector2(-250, 100));
        gm.coinsOnCOmpletePAnnel = Chip(d, "CompleteCoins", "level.reward", "0", new Vector2(250, 100));
        // The multiplier is offered on the congratulation screen before this card; here a video earns coins.
        var v2 = Ui.TextButton(CompleteVideoButton, d, "level.videoCoins", new Vector2(0, -60), new Vector2(640, 110), () => gm.onBtnVideo("coins"), Ui.AccentDark, 44f);
        // Starts disabled and joins the same manager list as the failure card's video button.
        v2.Interactable = false;
        gm.VideoBtn.Add(v2);
        ResultButton(gm, d, "Home", "level.home", new Vector2(-380, -250), Ui.CardColor);
        ResultButton(gm, d, "restart", "level.replay", new Vector2(0, -250), Ui.CardColor);
        // The object name is also the command sent to the manager, so renaming "next" changes what
        // the click does; the caption key can change freely.
        focus.Watch(done.GameObject, ResultButton(gm, d, "next", "level.next", new Vector2(380, -250), Ui.Positive));
        done.GameObject.SetActive(false);
        gm.levelcomplete_panel = done.GameObject;

        var fail = Ui.Box("levelfailed_panel", s, new Vector2(0, 0), new Vector2(1240, 740), Ui.PanelColor, 0.05f);
        var f = fail.Transform;
        Header(f, 740, "level.failed", "", Ui.Negative);
        var reason = fail.GameObject.AddComponent<ResultPanelTitle>();
        reason.Subtitle = Ui.Label("FailLevel", f, "", new Vector2(0, 185), new Vector2(900, 60), 40f, color: Ui.MutedText);
        reason.Reason = Ui.Label("FailReason", f, "", new Vector2(0, 90), new Vector2(1000, 90), 56f);
        var vc = Ui.TextButton(VideoCoinsButton, f, "level.videoCoins", new Vector2(0, -60), new Vector2(640, 110), () => gm.onBtnVideo("coins"), Ui.AccentDark, 44f);
        vc.Interactable = false;
        gm.VideoBtn.Add(vc);
        ResultButton(gm, f, "Home", "level.home", new Vector2(-260, -230), Ui.CardColor);
        focus.Watch(fail.GameObject, ResultButton(gm, f, "fail_to_level", "level.retry", new Vector2(260, -230), Ui.Positive));
        fail.GameObject.SetActive(false);
        gm.levelfailed_panel = fail.GameObject;
    }

    /// <param name="caption">A key of the text table.</param>
    static Button ResultButton(GameManager gm, Transform parent, string name, string caption, Vector2 centre, Color color) =>
        Ui.TextButton(name, parent, caption, centre, new Vector2(340, 120), () => Send(gm, name), color, 52f);

    /// <summary>A result button sends its name to the level's dispatcher.</summary>
    static void Send(GameManager gm, string name) => gm.inlevelscenebtn(name);

    /// <summary>The gift popups over the completion panel, each with the gifted model's picture and a close button.</summary>
    static void BuildGiftPopups(GameManager gm, Transform panels, LevelPanelFocus focus)
    {
        // The out argument writes the picture widget straight into the manager's field; C# would
        // not accept a property there. The images are appended, so a second build on one manager
        // would double the list.
        gm.PopupMenu = GiftPopup(gm, panels, focus, "PopupMenu", "level.giftTrailerTitle", "level.giftTrailerText", out gm.TruckSprites);
        gm.GiftTruckImages.AddRange(PanelPictures.Trailers());
        gm.PopupMenuTruck = GiftPopup(gm, panels, focus, "PopupMenuTruck", "level.giftTruckTitle", "level.giftTruckText", out gm.TruckSpritesTruck);
        gm.GiftTruckImagesTruck.AddRange(PanelPictures.Trucks());
    }

    /// <summary>
    /// Makes one popup and returns its full-screen root, switched off. The name prefixes the child
    /// objects (PopupMenu gives PopupMenuClose), which keeps the two popups' buttons apart when
    /// looked up by name.
    /// </summary>
    static GameObject GiftPopup(GameManager gm, Transform panels, LevelPanelFocus focus, string name, string title, string text, out Image? picture)
    {
        var root = Ui.FullPanel(name, panels, new Color(0f, 0f, 0f, 0.45f), active: false);
        var card = Ui.Box(name + "Card", root.Transform, Vector2.Zero, new Vector2(960, 720), Ui.PanelColor, 0.05f);
        var t = card.Transform;
        Header(t, 720, title, "level.gift", Ui.Accent);
        var frame = Ui.Box(name + "PictureFrame", t, new Vector2(0, 30), new Vector2(640, 300), Ui.CardColor, 0.08f);
        frame.RaycastTarget = false;
        picture = Ui.Box(name + "Picture", frame.Transform, Vector2.Zero, new Vector2(600, 270), Color.White, 0f);
        picture.RaycastTarget = false;
        Ui.Text(name + "Text", t, text, new Vector2(0, -175), new Vector2(860, 70), 38f, color: Ui.MutedText);
        // The close button hands over this root, not the card, so the dimming belongs to what gets
        // closed.
        var popup = root.GameObject;
        focus.Watch(popup, Ui.TextButton(name + "Close", t, "level.great", new Vector2(0, -275), new Vector2(380, 100), () => gm.CloseGiftPopup(popup), Ui.Positive, 48f));
        return popup;
    }

    /// <summary>The video-coins message bar, the Free-drive acknowledgement and the Mountain finish banner.</summary>
    static void BuildMessages(GameManager gm, Transform panels)
    {
        var bar = Ui.Box("RewardedMsgBar", panels, new Vector2(0, 400), new Vector2(900, 120), Ui.Positive, 0.3f);
        bar.RaycastTarget = false;
        Ui.Text("RewardedMsgText", bar.Transform, "level.got300", Vector2.Zero, new Vector2(860, 100), 56f);
        bar.GameObject.SetActive(false);
        gm.RewardedMsgBar = bar.GameObject;

        // Stays active, unlike the bar and the banner: zero alpha hides it and pointer hits pass
        // through, while its Acknowledge component stays live.
        var free = new GameObject("Acknowledge", panels);
        free.AddComponent<UiElement>().Stretch();
        var group = free.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var a = free.AddComponent<Acknowledge>();
        a.canvasGroup = group;
        // Created before the card, so the card lies over it as the later sibling and its close
        // button stays reachable.
        a.ButtonDisabler = Ui.FullPanel("ButtonDisabler", free.Transform, new Color(0f, 0f, 0f, 0.35f), active: false).GameObject;
        var fc = Ui.Box("AcknowledgeCard", free.Transform, Vector2.Zero, new Vector2(900, 480), Ui.PanelColor, 0.05f);
        Header(fc.Transform, 480, "level.got300", "", Ui.Accent);
        Ui.TextButton("AcknowledgeClose", fc.Transform, "level.great", new Vector2(0, -140), new Vector2(380, 100), () => a.FadeOut(1f), Ui.Positive, 48f);
        a.VictorySound = free.AddComponent<AudioSource>();
        // The object is active from the start, so playing on awake would sound the clip as the
        // level opens.
        a.VictorySound.PlayOnAwake = false;
        a.VictorySound.Clip = Sounds.Shared.Get(GameSounds.Victory);

        var banner = Ui.Box("CongrtulationsSP", panels, new Vector2(0, 160), new Vector2(1920, 240), Ui.Accent.WithAlpha(0.92f), 0f);
        banner.RaycastTarget = false;
        var title = Ui.Text("CongrtulationsText", banner.Transform, "level.congratulations", new Vector2(0, 20), new Vector2(1600, 150), 120f, color: Ui.PanelColor);
        title.ShadowColor = new Color(1f, 1f, 1f, 0.35f);
        Ui.Text("CongrtulationsSub", banner.Transform, "level.delivered", new Vector2(0, -80), new Vector2(1200, 60), 44f, color: Ui.PanelColor);
        banner.GameObject.SetActive(false);
        gm.CongrtulationsSP = banner.GameObject;
    }
}
