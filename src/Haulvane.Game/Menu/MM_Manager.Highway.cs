using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Tweening;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The highway's sub-mode, environment and traffic-density panels and their sliding cards.</summary>
public sealed partial class MM_Manager
{
    /// <summary>Local x in canvas units where the cards wait before sliding in.</summary>
    public const float CardRestX = 850f;

    /// <summary>Local x in canvas units the cards slide out to.</summary>
    public const float CardOutX = 1150f;

    /// <summary>Seconds one card takes to move.</summary>
    public const float CardMoveSeconds = 0.25f;

    static readonly float[] CardInX = [-480f, -160f, 161f, 481f];

    public GameObject? highwayRacerModesPannel, highwayRacerEnvPannel, trafficDensity;

    /// <summary>The four cards of the sub-mode panel and of the environment panel.</summary>
    public List<UiElement> HighwayRacerModes = new(), HighwayRacerEnvironments = new();

    /// <summary>Full-screen input blocker shown while cards move.</summary>
    public Image? HighwayRacerAnimProtector;

    /// <summary>The traffic-density gauge, fill 0 to 1.</summary>
    public Image? fillerTrafficHighwayRacer;

    /// <summary>The chosen highway sub-mode.</summary>
    public int highwayRacerModenum;

    Coroutine? _cards;

    public void HighwayRacerModeSelected()
    {
        ButtonSound();
        highwayRacerModesPannel?.SetActive(true);
        ModeSelection?.SetActive(false);
    }

    /// <summary>A sub-mode card: remembers the sub-mode and slides the cards out.</summary>
    public void HighwayRacerModesSelector(int n)
    {
        ButtonSound();
        highwayRacerModenum = n;
        RunCards(SlideOut(HighwayRacerModes, environment: false));
    }

    /// <summary>An environment card: stores the environment and slides the cards out.</summary>
    public void HighwayRacerEnvSelector(int n)
    {
        ButtonSound();
        Progress.SelectedEnvIndex = n;
        RunCards(SlideOut(HighwayRacerEnvironments, environment: true));
    }

    /// <summary>The density gauge's up (non-zero) and down buttons, in steps of 0.1.</summary>
    public void TrafficDensityHandler(int up)
    {
        if (fillerTrafficHighwayRacer == null) return;
        fillerTrafficHighwayRacer.FillAmount += up != 0 ? 0.1f : -0.1f;
    }

    /// <summary>Confirms the density: stores the gauge × 10 in "traffic" and shows the environments.</summary>
    public void HighwayRacerTrafficDensitySaver()
    {
        trafficDensity?.SetActive(false);
        Progress.Traffic = (fillerTrafficHighwayRacer?.FillAmount ?? 0f) * 10f;
        StartCardsSlideIn(HighwayRacerEnvironments, 0.5f);
    }

    void StartCardsSlideIn(List<UiElement> cards, float delaySeconds)
    {
        // The environment cards always wait half a second.
        if (ReferenceEquals(cards, HighwayRacerEnvironments)) delaySeconds = 0.5f;
        RunCards(SlideIn(cards, delaySeconds));
    }

    void RunCards(IEnumerator routine)
    {
        if (_cards != null) StopCoroutine(_cards);
        _cards = StartCoroutine(routine);
    }

    static void ResetCards(List<UiElement> cards)
    {
        foreach (var c in cards)
        {
            Tweens.Kill(c.Transform);
            var p = c.Transform.LocalPosition;
            c.Transform.LocalPosition = new System.Numerics.Vector3(CardRestX, p.Y, p.Z);
        }
    }

    IEnumerator SlideIn(List<UiElement> cards, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        HighwayRacerAnimProtector?.GameObject.SetActive(true);
        for (int i = 0; i < cards.Count && i < CardInX.Length; i++)
        {
            cards[i].Transform.LocalMoveXTo(CardInX[i], CardMoveSeconds);
            yield return new WaitForSeconds(CardMoveSeconds);
        }
        HighwayRacerAnimProtector?.GameObject.SetActive(false);
        _cards = null;
    }

    IEnumerator SlideOut(List<UiElement> cards, bool environment)
    {
        StartCoroutine(MoveOut(cards));
        yield return new WaitForSeconds(1.2f);
        if (!environment)
        {
            Progress.SelectedModeIndex = highwayRacerModenum;
            highwayRacerModesPannel?.SetActive(false);
            highwayRacerEnvPannel?.SetActive(true);
            if (fillerTrafficHighwayRacer != null) fillerTrafficHighwayRacer.FillAmount = 0.3f;
            if (highwayRacerModenum == 3)
            {
                trafficDensity?.SetActive(true);
                _cards = null;
                yield break;
            }
            trafficDensity?.SetActive(false);
            _cards = null;
            StartCardsSlideIn(HighwayRacerEnvironments, 0.5f);
            yield break;
        }
        ActiveDummyLoading(DummyLoadingTime);
        highwayRacerEnvPannel?.SetActive(false);
        TruckPanel?.SetActive(true);
        CheckVehiclesUnlocking();
        TruckParent?.SetActive(true);
        TrailerParent?.SetActive(false);
        CallAnalyticsLog("scene_3_truck");
        _cards = null;
    }

    IEnumerator MoveOut(List<UiElement> cards)
    {
        HighwayRacerAnimProtector?.GameObject.SetActive(true);
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            cards[i].Transform.LocalMoveXTo(CardOutX, CardMoveSeconds);
            yield return new WaitForSeconds(CardMoveSeconds);
        }
        HighwayRacerAnimProtector?.GameObject.SetActive(false);
    }
}
