/*
 * Builds the widgets of banners and full-screen ads in code and takes them down as the ad network
 * reports changes. BannerChanged keeps a view per banner and toggles it, while Opened and Closed
 * manage a single cover. Input flows back to the ad objects: a press on a banner calls its Click,
 * the close button calls the ad's Close. The parts of a cover that change while it is up are
 * handed to a FullScreenAdView, bound once they all exist. Because the roots outlive scene loads,
 * a view stays until something destroys it, and the held references are checked for that before
 * reuse.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;

namespace Haulvane.Game.Ads;

/// <summary>
/// Draws the ad network's ads with the UI widgets, over everything else and kept across scene loads: banners as strips
/// or rectangles at their position, full-screen ads as a cover with a countdown or progress bar and a close button
/// named "AdCloseButton".
/// </summary>
public sealed class AdViews : IAdPresenter
{
    /// <summary>Canvas order of banners; full-screen ads draw above them.</summary>
    public const int BannerSortOrder = 9000;

    /// <summary>Canvas order of full-screen ads.</summary>
    public const int FullScreenSortOrder = 9500;

    /// <summary>Object name of a full-screen ad's close button (tests and replay scripts click it).</summary>
    public const string CloseButtonName = "AdCloseButton";

    /// <summary>
    /// A banner gets its entry when it is first on screen and keeps it while hidden, with the view
    /// inactive. The entry goes once the banner is reported both off screen and destroyed.
    /// </summary>
    readonly Dictionary<BannerAd, GameObject> _banners = new();
    /// <summary>
    /// Null while no cover is up. It can also point at an object destroyed elsewhere, so a null
    /// check alone is not enough.
    /// </summary>
    GameObject? _fullScreen;

    /// <summary>Shows, hides or removes the banner's view.</summary>
    public void BannerChanged(BannerAd banner)
    {
        _banners.TryGetValue(banner, out var view);
        // A view destroyed elsewhere is still a non-null reference; forgetting it lets the code
        // below build a new one instead of activating a dead object.
        if (view is { IsDestroyed: true }) { _banners.Remove(banner); view = null; }
        // An existing view is only switched on, so its size, position and texts stay as they were
        // when built. A banner that is off screen and has no view gets none.
        if (banner.IsOnScreen)
        {
            if (view == null) _banners[banner] = BuildBanner(banner);
            else view.SetActive(true);
        }
        else if (view != null)
        {
            // Dropping the entry also lets go of the banner used as its key; a banner that is
            // merely hidden keeps its view for the next show.
            if (banner.IsDestroyed) { GameObject.Destroy(view); _banners.Remove(banner); }
            else view.SetActive(false);
        }
    }

    /// <summary>Builds the cover of a full-screen ad.</summary>
    public void Opened(FullScreenAd ad)
    {
        // The old cover survives scene loads, so a second Opened without a Closed between would
        // otherwise leave it on screen with nothing referring to it.
        if (_fullScreen is { IsDestroyed: false }) GameObject.Destroy(_fullScreen);
        _fullScreen = BuildFullScreen(ad);
    }

    /// <summary>Removes the cover.</summary>
    public void Closed(FullScreenAd ad)
    {
        // The held cover goes whichever ad is passed, and a repeated call finds null and does
        // nothing.
        if (_fullScreen is { IsDestroyed: false }) GameObject.Destroy(_fullScreen);
        _fullScreen = null;
    }

    static GameObject BuildBanner(BannerAd banner)
    {
        // Chooses between two layouts by height: 120 or less is a strip, while the 440 by 400
        // banner of AdsManager gets the rectangle layout.
        bool strip = banner.Size.Height <= 120;
        var root = new GameObject(strip ? "AdBannerView" : "AdRectBannerView");
        GameObject.KeepAcrossLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = BannerSortOrder;
        canvas.Expand = true;
        var panel = new GameObject("AdBannerPanel", root.Transform);
        var bg = panel.AddComponent<Image>();
        bg.Color = Color.FromHex(0xF4F1E8);
        var (anchor, offset) = Place(banner.Position);
        // The same point serves for screen and panel, so a banner at the top right has its own top
        // right corner in that of the screen.
        bg.Element.Place(anchor, anchor, offset, new Vector2(banner.Size.Width, banner.Size.Height));
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Navigable = false;
        button.OnClick.AddListener(banner.Click);

        var accent = new GameObject("AdBannerAccent", panel.Transform).AddComponent<Image>();
        accent.Color = Color.FromHex(0x2E7D32);
        accent.RaycastTarget = false;
        // In a strip the accent is a square with a margin of 8: at height 100 it is 84 wide and
        // ends at 92. In a 440 by 400 rectangle it is 416 by 180, hanging 12 below the top edge.
        if (strip) accent.Element.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(banner.Size.Height - 16f, banner.Size.Height - 16f));
        else accent.Element.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(banner.Size.Width - 24f, banner.Size.Height * 0.45f));

        var title = Text(panel, "AdBannerText", TextTable.Get(strip ? "ads.bannerStrip" : "ads.bannerRect"), strip ? 28f : 34f, Color.FromHex(0x1B1B1B));
        // The insets follow from the accent and leave 12 between it and the text. At strip height
        // 100 the text starts at 104; in a rectangle 400 high it starts 204 below the top, where
        // the accent ends at 192.
        if (strip) title.Element.Stretch(banner.Size.Height + 4f, 4f, 12f, 4f);
        else title.Element.Stretch(12f, 12f, 12f, banner.Size.Height * 0.45f + 24f);

        var tag = Text(panel, "AdBannerTag", TextTable.Get("ads.tag"), 20f, Color.White);
        var tagBg = new GameObject("AdBannerTagBack", panel.Transform).AddComponent<Image>();
        tagBg.Color = Color.FromHex(0xF9A825);
        tagBg.RaycastTarget = false;
        tagBg.Element.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(44f, 28f));
        // The label was created under the panel before its backing existed; it moves under the
        // backing here and then fills its 44 by 28 area.
        tag.Transform.SetParent(tagBg.Transform, false);
        tag.Element.Stretch();
        return root;
    }

    /// <summary>
    /// X runs from 0 at the left to 1 at the right, y from 0 at the bottom to 1 at the top. A value
    /// without an arm of its own lands in the centre.
    /// </summary>
    static (Vector2 Anchor, Vector2 Offset) Place(AdPosition p) => p switch
    {
        AdPosition.Top => (new Vector2(0.5f, 1f), Vector2.Zero),
        AdPosition.Bottom => (new Vector2(0.5f, 0f), Vector2.Zero),
        AdPosition.TopLeft => (new Vector2(0f, 1f), Vector2.Zero),
        AdPosition.TopRight => (new Vector2(1f, 1f), Vector2.Zero),
        AdPosition.BottomLeft => (new Vector2(0f, 0f), Vector2.Zero),
        AdPosition.BottomRight => (new Vector2(1f, 0f), Vector2.Zero),
        _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
    };

    static GameObject BuildFullScreen(FullScreenAd ad)
    {
        var root = new GameObject("AdFullScreenView");
        GameObject.KeepAcrossLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = FullScreenSortOrder;
        canvas.Expand = true;
        var cover = new GameObject("AdCover", root.Transform).AddComponent<Image>();
        cover.Color = ad.Format == AdFormat.Rewarded ? Color.FromHex(0x0D1B2A) : Color.FromHex(0x102A12);
        // The cover fills the canvas and, unlike the card, keeps its raycast target, so presses
        // beside the close button land on it and not on what lies beneath.
        cover.Element.Stretch();

        var card = new GameObject("AdCard", cover.Transform).AddComponent<Image>();
        card.Color = Color.FromHex(0xF4F1E8);
        card.CornerRadius = 0.06f;
        card.RaycastTarget = false;
        card.Element.Place(new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 560f));
        string headline = ad.Format switch
        {
            AdFormat.Rewarded => TextTable.Get("ads.headRewarded"),
            AdFormat.AppOpen => TextTable.Get("ads.headAppOpen"),
            _ => TextTable.Get("ads.headInterstitial"),
        };
        var head = Text(card.GameObject, "AdHeadline", headline, 56f, Color.FromHex(0x1B1B1B));
        head.Element.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 90f));
        var body = Text(card.GameObject, "AdBody", TextTable.Get("ads.body"), 34f, Color.FromHex(0x37474F));
        body.Element.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(960f, 120f));
        Truck(card.GameObject, new Vector2(0f, -150f));
        var tag = Text(cover.GameObject, "AdTag", TextTable.Get("ads.tag"), 40f, Color.FromHex(0xF9A825));
        tag.Element.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(90f, 56f));

        // Stays null for formats other than rewarded, which is how the bound view learns that
        // there is no bar to fill.
        Image? bar = null;
        if (ad.Format == AdFormat.Rewarded)
        {
            var track = new GameObject("AdProgressTrack", cover.Transform).AddComponent<Image>();
            track.Color = new Color(1f, 1f, 1f, 0.25f);
            track.RaycastTarget = false;
            track.Element.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1400f, 24f));
            bar = new GameObject("AdProgressBar", track.Transform).AddComponent<Image>();
            bar.Color = Color.FromHex(0xF9A825);
            bar.FillMethod = FillMethod.Horizontal;
            // The bar is stretched over its whole track, so progress shows through the fill amount
            // and not through its width.
            bar.FillAmount = 0f;
            bar.RaycastTarget = false;
            bar.Element.Stretch();
        }

        var status = Text(cover.GameObject, "AdStatus", "", 32f, Color.White);
        // Ends 80 below the top edge, which leaves 16 before the close button starts at 96.
        status.Element.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(520f, 50f));
        status.Alignment = TextAnchor.MiddleRight;

        var closeObj = new GameObject(CloseButtonName, cover.Transform);
        var closeBg = closeObj.AddComponent<Image>();
        closeBg.Color = Color.FromHex(0xEFEFEF);
        closeBg.CornerRadius = 0.5f;
        closeBg.Element.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -96f), new Vector2(360f, 80f));
        var close = closeObj.AddComponent<Button>();
        close.TargetGraphic = closeBg;
        // The handler only asks the ad to close; the cover itself is removed in Closed.
        close.OnClick.AddListener(() => ad.Close());
        var closeText = Text(closeObj, "AdCloseText", "", 32f, Color.FromHex(0x1B1B1B));
        closeText.Element.Stretch(8f, 4f, 8f, 4f);

        var view = root.AddComponent<FullScreenAdView>();
        // Comes last because it needs the finished widgets; the status and close texts are still
        // empty at this point.
        view.Bind(ad, status, close, closeText, bar);
        return root;
    }

    /// <summary>The advertised product: a truck and trailer drawn from rectangles, centred on <paramref name="centre"/>.</summary>
    static void Truck(GameObject parent, Vector2 centre)
    {
        // Trailer and cab share a lower edge at -55 and stand 10 apart, the trailer ending at x
        // 150 and the cab starting at 160. Moving one means moving the other.
        Box(parent, "AdTruckTrailer", centre + new Vector2(-80f, 10f), new Vector2(460f, 130f), Color.FromHex(0x2E7D32), 0.06f);
        Box(parent, "AdTruckCab", centre + new Vector2(225f, -5f), new Vector2(130f, 100f), Color.FromHex(0xF9A825), 0.12f);
        Box(parent, "AdTruckWindow", centre + new Vector2(245f, 15f), new Vector2(60f, 40f), Color.FromHex(0x90CAF9), 0.1f);
        // Three wheels sit under the trailer and one under the cab. Each reaches up to -42,
        // overlapping the bodies by 13, and is added after them.
        foreach (float x in new[] { -260f, -200f, 60f, 240f })
            Box(parent, "AdTruckWheel", centre + new Vector2(x, -70f), new Vector2(56f, 56f), Color.FromHex(0x263238), 0.5f);
    }

    /// <summary>
    /// The centre is an offset from the middle of the parent, and a corner of 0.5 makes the square
    /// wheels round.
    /// </summary>
    static void Box(GameObject parent, string name, Vector2 centre, Vector2 size, Color color, float corner)
    {
        var img = new GameObject(name, parent.Transform).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = corner;
        img.RaycastTarget = false;
        img.Element.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
    }

    /// <summary>
    /// The font size is an upper limit, since longer texts shrink to fit. The label is not placed
    /// here; the caller has to place or stretch it.
    /// </summary>
    static Label Text(GameObject parent, string name, string text, float size, Color color)
    {
        var label = new GameObject(name, parent.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.ShrinkToFit = true;
        return label;
    }
}
