/*
 * Runs the highway part of the menu as timed steps: a mode is chosen, its cards leave, the
 * environment cards arrive (after the density panel for mode 3), and an environment choice leads
 * to the truck panel. Public methods react to buttons and change panels held by the manager, which
 * also hosts the coroutines. Slide-ins and slide-outs go through Run, which keeps one current
 * routine in _cards and stops the previous one. The routines clear _cards when they finish or hand
 * over to the next.
 */
using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Tweening;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The highway's sub-mode, environment and traffic-density panels and their sliding cards.</summary>
internal sealed class HighwayCards(MM_Manager m)
{
    /// <summary>Local x in canvas units where the cards wait before sliding in.</summary>
    public const float RestX = 850f;

    /// <summary>Local x in canvas units the cards slide out to.</summary>
    public const float OutX = 1150f;

    /// <summary>Seconds one card takes to move.</summary>
    public const float MoveSeconds = 0.25f;

    /// <summary>Seconds of game time the cards wait before the highway button's sub-mode cards slide in.</summary>
    public const float FirstSlideInDelaySeconds = 2.5f;

    /// <summary>
    /// Resting x for each card by list index, left to right. Its length also caps how many cards
    /// SlideIn moves, so a fifth card would stay where it is.
    /// </summary>
    static readonly float[] InX = [-480f, -160f, 161f, 481f];

    /// <summary>
    /// The slide routine now waiting or moving, null when none is. MoveOut is started separately
    /// and is not held here.
    /// </summary>
    Coroutine? _cards;

    public void OpenModes()
    {
        m.ButtonSound();
        m.highwayRacerModesPannel?.SetActive(true);
        m.ModeSelection?.SetActive(false);
    }

    /// <summary>The mode card's button: the sub-mode panel, its cards sliding in after a while.</summary>
    public void OpenModesAndSlideIn()
    {
        OpenModes();
        SlideInLater(m.HighwayRacerModes, FirstSlideInDelaySeconds);
    }

    /// <summary>
    /// The number is kept on the manager first; SlideOut stores it in the progress 1.2 seconds
    /// later and uses it to decide whether the density panel opens.
    /// </summary>
    public void SelectMode(int n)
    {
        m.ButtonSound();
        m.highwayRacerModenum = n;
        Run(SlideOut(m.HighwayRacerModes, environment: false));
    }

    /// <summary>
    /// Unlike the mode, the environment is stored at once, before its cards have left.
    /// </summary>
    public void SelectEnvironment(int n)
    {
        m.ButtonSound();
        ProgressStore.Current.SelectedEnvIndex = n;
        Run(SlideOut(m.HighwayRacerEnvironments, environment: true));
    }

    /// <summary>
    /// Zero lowers the bar by a tenth and any other value, negative included, raises it.
    /// </summary>
    public void StepDensity(int up)
    {
        if (m.fillerTrafficHighwayRacer == null) return;
        m.fillerTrafficHighwayRacer.FillAmount += up != 0 ? 0.1f : -0.1f;
    }

    /// <summary>
    /// Turns the bar's fraction into the stored traffic value, so a fill of 0.3 gives about 3;
    /// without a bar it stores 0. The environment cards, held back by SlideOut for mode 3, are
    /// started here.
    /// </summary>
    public void ConfirmDensity()
    {
        m.trafficDensity?.SetActive(false);
        ProgressStore.Current.Traffic = (m.fillerTrafficHighwayRacer?.FillAmount ?? 0f) * 10f;
        SlideInLater(m.HighwayRacerEnvironments, 0.5f);
    }

    /// <summary>Back from the truck panel in Highway: the environment cards again.</summary>
    public void ShowEnvironments()
    {
        m.highwayRacerEnvPannel?.SetActive(true);
        SlideInLater(m.HighwayRacerEnvironments, 0.5f);
    }

    /// <summary>Back over one of the highway panels: true when one was open and stepped back.</summary>
    public bool Back()
    {
        if (MM_Manager.Shown(m.highwayRacerModesPannel))
        {
            m.ActiveDummyLoading(m.DummyLoadingTime);
            m.ModeSelection?.SetActive(true);
            m.highwayRacerModesPannel!.SetActive(false);
            // The cards return to RestX so that the next opening slides them in from the same
            // place.
            ResetCards(m.HighwayRacerModes);
            return true;
        }
        if (MM_Manager.Shown(m.highwayRacerEnvPannel))
        {
            m.highwayRacerEnvPannel!.SetActive(false);
            ResetCards(m.HighwayRacerEnvironments);
            SlideInLater(m.HighwayRacerModes, 1f);
            m.highwayRacerModesPannel?.SetActive(true);
            return true;
        }
        return false;
    }

    void SlideInLater(List<UiElement> cards, float delaySeconds)
    {
        // The environment cards always wait half a second.
        if (ReferenceEquals(cards, m.HighwayRacerEnvironments)) delaySeconds = 0.5f;
        Run(SlideIn(cards, delaySeconds));
    }

    /// <summary>
    /// Stopping the earlier routine keeps two sequences from moving cards or switching panels at
    /// once.
    /// </summary>
    void Run(IEnumerator routine)
    {
        if (_cards != null) m.StopCoroutine(_cards);
        _cards = m.StartCoroutine(routine);
    }

    static void ResetCards(List<UiElement> cards)
    {
        foreach (var c in cards)
        {
            // A tween still running would overwrite the position set below.
            Tweens.Kill(c.Transform);
            var p = c.Transform.LocalPosition;
            c.Transform.LocalPosition = new System.Numerics.Vector3(RestX, p.Y, p.Z);
        }
    }

    /// <summary>
    /// Moves the cards one after another, each starting when the previous move's time is up. Four
    /// cards take 4 × 0.25 = 1 second after the initial delay.
    /// </summary>
    IEnumerator SlideIn(List<UiElement> cards, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        m.HighwayRacerAnimProtector?.GameObject.SetActive(true);
        for (int i = 0; i < cards.Count && i < InX.Length; i++)
        {
            cards[i].Transform.LocalMoveXTo(InX[i], MoveSeconds);
            yield return new WaitForSeconds(MoveSeconds);
        }
        m.HighwayRacerAnimProtector?.GameObject.SetActive(false);
        _cards = null;
    }

    IEnumerator SlideOut(List<UiElement> cards, bool environment)
    {
        // Runs beside this routine, whose 1.2 seconds cover four moves of 0.25 with 0.2 to spare.
        // More cards or a longer MoveSeconds need a longer wait, or the panel closes mid-move.
        m.StartCoroutine(MoveOut(cards));
        yield return new WaitForSeconds(1.2f);
        if (!environment)
        {
            ProgressStore.Current.SelectedModeIndex = m.highwayRacerModenum;
            m.highwayRacerModesPannel?.SetActive(false);
            m.highwayRacerEnvPannel?.SetActive(true);
            if (m.fillerTrafficHighwayRacer != null) m.fillerTrafficHighwayRacer.FillAmount = 0.3f;
            if (m.highwayRacerModenum == 3)
            {
                m.trafficDensity?.SetActive(true);
                // Ends without a slide-in; the cards wait until ConfirmDensity.
                _cards = null;
                yield break;
            }
            m.trafficDensity?.SetActive(false);
            // Cleared before the next start, because Run would otherwise try to stop the routine
            // that is calling it.
            _cards = null;
            SlideInLater(m.HighwayRacerEnvironments, 0.5f);
            yield break;
        }
        m.ActiveDummyLoading(m.DummyLoadingTime);
        m.highwayRacerEnvPannel?.SetActive(false);
        m.Showroom.OpenTruckPanel();
        _cards = null;
    }

    IEnumerator MoveOut(List<UiElement> cards)
    {
        m.HighwayRacerAnimProtector?.GameObject.SetActive(true);
        // Last card first, so the one furthest right leaves before those that would pass through
        // its place.
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            cards[i].Transform.LocalMoveXTo(OutX, MoveSeconds);
            yield return new WaitForSeconds(MoveSeconds);
        }
        m.HighwayRacerAnimProtector?.GameObject.SetActive(false);
    }
}
