/*
 * Builds the main menu scene in code: one MM_Manager, the garage stage, one canvas and the panels
 * on it. Register stores Build with the host; when it runs, the manager is made first and the
 * panel builders then fill its fields and lists with the widgets they create. Control flows the
 * other way at run time, as buttons call the manager with a command name, a level or an index.
 * List order therefore matters, since positions in the manager's lists have to agree with those
 * numbers. Pictures are first shown as placeholders and queued in a shared MenuPictures.
 */
using System.Globalization;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Menu;
using Haulvane.Game.Menu.Pictures;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "Mainmenu": the menu manager, its panels in the order the back button walks them, the mode cards, the three
/// level panels, the highway cards and the garage with its models on a turntable. Every button passes its name or
/// its number to the manager; the object names are what tests and replay scripts click.
/// </summary>
public static class MainmenuScene
{
    public const string Name = SceneNames.Mainmenu;

    /// <summary>
    /// Passes Build as a delegate, so nothing of the menu is constructed at registration.
    /// </summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    /// <summary>
    /// The order of the steps counts. The manager and its colour list come before the panels,
    /// because BuildColorRow makes one button per colour already in the list; MenuPictures comes
    /// before the panels that add slots to it. Children of the canvas made later lie over earlier
    /// ones, so the backdrop comes first and the loading panel near the end.
    /// </summary>
    public static void Build(Scene scene)
    {
        var settings = FrontendContent.Settings;
        var t = FrontendContent.Texts;

        var managerObj = new GameObject("MM_Manager");
        var mm = managerObj.AddComponent<MM_Manager>();
        mm.DummyLoadingTime = settings.DummyLoadingTimeSeconds;
        mm.VideoListCapacity = settings.VideoLevelListCapacity;
        mm.BtnSource = managerObj.AddComponent<AudioSource>();
        // The click clip is kept on the manager, beside the source, and not set as the source's
        // own clip; the source must not start by itself with the scene.
        mm.BtnSource.PlayOnAwake = false;
        mm.BtnSoundClip = Sounds.Shared.Get(Sounds.Click);
        managerObj.AddComponent<AudioListener>();
        // A colour's position in this list is the number its button later passes to
        // OnBtnTruckColor or OnBtnTrailerColor, so reordering the colours changes what a number
        // means.
        mm.MatColor.AddRange(GarageColors.Body);

        GarageStage.Build(scene, mm);
        var pictures = new GameObject("MenuPictures").AddComponent<MenuPictures>();

        var canvas = Ui.Canvas("MenuCanvas");
        var root = canvas.Transform;
        mm.BgBlack = Ui.FullPanel("BgBlack", root, new Color(0.04f, 0.06f, 0.09f, 0.55f)).GameObject;

        BuildMainPanel(mm, root, t);
        BuildModePanel(mm, root, t, pictures);
        // The three calls differ in the lists they fill and in the level count. The buttons'
        // parent and the scrollbar come back through out arguments, which C# allows for fields but
        // not for properties.
        mm.levels_panel = BuildLevelPanel(mm, root, "City", GameMode.City, mm.TotalLevels, mm.Highliters, mm.LockImage, mm.levelImagesStamps, mm.levelImages, out mm.levelsObject, out mm.bar, pictures);
        mm.LevelMountains = BuildLevelPanel(mm, root, "Mountain", GameMode.Mountain, mm.TotalLevelsMountain, mm.HighlitersMountain, mm.LockMountainImage, mm.levelMountainImagesStamps, mm.levelMountainImages, out mm.levelsObjectMountain, out mm.barMountain, pictures);
        // No picture list is passed for the school, so its level pictures neither pulse nor reach
        // the manager. The panel goes through a local because the manager keeps its Image here,
        // not its GameObject.
        var school = BuildLevelPanel(mm, root, "School", GameMode.DrivingSchool, mm.TotalLevelsSchool, mm.SchoolDriveModeLevelsHighliters, mm.SchoolDriveModeLockImages, mm.SchoolDriveModeLevelImagesStamp, null, out mm.SchoolDriveModelevelsObject, out mm.SchoolDriveModeLevelsbar, pictures);
        mm.SchoolDrivemodeLevelspanel = school.GetComponent<Image>();
        BuildHighwayPanels(mm, root, t, pictures);
        BuildTruckPanel(mm, root, t);
        BuildTrailerPanel(mm, root, t);
        BuildLevelOffer(mm, root, t);
        BuildSettings(mm, root, t);
        BuildPrivacy(mm, root, t);
        BuildQuit(mm, root, t);
        BuildSpinAndReward(mm, root, t);
        BuildTopBar(mm, root, t);
        DailyRewardPanelBuilder.Build(mm, root);
        BuildLoading(mm, root);
    }

    /// <summary>
    /// Buttons are laid out in columns 300 apart, from x -600 to 600, under one large play button.
    /// Apart from FreeCoinsVideo, which calls OnBtnVideo, the string given to MM_Buttons equals the
    /// object's name; a rename has to change both, or clicks by name and commands drift apart.
    /// </summary>
    static void BuildMainPanel(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var main = Ui.Group("Mainmenu_panel", root);
        mm.Mainmenu_panel = main;
        Ui.Label("MenuLogo", main.Transform, "HAULVANE", new Vector2(0, 250), new Vector2(1400, 220), 170f, color: Ui.Accent);
        var btns = Ui.Frame("MenuBtns", main.Transform); // the two rows keep their spacing at 21:9 and stay together at 4:3
        mm.MenuBtns = btns;
        var b = btns.Transform;
        Ui.TextButton("play", b, "frontend.buttonPlay", new Vector2(0, 0), new Vector2(520, 170), () => mm.MM_Buttons("play"), Ui.Positive, 72f);
        float y = -200;
        Ui.TextButton("setting_panel", b, "frontend.buttonSettings", new Vector2(-600, y), new Vector2(260, 110), () => mm.MM_Buttons("setting_panel"), Ui.CardColor);
        // Made without a caption because two labels are laid on it. Both sit at the same centre
        // and would overlap if shown together, so the manager receives both objects, along with
        // the button's Image.
        var sound = Ui.Button("sound", b, "", new Vector2(-300, y), new Vector2(260, 110), () => mm.MM_Buttons("sound"), Ui.CardColor);
        mm.SoundBtn = sound.GetComponent<Image>();
        mm.SoundOn = Ui.Text("SoundOn", sound.Transform, "frontend.soundOn", Vector2.Zero, new Vector2(240, 90), 40f).GameObject;
        mm.SoundOff = Ui.Text("SoundOff", sound.Transform, "frontend.soundOff", Vector2.Zero, new Vector2(240, 90), 40f, color: Ui.MutedText).GameObject;
        Ui.TextButton("rateus", b, "frontend.buttonRate", new Vector2(0, y), new Vector2(260, 110), () => mm.MM_Buttons("rateus"), Ui.CardColor);
        Ui.TextButton("share", b, "frontend.buttonShare", new Vector2(300, y), new Vector2(260, 110), () => mm.MM_Buttons("share"), Ui.CardColor);
        Ui.TextButton("quit", b, "frontend.buttonQuit", new Vector2(600, y), new Vector2(260, 110), () => mm.MM_Buttons("quit"), Ui.Negative);
        // Starts the second row, 140 below the first; the lambdas do not use y, so reusing the
        // variable is harmless to the buttons already made.
        y = -340;
        Ui.TextButton("more", b, "frontend.buttonMore", new Vector2(-600, y), new Vector2(260, 100), () => mm.MM_Buttons("more"), Ui.CardColor, 36f);
        Ui.TextButton("CP", b, "frontend.buttonOtherGame", new Vector2(-300, y), new Vector2(260, 100), () => mm.MM_Buttons("CP"), Ui.CardColor, 36f);
        var daily = Ui.TextButton("daily_reward", b, "frontend.buttonDailyReward", new Vector2(0, y), new Vector2(260, 100), () => mm.MM_Buttons("daily_reward"), Ui.CardColor, 36f);
        // The extra labels need the finished button as their parent, so these helpers run right
        // after the button they extend.
        DailyRewardPanelBuilder.AddMenuLabels(mm, daily.Transform);
        var spin = Ui.TextButton("SpinningWheel", b, "frontend.buttonSpinningWheel", new Vector2(300, y), new Vector2(260, 100), () => mm.MM_Buttons("SpinningWheel"), Ui.CardColor, 36f);
        SpinWheelPanelBuilder.AddSpinButtonLabels(mm, spin.Transform);
        var coins = Ui.TextButton("FreeCoinsVideo", b, "frontend.buttonFreeCoins", new Vector2(600, y), new Vector2(260, 100), () => mm.OnBtnVideo("coins"), Ui.AccentDark, 36f);
        SpinWheelPanelBuilder.AddFreeCoins(mm, coins, root);
    }

    /// <summary>
    /// Makes one card per row of the table below. The table's order sets the position on screen and
    /// also decides which cards get the intro animation, while the card number is a separate value
    /// for BasicUiControl: Mountain stands second but carries 3.
    /// </summary>
    static void BuildModePanel(MM_Manager mm, Transform root, FrontendTexts t, MenuPictures pictures)
    {
        var panel = Ui.FullPanel("ModeSelection", root, new Color(0.04f, 0.06f, 0.09f, 0.45f), active: false).GameObject;
        mm.ModeSelection = panel;
        var cards = Ui.Frame("SchoolMode", panel.Transform);
        mm.SchoolMode = cards;
        (string name, string caption, int card, GameMode mode)[] modes =
        [
            ("LevelSelectionCity", "frontend.modeCity", 1, GameMode.City),
            ("LevelSelectionMountain", "frontend.modeMountain", 3, GameMode.Mountain),
            ("LevelSelectionSchoolDriveMode", "frontend.modeSchool", 2, GameMode.DrivingSchool),
            ("FreeDriveMode", "frontend.modeFreeDrive", 0, GameMode.FreeDrive),
            ("HighwayRacer", "frontend.modeHighway", 0, GameMode.Highway),
        ];
        // Five slots at a pitch of 360 run from -720 through 0 to 720; with cards 330 wide, 30
        // remains between neighbours. A sixth mode would land at 1080 and need a new layout.
        for (int i = 0; i < modes.Length; i++)
        {
            // These variables are declared inside the loop body, so each click lambda keeps its
            // own name instead of sharing the last one.
            var (name, caption, card, mode) = modes[i];
            var button = Ui.Button(name, cards.Transform, "", new Vector2(-720 + i * 360, -20), new Vector2(330, 520), () => mm.MM_Buttons(name), Ui.CardColor);
            var tr = button.Transform;
            Picture(pictures, PictureCatalog.Mode(mode), name + "Picture", tr, new Vector2(0, 110), new Vector2(300, 225));
            Ui.Text(name + "Title", tr, caption, new Vector2(0, -70), new Vector2(300, 80), 52f);
            // Zero marks a mode without progress display: free drive and highway get neither stars
            // nor a completed count nor a fill bar.
            if (card != 0)
            {
                var ctl = button.GameObject.AddComponent<BasicUiControl>();
                ctl.modeSelection = card;
                // The stars stand at x -72, 0 and 72 and are added from left to right, so the
                // index in ctl.stars is the place on the card. They start grey.
                for (int s = 0; s < 3; s++)
                {
                    var star = Ui.Box($"{name}Star{s}", tr, new Vector2(-72 + s * 72, -140), new Vector2(62, 62), new Color(0.35f, 0.38f, 0.44f), 0f);
                    star.Picture = DrawnIcons.Star();
                    star.RaycastTarget = false;
                    ctl.stars.Add(star);
                }
                ctl.completedLevels = Ui.Label(name + "Completed", tr, "", new Vector2(0, -200), new Vector2(300, 50), 36f, color: Ui.MutedText);
                ctl.fillerBar = Ui.FillBar(name + "Fill", tr, new Vector2(0, -230), new Vector2(230, 22), Ui.PanelColor, Ui.Accent);
            }
            // The manager gets its references by comparing names, so renaming a row of the table
            // without these lines would leave the field unset.
            if (name == "LevelSelectionCity") mm.CityMode = button.GameObject;
            if (name == "LevelSelectionMountain") mm.MountainMode = button.GameObject;
            // The test relies on City and Mountain being the first two rows. The slot passed here
            // has to equal the button's position above, because the clip drives that position and
            // leaves the card at its last key.
            if (i < 2) button.GameObject.AddComponent<Animator>().Controller = CardIntro(name, new Vector2(-720 + i * 360, -20));
        }
    }

    /// <summary>A mode card rises into its slot; the City and Mountain cards may trade these (remote switch 0).</summary>
    static AnimatorController CardIntro(string name, Vector2 slot)
    {
        // The empty path aims the track at the object that holds the Animator. The card starts 620
        // below its slot and arrives after 0.45 seconds: City goes from (-720, -640) to (-720,
        // -20).
        var clip = new AnimationClip(name + "Intro");
        clip.Track("", AnimatedProperty.AnchoredPosition).Key(0f, slot + new Vector2(0, -620)).Key(0.45f, slot);
        var c = new AnimatorController(name + "Card");
        c.AddState("Intro", clip);
        return c;
    }

    /// <summary>A widget showing the menu picture of <paramref name="key"/> (a painted placeholder until it is drawn).</summary>
    static Image Picture(MenuPictures pictures, string key, string name, Transform parent, Vector2 centre, Vector2 size)
    {
        // The image takes no pointer hits, so a click on the picture reaches the button beneath
        // it. The same key picks the placeholder and goes into the slot, which is how MenuPictures
        // knows what belongs in this widget.
        var img = Ui.Box(name, parent, centre, size, Color.White, 0f);
        img.RaycastTarget = false;
        img.Picture = PlaceholderPictures.For(key);
        pictures.Slots.Add(new PictureSlot(key, img));
        return img;
    }

    /// <summary>
    /// Gives the highway cards their colours. The mode cards pass 0 to 3 and the environment cards
    /// 1 to 4, so 4 takes the last arm, as would a number outside the range.
    /// </summary>
    static Color ModeTint(int i) => i switch
    {
        0 => Color.FromHex(0x4E6E8E),
        1 => Color.FromHex(0x6B7F3A),
        2 => Color.FromHex(0x8E5A3C),
        3 => Color.FromHex(0x3C7E7A),
        _ => Color.FromHex(0x5D4E8E),
    };

    /// <summary>
    /// Builds one mode's level grid and returns its panel, switched off. Highlights, stamps and
    /// pictures are appended for every level, so with lists that start empty level n is at index n
    /// - 1. Locks begin with level 2, which puts level n at index n - 2 there; code that walks
    /// these lists together has to allow for that shift.
    /// </summary>
    static GameObject BuildLevelPanel(MM_Manager mm, Transform root, string prefix, GameMode mode, int count, List<GameObject> highlights, List<GameObject> locks,
        List<GameObject> stamps, List<GameObject>? pictures, out GameObject? buttonsParent, out Scrollbar? scrollbar, MenuPictures menuPictures)
    {
        var panel = Ui.FullPanel(prefix + "LevelsPanel", root, new Color(0.07f, 0.09f, 0.13f, 0.96f), active: false);
        var view = Ui.Box(prefix + "LevelScroll", panel.Transform, new Vector2(0, -20), new Vector2(1720, 640), new Color(0, 0, 0, 0.2f), 0.03f);
        var sv = view.GameObject.AddComponent<ScrollView>();
        sv.Vertical = false;
        // Up to eight levels a row, three rows: every level of a mode is in view, so the pointer, the keyboard and the
        // gamepad reach each one without scrolling.
        const int columns = 8;
        // Integer division rounded up: 17 levels give 24 / 8 = 3 rows, 25 give 32 / 8 = 4. Three
        // rows take 2 * 205 + 190 = 600 of the view's 640; a fourth would need 805 and could not
        // be reached, as vertical scrolling is off. Zero levels give zero rows and an empty grid.
        int rows = (count + columns - 1) / columns;
        const float cell = 210f, rowHeight = 205f;
        var content = new GameObject(prefix + "Levels", view.Transform);
        var ce = content.AddComponent<UiElement>();
        // Anchored to the left edge over the full height with the pivot at the left middle, so the
        // content grows to the right and its height follows the view.
        ce.AnchorMin = new Vector2(0, 0);
        ce.AnchorMax = new Vector2(0, 1);
        ce.Pivot = new Vector2(0, 0.5f);
        // A full row makes 8 * 210 + 40 = 1720, exactly the width of the view, so there is nothing
        // to scroll sideways. More columns or a wider cell would break that match.
        ce.SizeDelta = new Vector2(Math.Min(count, columns) * cell + 40, 0);
        sv.Content = ce;
        buttonsParent = content;
        for (int i = 0; i < count; i++)
        {
            // A fresh variable for each pass, captured by the click lambdas below. The loop
            // counter is shared by the whole loop and would give every tile its final value.
            int level = i + 1;
            int col = i % columns, row = i / columns;
            var img = new GameObject($"{prefix}Level{level}", content.Transform).AddComponent<Image>();
            img.Color = Ui.CardColor;
            img.CornerRadius = 0.1f;
            // Columns count from the left edge and rows from the vertical middle. With three rows
            // the centres lie at y 205, 0 and -205; level 10 has i = 9, so column 1 and row 1, and
            // stands at x 40 + 105 + 210 = 355, y 0.
            img.Element.Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40 + cell * 0.5f + col * cell, (rows - 1) * rowHeight * 0.5f - row * rowHeight), new Vector2(190, 190));
            var button = img.GameObject.AddComponent<Button>();
            // Tiles start disabled, level 1 included; being open is the manager's decision, not
            // the builder's.
            button.Interactable = false;
            button.OnClick.AddListener(() => mm.levelSelection_btn(level));
            var tr = img.Transform;
            // The frame is 208 against the tile's 190, so 9 shows on each side. It is made before
            // the picture and the number so that these lie over it, and it starts switched off.
            var frame = Ui.Box($"{prefix}Highlight{level}", tr, Vector2.Zero, new Vector2(208, 208), Ui.Accent.WithAlpha(0.55f), 0.12f);
            frame.RaycastTarget = false;
            frame.GameObject.AddComponent<UiPulse>();
            frame.GameObject.SetActive(false);
            highlights.Add(frame.GameObject);
            var picture = Picture(menuPictures, PictureCatalog.Level(mode, level), $"{prefix}Picture{level}", tr, new Vector2(0, 18), new Vector2(168, 126));
            // The null list of the school panel skips both the pulse and the registration; the
            // picture itself is still made and queued above.
            if (pictures != null)
            {
                picture.GameObject.AddComponent<UiPulse>().Amplitude = 0.03f;
                pictures.Add(picture.GameObject);
            }
            Ui.Label($"{prefix}Number{level}", tr, level.ToString(CultureInfo.InvariantCulture), new Vector2(0, -68), new Vector2(160, 46), 40f);
            // Placed near the top right corner: 66 plus half of 52 ends at 92, inside the tile's
            // edge at 95. It starts hidden.
            var stamp = Ui.Box($"{prefix}Stamp{level}", tr, new Vector2(66, 66), new Vector2(52, 52), Ui.Positive, 0.5f);
            stamp.RaycastTarget = false;
            Ui.Label($"{prefix}StampMark{level}", stamp.Transform, "✓", Vector2.Zero, new Vector2(48, 48), 36f);
            stamp.GameObject.SetActive(false);
            stamps.Add(stamp.GameObject);
            // Level 1 gets no lock. For the others the lock is a button over the full tile that
            // starts visible, so while it is on a click goes to RewardedIndSaver with the level
            // number and not to the tile's own levelSelection_btn.
            if (level >= 2)
            {
                var lockBtn = Ui.Button($"{prefix}Lock{level}", tr, "", Vector2.Zero, new Vector2(190, 190), () => mm.RewardedIndSaver(level), new Color(0.02f, 0.03f, 0.05f, 0.72f));
                lockBtn.GetComponent<Image>()!.CornerRadius = 0.1f;
                var padlock = Ui.Box($"{prefix}LockMark{level}", lockBtn.Transform, new Vector2(0, 16), new Vector2(96, 96), Color.White, 0f);
                padlock.Picture = DrawnIcons.Padlock();
                // The mark and the number on the shade take no hits, so the whole area of the lock
                // button stays clickable.
                padlock.RaycastTarget = false;
                // The level's number again over the shade, bright, under the padlock: the tile's own one is dimmed by it.
                var lockedNumber = Ui.Label($"{prefix}LockNumber{level}", lockBtn.Transform, level.ToString(CultureInfo.InvariantCulture), new Vector2(0, -68), new Vector2(160, 46), 40f, color: Ui.TextColor);
                lockedNumber.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
                lockedNumber.RaycastTarget = false;
                // The first lock added belongs to level 2, hence the index shift described at the
                // method.
                locks.Add(lockBtn.GameObject);
            }
        }
        var track = Ui.Box(prefix + "LevelScrollbar", panel.Transform, new Vector2(0, -380), new Vector2(1720, 30), new Color(1, 1, 1, 0.1f), 0.5f);
        var sb = track.GameObject.AddComponent<Scrollbar>();
        // With up to eight columns the content fits the view, and the bar hides in that case; it
        // matters again only if the content grows wider.
        sb.HideWhenFull = true;
        // The zero size is just a start: Stretch fits the handle to the track before the scrollbar
        // receives it.
        var handle = Ui.Box(prefix + "LevelScrollHandle", track.Transform, Vector2.Zero, Vector2.Zero, Ui.Accent, 0.5f);
        handle.Element.Stretch();
        sb.HandleRect = handle.Element;
        sv.HorizontalScrollbar = sb;
        scrollbar = sb;
        return panel.GameObject;
    }

    /// <summary>
    /// Builds two card panels, for mode and environment, and a traffic box. The box is a child of
    /// the environment panel, so it can be seen only while that panel is on. Cards are added to the
    /// manager's lists in the order of the numbers they pass, so list index and selector argument
    /// agree.
    /// </summary>
    static void BuildHighwayPanels(MM_Manager mm, Transform root, FrontendTexts t, MenuPictures pictures)
    {
        var modes = Ui.FullPanel("highwayRacerModesPannel", root, new Color(0.07f, 0.09f, 0.13f, 0.96f), active: false);
        mm.highwayRacerModesPannel = modes.GameObject;
        // The manager slides these cards by their centre positions: they keep the 16:9 frame.
        var modeCards = Ui.Frame("HighwayModeCards", modes.Transform);
        for (int i = 0; i < 4; i++)
        {
            // The copy is needed for the lambda: capturing i itself would make all four cards pass
            // 4 once the loop has ended.
            int n = i;
            var card = HighwayCard(pictures, PictureCatalog.HighwayMode(i), $"HighwayMode{i}", modeCards.Transform, $"frontend.highwaySubModes.{i}", () => mm.HighwayRacerModesSelector(n), ModeTint(i));
            mm.HighwayRacerModes.Add(card.Element);
        }
        var env = Ui.FullPanel("highwayRacerEnvPannel", root, new Color(0.07f, 0.09f, 0.13f, 0.96f), active: false);
        mm.highwayRacerEnvPannel = env.GameObject;
        var envCards = Ui.Frame("HighwayEnvCards", env.Transform);
        for (int i = 0; i < 4; i++)
        {
            int n = i;
            // The tint is shifted by one, so an environment card does not share its colour with
            // the mode card of the same number.
            var card = HighwayCard(pictures, PictureCatalog.HighwayEnvironment(i), $"HighwayEnv{i}", envCards.Transform, $"frontend.highwayEnvironments.{i}", () => mm.HighwayRacerEnvSelector(n), ModeTint(i + 1));
            mm.HighwayRacerEnvironments.Add(card.Element);
        }
        var density = Ui.FullPanel("trafficDensity", env.Transform, Ui.Backdrop, active: false);
        mm.trafficDensity = density.GameObject;
        var box = Ui.Box("TrafficCard", density.Transform, Vector2.Zero, new Vector2(1000, 500), Ui.PanelColor, 0.05f);
        Ui.Text("TrafficTitle", box.Transform, "frontend.trafficDensity", new Vector2(0, 170), new Vector2(800, 90), 56f);
        mm.fillerTrafficHighwayRacer = Ui.FillBar("TrafficGauge", box.Transform, new Vector2(0, 30), new Vector2(700, 50), Ui.CardColor, Ui.Accent, 0.3f);
        // The argument tells the direction to the shared handler: 0 from the minus button, 1 from
        // the plus button.
        Ui.Button("TrafficDown", box.Transform, "-", new Vector2(-440, 30), new Vector2(100, 100), () => mm.TrafficDensityHandler(0), Ui.CardColor, 60f);
        Ui.Button("TrafficUp", box.Transform, "+", new Vector2(440, 30), new Vector2(100, 100), () => mm.TrafficDensityHandler(1), Ui.CardColor, 60f);
        Ui.TextButton("TrafficConfirm", box.Transform, "frontend.buttonConfirm", new Vector2(0, -150), new Vector2(340, 110), mm.HighwayRacerTrafficDensitySaver, Ui.Positive);
    }

    /// <summary>A highway card: its picture in a frame of the card's colour, the caption below.</summary>
    static Button HighwayCard(MenuPictures pictures, string key, string name, Transform parent, string captionKey, Action onClick, Color tint)
    {
        // Cards are created on one spot, at the x the manager itself defines as their rest
        // position, so builder and slide animation work from the same number. Moving them apart is
        // left to the manager.
        var card = Ui.Button(name, parent, "", new Vector2(MM_Manager.CardRestX, 0), new Vector2(300, 460), onClick, tint);
        Picture(pictures, key, name + "Picture", card.Transform, new Vector2(0, 70), new Vector2(268, 201));
        Ui.Text(name + "Text", card.Transform, captionKey, new Vector2(0, -140), new Vector2(270, 110), 48f);
        return card;
    }

    /// <summary>
    /// Fills the garage's truck page: arrows, colour row, stat bars, price box and the way on to
    /// the trailers. The arrows and the buy button call manager methods directly, while back and
    /// next send commands through MM_Buttons.
    /// </summary>
    static void BuildTruckPanel(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var panel = Ui.Group("TruckPanel", root, active: false);
        mm.TruckPanel = panel;
        var tr = panel.Transform;
        Ui.Button("TruckPrev", tr, "<", new Vector2(-820, 40), new Vector2(140, 200), mm.Previous, Ui.CardColor, 90f);
        Ui.Button("TruckNext", tr, ">", new Vector2(820, 40), new Vector2(140, 200), mm.Next, Ui.CardColor, 90f);
        Ui.TextButton("selectionback", tr, "frontend.titleMainMenu", new Vector2(-760, -440), new Vector2(260, 100), () => mm.MM_Buttons("selectionback"), Ui.CardColor);
        // Needs mm.MatColor filled beforehand; an empty list would give a page without colour
        // buttons. The glow rings are collected in the same order as the colours.
        BuildColorRow(tr, "TruckColor", mm.MatColor, mm.TruckGlowImgs, mm.OnBtnTruckColor);
        var stats = Ui.Box("TruckStats", tr, new Vector2(-640, 280), new Vector2(460, 240), Ui.PanelColor.WithAlpha(0.85f), 0.06f);
        stats.RaycastTarget = false;
        // Four bars at y 75, 25, -25 and -75, added from top to bottom, so an index in
        // FillerImages names a row of the box.
        for (int i = 0; i < 4; i++)
            mm.FillerImages.Add(Ui.FillBar($"TruckStat{i}", stats.Transform, new Vector2(0, 75 - i * 50), new Vector2(400, 26), Ui.CardColor, Ui.Accent));
        var lockObj = Ui.Box("TruckLock", tr, new Vector2(0, -230), new Vector2(620, 150), Ui.PanelColor.WithAlpha(0.92f), 0.1f);
        // Price and buy button are children of this box and appear or vanish with it. The shortage
        // message below is a child of the page instead, with its own switch.
        mm.TruckLock = lockObj.GameObject;
        mm.PurchasePriceText = Ui.Label("PurchasePriceText", lockObj.Transform, "", new Vector2(-130, 0), new Vector2(300, 90), 52f, color: Ui.Accent);
        Ui.TextButton("BuyTruckBtn", lockObj.Transform, "frontend.buttonBuy", new Vector2(170, 0), new Vector2(240, 110), mm.PurchasBike, Ui.Positive);
        mm.NotEnoughTxtShow = Ui.Text("NotEnoughTxtShow", tr, "frontend.notEnoughCoins", new Vector2(0, -120), new Vector2(600, 70), 44f, color: Ui.Negative).GameObject;
        mm.NotEnoughTxtShow.SetActive(false);
        mm.TruckSelectNextBtn = Ui.TextButton("trailer_Panel", tr, "frontend.buttonNext", new Vector2(700, -440), new Vector2(360, 110), () => mm.MM_Buttons("trailer_Panel"), Ui.Positive).GameObject;
    }

    /// <summary>
    /// Follows the layout of the truck page with the trailer's own fields and handlers, but has no
    /// stat bars and no back button of its own. Its next button sends "load_Scene", so this page is
    /// the step before leaving the menu.
    /// </summary>
    static void BuildTrailerPanel(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var panel = Ui.Group("TrailerPanel", root, active: false);
        mm.TrailerPanel = panel;
        var tr = panel.Transform;
        Ui.Button("TrailerPrev", tr, "<", new Vector2(-820, 40), new Vector2(140, 200), mm.OnBtnTrailerPrev, Ui.CardColor, 90f);
        Ui.Button("TrailerNext", tr, ">", new Vector2(820, 40), new Vector2(140, 200), mm.OnBtnTrailerNext, Ui.CardColor, 90f);
        BuildColorRow(tr, "TrailerColor", mm.MatColor, mm.TrailerGlowImgs, mm.OnBtnTrailerColor);
        var lockObj = Ui.Box("TrailerLockObj", tr, new Vector2(0, -230), new Vector2(620, 150), Ui.PanelColor.WithAlpha(0.92f), 0.1f);
        mm.TrailerLockObj = lockObj.GameObject;
        mm.TrailerPurchasePriceText = Ui.Label("TrailerPurchasePriceText", lockObj.Transform, "", new Vector2(-130, 0), new Vector2(300, 90), 52f, color: Ui.Accent);
        Ui.TextButton("BuyTrailerBtn", lockObj.Transform, "frontend.buttonBuy", new Vector2(170, 0), new Vector2(240, 110), mm.OnBtnTrailerPurchase, Ui.Positive);
        mm.NotEnoughTxtShowT = Ui.Text("NotEnoughTxtShowT", tr, "frontend.notEnoughCoins", new Vector2(0, -120), new Vector2(600, 70), 44f, color: Ui.Negative).GameObject;
        mm.NotEnoughTxtShowT.SetActive(false);
        mm.TrailerSelectionNextBtn = Ui.TextButton("load_Scene", tr, "frontend.buttonNext", new Vector2(700, -440), new Vector2(360, 110), () => mm.MM_Buttons("load_Scene"), Ui.Positive).GameObject;
    }

    /// <summary>
    /// Lays out one round button per colour, centred as a group. Five colours start at x -(5 - 1) *
    /// 55 = -220 and end at 220, in steps of 110. The row reflects the list as it is now: colours
    /// added later get no button, and an empty list makes none.
    /// </summary>
    static void BuildColorRow(Transform parent, string prefix, List<Color> colors, List<GameObject> glows, Action<int> onPick)
    {
        float x0 = -(colors.Count - 1) * 55f;
        for (int i = 0; i < colors.Count; i++)
        {
            // Copied for the same reason as in the card loops: the lambda must keep this button's
            // own index.
            int c = i;
            // Made before the button so that it lies behind it: 104 against 84 leaves a ring of 10
            // around the colour. It starts switched off and goes into the list at the colour's
            // index.
            var glow = Ui.Box($"{prefix}Glow{i}", parent, new Vector2(x0 + i * 110, -430), new Vector2(104, 104), Ui.Accent, 0.5f);
            glow.RaycastTarget = false;
            glow.GameObject.SetActive(false);
            glows.Add(glow.GameObject);
            var b = Ui.Button($"{prefix}{i}", parent, "", new Vector2(x0 + i * 110, -430), new Vector2(84, 84), () => onPick(c), colors[i]);
            b.GetComponent<Image>()!.CornerRadius = 0.5f;
        }
    }

    /// <summary>
    /// The watch button passes no level, so the manager has to know it already; the lock on a level
    /// tile is what hands the number over, through RewardedIndSaver. Closing just switches the
    /// panel off and tells the manager nothing.
    /// </summary>
    static void BuildLevelOffer(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var offer = Ui.FullPanel("rewardedVideoLevelSaverPannel", root, Ui.Backdrop, active: false);
        mm.rewardedVideoLevelSaverPannel = offer.GameObject;
        var box = Ui.Box("LevelOfferCard", offer.Transform, Vector2.Zero, new Vector2(900, 460), Ui.PanelColor, 0.05f);
        Ui.Text("LevelOfferText", box.Transform, "frontend.unlockWithVideo", new Vector2(0, 110), new Vector2(800, 120), 52f);
        Ui.TextButton("WatchLevelVideo", box.Transform, "frontend.buttonWatch", new Vector2(170, -120), new Vector2(320, 110), mm.RewardedVideoAddIndex, Ui.Positive);
        Ui.TextButton("CloseLevelOffer", box.Transform, "frontend.buttonClose", new Vector2(-170, -120), new Vector2(320, 110), () => offer.GameObject.SetActive(false), Ui.CardColor);
    }

    static void BuildSettings(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var panel = Ui.FullPanel("SettingPanel", root, new Color(0, 0, 0, 0.45f), active: false);
        mm.SettingPanel = panel.GameObject;
        // Placed at the centre, where the open animation brings it: placed at its hidden spot below the screen, it was
        // anchored to the bottom edge and opened half off the window.
        var card = Ui.Box("SettingCard", panel.Transform, Vector2.Zero, new Vector2(900, 640), Ui.PanelColor, 0.05f);
        Ui.Text("SettingTitle", card.Transform, "frontend.buttonSettings", new Vector2(0, 230), new Vector2(700, 100), 60f, color: Ui.Accent);
        // Built first because the button that opens it takes it as an argument.
        var options = OptionsPanelBuilder.Build();
        var optionsBtn = OptionsPanelBuilder.OpenButton("OptionsBtn", card.Transform, new Vector2(0, 90), new Vector2(420, 110), options, 40f);
        panel.GameObject.AddComponent<Menu.PanelOpenFocus>().Candidates.Add(optionsBtn);
        Ui.TextButton("PrivacyBtn", card.Transform, "frontend.buttonPrivacy", new Vector2(0, -40), new Vector2(420, 110), mm.OnBtnShowPrivicyPanel, Ui.CardColor);
        // Uses the same handler as the top bar's back button, so both ways out run the same
        // manager code.
        Ui.TextButton("SettingClose", card.Transform, "frontend.buttonClose", new Vector2(0, -200), new Vector2(420, 110), mm.OnButtonBack, Ui.CardColor);
        // The Animator sits on the card, not on the panel, because the clips move the object that
        // holds it; the dimmed background stays in place.
        var animator = card.GameObject.AddComponent<Animator>();
        animator.Controller = SettingsController();
    }

    /// <summary>The settings card slides up when "settingOn" turns true and down again when it turns false.</summary>
    static AnimatorController SettingsController()
    {
        // The card is 640 high, so at this centre its upper edge lies at -580. The three clips
        // share the value; if they differed, the card would jump between states.
        var hidden = new Vector2(0, -900);
        var open = new AnimationClip("SettingOpen");
        open.Track("", AnimatedProperty.AnchoredPosition).Key(0f, hidden).Key(0.35f, Vector2.Zero);
        var close = new AnimationClip("SettingClose");
        close.Track("", AnimatedProperty.AnchoredPosition).Key(0f, Vector2.Zero).Key(0.35f, hidden);
        var closed = new AnimationClip("SettingClosed");
        // A single key holds the card at the hidden spot for as long as the state lasts.
        closed.Track("", AnimatedProperty.AnchoredPosition).Key(0f, hidden);
        var c = new AnimatorController("SettingPanel").AddParameter("settingOn", AnimatorParameterType.Bool);
        c.AddState("Closed", closed);
        c.AddState("Open", open);
        c.AddState("Closing", close);
        // Nothing leads from Closing back to Closed. After its first use the card rests in Closing
        // at the last key, so later openings go through the Closing transition below; without it
        // the card would open just once. State names and the parameter name are matched as
        // strings.
        c.AddTransition("Closed", "Open").When("settingOn", AnimatorConditionMode.If);
        c.AddTransition("Closing", "Open").When("settingOn", AnimatorConditionMode.If);
        c.AddTransition("Open", "Closing").When("settingOn", AnimatorConditionMode.IfNot);
        return c;
    }

    /// <summary>
    /// Closing uses the general back handler, while the policy link and the withdrawal have manager
    /// methods of their own.
    /// </summary>
    static void BuildPrivacy(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var panel = Ui.FullPanel("PrivicyPanel", root, Ui.Backdrop, active: false);
        mm.PrivicyPanel = panel.GameObject;
        var card = Ui.Box("PrivicyCard", panel.Transform, Vector2.Zero, new Vector2(1100, 620), Ui.PanelColor, 0.05f);
        Ui.Text("PrivicyTitle", card.Transform, "frontend.privacyTitle", new Vector2(0, 220), new Vector2(900, 100), 60f, color: Ui.Accent);
        var body = Ui.Text("PrivicyBody", card.Transform, "frontend.privacyBody", new Vector2(0, 60), new Vector2(900, 200), 40f);
        // Keeps the body at its set size of 40 instead of letting a long translation shrink it.
        body.ShrinkToFit = false;
        Ui.TextButton("PrivacyPolicyBtn", card.Transform, "frontend.privacyPolicyLink", new Vector2(-330, -190), new Vector2(300, 110), mm.OnBtnPrivacyPolicy, Ui.CardColor);
        Ui.TextButton("WithdrawBtn", card.Transform, "frontend.buttonWithdraw", new Vector2(0, -190), new Vector2(300, 110), mm.OnBtnWithdraw, Ui.Negative);
        Ui.TextButton("PrivicyClose", card.Transform, "frontend.buttonClose", new Vector2(330, -190), new Vector2(300, 110), mm.OnButtonBack, Ui.CardColor);
    }

    /// <summary>
    /// Both answers go through MM_Buttons under their object names, so the panel does not close
    /// itself: "no" is a command for the manager as well.
    /// </summary>
    static void BuildQuit(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var panel = Ui.FullPanel("quit_panel", root, Ui.Backdrop, active: false);
        mm.quit_panel = panel.GameObject;
        var card = Ui.Box("QuitCard", panel.Transform, Vector2.Zero, new Vector2(900, 440), Ui.PanelColor, 0.05f);
        Ui.Text("QuitTitle", card.Transform, "frontend.quitPanelTitle", new Vector2(0, 100), new Vector2(800, 110), 64f);
        Ui.TextButton("yes", card.Transform, "frontend.buttonYes", new Vector2(-190, -110), new Vector2(300, 110), () => mm.MM_Buttons("yes"), Ui.Negative);
        Ui.TextButton("no", card.Transform, "frontend.buttonNo", new Vector2(190, -110), new Vector2(300, 110), () => mm.MM_Buttons("no"), Ui.Positive);
    }

    /// <summary>
    /// Builds the wheel's panel and the reward message. The close button is created first because
    /// SpinWheelPanelBuilder.Build takes it as an argument, along with the panel it sits on. The
    /// reward's confirm button only hides its panel; no coins are credited by that click.
    /// </summary>
    static void BuildSpinAndReward(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var wheel = Ui.FullPanel("spinningWheelObject", root, Ui.Backdrop, active: false);
        mm.spinningWheelObject = wheel.GameObject;
        var close = Ui.TextButton("CloseSpinningWheel", wheel.Transform, "frontend.buttonClose", new Vector2(0, -380), new Vector2(360, 100), () => mm.MM_Buttons("CloseSpinningWheel"), Ui.CardColor);
        SpinWheelPanelBuilder.Build(mm, wheel.GameObject, close.GameObject, root);

        var reward = Ui.FullPanel("RewardMassage", root, Ui.Backdrop, active: false);
        mm.RewardMassage = reward.GameObject;
        var card = Ui.Box("RewardCard", reward.Transform, Vector2.Zero, new Vector2(800, 380), Ui.PanelColor, 0.05f);
        Ui.Text("RewardText", card.Transform, "frontend.rewardMessage", new Vector2(0, 70), new Vector2(700, 110), 60f, color: Ui.Accent);
        Ui.TextButton("RewardOk", card.Transform, "frontend.buttonConfirm", new Vector2(0, -100), new Vector2(300, 110), () => reward.GameObject.SetActive(false), Ui.Positive);
    }

    static void BuildTopBar(MM_Manager mm, Transform root, FrontendTexts t)
    {
        var bar = Ui.Group("TopBar", root);
        var e = bar.GetComponent<UiElement>()!;
        // Ties the bar to the top edge over the full width: with x anchors 0 and 1 a width of 0
        // means as wide as the canvas, and the pivot at the top makes its 130 hang downwards.
        e.AnchorMin = new Vector2(0, 1);
        e.AnchorMax = new Vector2(1, 1);
        e.Pivot = new Vector2(0.5f, 1);
        e.SizeDelta = new Vector2(0, 130);
        e.AnchoredPosition = Vector2.Zero;
        Ui.TextButton("BackBtn", bar.Transform, "frontend.buttonBack", new Vector2(-800, 0), new Vector2(220, 96), mm.OnButtonBack, Ui.CardColor);
        // Below the standard banner, which takes the top centre of the screen when it shows.
        // Not bound to a key: the menu's frame view names the panel on screen, in the language shown.
        mm.pannelName = Ui.Label("pannelName", bar.Transform, t.TitleMainMenu, new Vector2(0, -100), new Vector2(900, 80), 56f);
        mm.pannelName.ShrinkToFit = false;
        var cash = Ui.Box("CashBox", bar.Transform, new Vector2(760, 0), new Vector2(340, 90), Ui.PanelColor.WithAlpha(0.9f), 0.5f);
        cash.RaycastTarget = false;
        Ui.Box("CoinIcon", cash.Transform, new Vector2(-130, 0), new Vector2(60, 60), Ui.Accent, 0.5f).RaycastTarget = false;
        mm.CashText = Ui.Label("CashText", cash.Transform, "0", new Vector2(30, 0), new Vector2(240, 80), 48f, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Builds the banner's backing, the loading screen and a transparent cover. The loading panel
    /// is fully opaque and carries DummyTextHandler, which gets the fill bar and the text line it
    /// works with, so both live and hide with the panel.
    /// </summary>
    static void BuildLoading(MM_Manager mm, Transform root)
    {
        // Where the standard banner sits; shown only while the banner is loaded.
        var banner = Ui.Box("BannerAdBar", root, new Vector2(0, 484), new Vector2(660, 112), new Color(0, 0, 0, 0.35f), 0.08f);
        banner.RaycastTarget = false;
        banner.GameObject.SetActive(false);
        mm.BannerAdBar = banner.GameObject;

        var panel = Ui.FullPanel("loading_panel", root, new Color(0.05f, 0.07f, 0.10f, 1f), active: false);
        mm.loading_panel = panel.GameObject;
        Ui.Label("LoadingLogo", panel.Transform, "HAULVANE", new Vector2(0, 200), new Vector2(1200, 200), 140f, color: Ui.Accent);
        var handler = panel.GameObject.AddComponent<DummyTextHandler>();
        handler.filler = Ui.FillBar("LoadingFill", panel.Transform, new Vector2(0, -300), new Vector2(1200, 40), Ui.CardColor, Ui.Accent);
        handler.LoadingTxt = Ui.Text("LoadingTxt", panel.Transform, "frontend.loadingFirst", new Vector2(0, -220), new Vector2(1200, 80), 48f);
        handler.LoadingTxt.ShrinkToFit = false;
        // Alpha 0 keeps it unseen while it spans the canvas, and as the last child made it lies
        // over the other panels. The manager receives the panel component itself here, not its
        // GameObject as with loading_panel.
        var protector = Ui.FullPanel("HighwayRacerAnimProtector", root, new Color(0, 0, 0, 0f), active: false);
        mm.HighwayRacerAnimProtector = protector;
    }
}
