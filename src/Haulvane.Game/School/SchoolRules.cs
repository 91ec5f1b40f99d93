using System.Collections;
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.School;

/// <summary>
/// The driving school's judge: rule events with their popup, face, sound and coin change; the per-frame speed, stop and
/// yield checks with the slow-motion prompts; the finish glide, the animated camera and the score screens. One per
/// "Gameplay" scene; it acts only in the driving-school mode.
/// </summary>
public sealed class SchoolRules : Behaviour
{
    /// <summary>Below this speed a stop counts, km/h.</summary>
    public const float StopKmh = 1f;

    /// <summary>Below this speed a yield counts, km/h.</summary>
    public const float YieldKmh = 10f;

    /// <summary>Game time scale of a slow-motion prompt.</summary>
    public const float SlowmoScale = 0.15f;

    /// <summary>Share of the gap to normal time closed each frame while slow motion eases back.</summary>
    public const float SlowmoReturnPerFrame = 0.01f;

    /// <summary>Closer than this to normal time the return ends at exactly 1, so a later prompt waits for its answer.</summary>
    public const float SlowmoDoneGap = 0.001f;

    /// <summary>Seconds of game time before another over-speed penalty may be given.</summary>
    public const float OverSpeedRearmSeconds = 3f;

    /// <summary>Waits of the finish sequence, seconds of game time: to the parking picture, to the animated camera, to the banner, to the score screen.</summary>
    public const float BridgeSeconds = 2f, FinishTriggerSeconds = 2f, AnimWaitSeconds = 5f, FinalFinishSeconds = 4f;

    /// <summary>Name of a lesson's crowd under its root: it comes out when the truck has parked.</summary>
    public const string CrowdName = "Crowd";

    /// <summary>From the first school level on which over-speed is judged.</summary>
    public const int SpeedLevelFrom = 4;

    /// <summary>The level manager.</summary>
    public GameManager? GM;

    /// <summary>The lessons of the lesson file.</summary>
    public SchoolCatalog? Catalog { get; set; }

    /// <summary>The slow-motion prompts of the lessons, level n at n − 1.</summary>
    public List<string> Statements { get; } = new();

    /// <summary>Reads the lessons and builds them on the course once the scene has started; set by the scene's builder.</summary>
    public Func<SchoolRules, SchoolCatalog>? PlaceLessons { get; set; }

    /// <summary>The lessons are placed: the catalog, rewards, prompts and sign pictures are set (once a scene).</summary>
    public void Prepare()
    {
        if (Catalog == null && PlaceLessons != null) PlaceLessons(this);
    }

    /// <summary>The lesson being played, or null.</summary>
    public LessonData? Lesson => Catalog?.Get(Level);

    /// <summary>Points of rules kept in this level (positive changes only).</summary>
    public int SumOfFollowedPoints;

    /// <summary>Completion total (followed points plus the level bonus) and failure total (followed points).</summary>
    public int TotalSchoolLevelCash, TotalSchoolLevelCashFail;

    /// <summary>The speed limit from the last speed-limit volume, km/h; 0 before one.</summary>
    public float SpeedOfPlayer;

    /// <summary>A speed limit applies.</summary>
    public bool InsideSpeedBoundry;

    /// <summary>An over-speed penalty may be given (re-armed 3 s of game time after one).</summary>
    public bool triggerForUpdateThings = true;

    /// <summary>Inside a stop zone; its stop may still be rewarded; a stop was made correctly in this level.</summary>
    public bool YouShouldStopNow, InsideCollider, KhaloGyaJay;
    public bool triggerForUpdateThingsS = true;

    /// <summary>Inside a yield zone; its yield may still be rewarded; a yield was made correctly in this level.</summary>
    public bool YouShouldYieldNow, InsideYieldCollider, YieldGyaJay;
    public bool triggerForUpdateThingsY = true;

    /// <summary>The popup with its text and its two faces.</summary>
    public GameObject? SchoolDriveModeInstructionImage, Smile, Hurt;
    public Label? SchoolDriveModeInstructionPopupText;

    /// <summary>The school's audio source and its clips.</summary>
    public AudioSource? SchoolModeSounds;
    public AudioClip? SeatBeltSound, FollowedSound, UnFollowedSound, PointsPick, CrowdSoundS;

    /// <summary>The over-speed beep (sounds while active), the speed-limit sign with its blinker, and its number.</summary>
    public GameObject? Beep, SpeedImage;
    public Blinker? SpeedBlink;
    public Label? SpeedText;

    /// <summary>Finish pictures and cameras: the stop picture, the parking progress, the animated camera, the banner.</summary>
    public GameObject? ButtonStoppingImg, ParkingFillerImage, CongrtulationsSP, AnimatedCam;

    /// <summary>The score screens and their numbers.</summary>
    public GameObject? CompletePannelS, FailPannelS;
    public Label? PerLevelBonus, FollowPointCash, TotalCash, FollowPointCashFail, TotalCashFail;

    /// <summary>Rule events given in this level, in order (keys); what the autopilot reports.</summary>
    public List<string> Events { get; } = new();

    /// <summary>The clip the last rule event played, null for a silent one.</summary>
    public AudioClip? LastSound { get; private set; }

    /// <summary>The finish sequence has started.</summary>
    public bool Finishing { get; private set; }

    /// <summary>The seat belt and the engine start pay once a level.</summary>
    bool _beltPaid, _enginePaid;

    /// <summary>The seat belt has been fastened in this lesson.</summary>
    public bool BeltFastened => _beltPaid;

    protected override void Awake() => GM ??= GameManager.instance;

    /// <summary>School level being played.</summary>
    int Level => GM?.SchoolLevelNumber ?? 1;

    /// <summary>
    /// One rule event by key: sets the popup's text and face, shows it, plays the rule's sound and changes "totalcoins"
    /// at once. Kept rules add to the balance and the followed points; broken ones subtract only from a balance that is
    /// not 0 (so it may turn negative). An unknown key does nothing.
    /// </summary>
    public void SchoolDriveModePopups(string PP)
    {
        var rule = SchoolRuleTable.Find(PP);
        if (rule == null) return;
        // Fastening the belt and starting the engine are paid once a level, however often the buttons are pressed.
        if (PP == "SeatBelt") { if (_beltPaid) return; _beltPaid = true; }
        if (PP == "StartButton") { if (_enginePaid) return; _enginePaid = true; }
        Events.Add(PP);
        if (SchoolDriveModeInstructionPopupText != null) SchoolDriveModeInstructionPopupText.Text = rule.Text;
        Smile?.SetActive(rule.Kept);
        Hurt?.SetActive(!rule.Kept);
        SchoolDriveModePopupImage();
        var clip = rule.Sound switch
        {
            SchoolSound.SeatBeltSound => SeatBeltSound,
            SchoolSound.FollowedSound => FollowedSound,
            SchoolSound.UnFollowedSound => UnFollowedSound,
            _ => null,
        };
        if (clip != null) SchoolModeSounds?.PlayOneShot(clip);
        LastSound = clip;
        var store = ProgressStore.Current;
        if (rule.Kept)
        {
            store.TotalCoins += rule.Coins;
            SumOfFollowedPoints += rule.Coins;
        }
        else if (store.TotalCoins != 0) store.TotalCoins -= rule.Coins;
    }

    /// <summary>Shows the popup (it closes itself).</summary>
    public void SchoolDriveModePopupImage()
    {
        if (SchoolDriveModeInstructionImage == null) return;
        SchoolDriveModeInstructionImage.SetActive(true);
        SchoolDriveModeInstructionImage.GetComponent<SchoolPopup>()?.Restart();
    }

    /// <summary>Every frame of a school level (the lesson's mode step): the slow-motion return, then the speed, stop and yield checks.</summary>
    public void SchoolDriveModeRulesChecker()
    {
        var gm = GM ??= GameManager.instance;
        if (gm == null) return;
        if (gm.LerpForSlowmo && !gm.isgamepause && !gm.IsLevelComplete && !gm.isFail)
        {
            float s = Time.TimeScale + (1f - Time.TimeScale) * SlowmoReturnPerFrame;
            if (1f - s < SlowmoDoneGap) { s = 1f; gm.LerpForSlowmo = false; }
            Time.TimeScale = s;
        }
        if (Finishing || gm.PlayerCar is not { } car) return;
        float speed = car.Speed;
        if (speed > SpeedOfPlayer && Level >= SpeedLevelFrom && InsideSpeedBoundry)
        {
            if (gm.overSpeed)
            {
                Time.TimeScale = SlowmoScale;
                gm.LerpForSlowmo = false;
                gm.SlowmoMsgPanel?.SetActive(true);
            }
            if (SpeedBlink != null) SpeedBlink.Enabled = true;
            Beep?.SetActive(true);
            if (triggerForUpdateThings)
            {
                triggerForUpdateThings = false;
                SchoolDriveModePopups("OverSpeed");
                StartCoroutine(triggerforupdatethings("OverSpeed"));
            }
        }
        else if (speed < SpeedOfPlayer && Level >= SpeedLevelFrom)
        {
            if (SpeedBlink != null) SpeedBlink.Enabled = false;
            // Back under the limit the beep stops too.
            Beep?.SetActive(false);
        }
        if (YouShouldStopNow && InsideCollider && triggerForUpdateThingsS && speed < StopKmh)
        {
            SchoolDriveModePopups("Stop");
            triggerForUpdateThingsS = false;
            KhaloGyaJay = true;
        }
        if (YouShouldYieldNow && InsideYieldCollider && triggerForUpdateThingsY && speed < YieldKmh)
        {
            SchoolDriveModePopups("Yield");
            triggerForUpdateThingsY = false;
            YieldGyaJay = true;
        }
    }

    /// <summary>Re-arms the over-speed penalty 3 s of game time later.</summary>
    public IEnumerator triggerforupdatethings(string Str)
    {
        yield return new WaitForSeconds(OverSpeedRearmSeconds);
        triggerForUpdateThings = true;
    }

    /// <summary>A speed-limit volume: the limit and whether it applies, the sign shown or hidden.</summary>
    public void SpeedLimit(float kmh, bool applies)
    {
        InsideSpeedBoundry = applies;
        SpeedOfPlayer = kmh;
        if (SpeedText != null) SpeedText.Text = kmh.ToString(CultureInfo.InvariantCulture);
        SpeedImage?.SetActive(applies);
        if (!applies)
        {
            if (SpeedBlink != null) SpeedBlink.Enabled = false;
            Beep?.SetActive(false);
        }
    }

    // ---- finish sequence (game seconds; each step cancels a pending run of the next before scheduling it) ----

    /// <summary>The truck reached the finish spot: the sequence to the score screen starts.</summary>
    public void Bridge()
    {
        Finishing = true;
        Beep?.SetActive(false);
        CancelInvoke(nameof(FinishTrigger));
        Invoke(nameof(FinishTrigger), BridgeSeconds);
    }

    /// <summary>The parking progress picture.</summary>
    public void FinishTrigger()
    {
        ParkingFillerImage?.SetActive(true);
        CancelInvoke(nameof(Finish_));
        Invoke(nameof(Finish_), FinishTriggerSeconds);
    }

    /// <summary>The truck from outside, the controls away, the animated camera and the crowd.</summary>
    public void Finish_()
    {
        var gm = GM!;
        Mine_PlayerScript.instance?.ShowIntrerior(false);
        gm.gameplay_panel?.SetActive(false);
        ButtonStoppingImg?.SetActive(false);
        AnimatedCam?.SetActive(true);
        gm.LookAtPoints?.Transform.Parent?.Find(CrowdName)?.GameObject.SetActive(true);
        ParkingFillerImage?.SetActive(false);
        if (CrowdSoundS != null) SchoolModeSounds?.PlayOneShot(CrowdSoundS);
        CancelInvoke(nameof(AnimWait));
        Invoke(nameof(AnimWait), AnimWaitSeconds);
    }

    /// <summary>The congratulation banner.</summary>
    public void AnimWait()
    {
        CongrtulationsSP?.SetActive(true);
        CancelInvoke(nameof(FinalFinish));
        Invoke(nameof(FinalFinish), FinalFinishSeconds);
    }

    /// <summary>The banner goes and the score screen comes.</summary>
    public void FinalFinish()
    {
        CongrtulationsSP?.SetActive(false);
        Schoollevelcomplete_fn();
    }

    /// <summary>The score screen's numbers, the level bonus paid, the progress stored.</summary>
    public void Schoollevelcomplete_fn()
    {
        var gm = GM!;
        int n = Level;
        int b = n - 1 < gm.PerLevelCoinsS.Count ? gm.PerLevelCoinsS[n - 1] : 0;
        if (PerLevelBonus != null) PerLevelBonus.Text = b.ToString(CultureInfo.InvariantCulture);
        if (FollowPointCash != null) FollowPointCash.Text = SumOfFollowedPoints.ToString(CultureInfo.InvariantCulture);
        TotalSchoolLevelCash = SumOfFollowedPoints + b;
        if (TotalCash != null) TotalCash.Text = TotalSchoolLevelCash.ToString(CultureInfo.InvariantCulture);
        gm.coinscollected();
        if (gm.PlayerCar != null) gm.PlayerCar.AudioOn = false;
        ProgressStore.Current.RecordCompletion(GameMode.DrivingSchool, n, MM_Manager.isRewardedLevelSelectedS);
        SchoolLevelComplete();
    }

    /// <summary>The completion screen; the truck gift due at the stored school progress.</summary>
    public void SchoolLevelComplete()
    {
        var gm = GM!;
        gm.SchoolCompleted(CompletePannelS);
    }

    /// <summary>The failure screen's numbers (the failure itself is the level manager's).</summary>
    public void FillFailure()
    {
        TotalSchoolLevelCashFail = SumOfFollowedPoints;
        if (FollowPointCashFail != null) FollowPointCashFail.Text = SumOfFollowedPoints.ToString(CultureInfo.InvariantCulture);
        if (TotalCashFail != null) TotalCashFail.Text = TotalSchoolLevelCashFail.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A direction target was reached: the next one shows, the chime plays.</summary>
    public void TargetReached(GameObject volume)
    {
        if (PointsPick != null) SchoolModeSounds?.PlayOneShot(PointsPick);
        GameObject.Destroy(volume);
        if (GM?.LookAtPoints is not { } look) return;
        var t = look.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c == volume || c.IsDestroyed) continue;
            c.SetActive(true);
            break;
        }
    }
}
