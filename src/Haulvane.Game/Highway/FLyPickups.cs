using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Highway;

/// <summary>
/// A letter pickup: it shows the next letter of FLY to take; taking the third one makes the vehicle fly and starts
/// the word again.
/// </summary>
public sealed class FLyPickups : Behaviour, IHighwayTouch
{
    /// <summary>The next letter to take: 0 F, 1 L, 2 Y.</summary>
    [SceneState]
    public static int pickupIndex;

    /// <summary>Seconds the word bar shows after a letter.</summary>
    public const float BarSeconds = 2.1f;

    /// <summary>The letter models in order F, L, Y.</summary>
    public GameObject[] fly = [];

    public ParticleEmitter? pickUp;

    protected override void Awake() => pickupIndex = 0;

    protected override void OnEnable() => ShowLetter();

    /// <summary>Shows the letter of the current index alone (any other index leaves them as they are).</summary>
    public void ShowLetter()
    {
        if (pickupIndex < 0 || pickupIndex > 2) return;
        for (int i = 0; i < fly.Length; i++) fly[i]?.SetActive(i == pickupIndex);
    }

    public void Touched(GameObject other)
    {
        if (other.CompareTag("Player"))
        {
            pickUp?.Emit(24);
            HighwayGameplayHud.Instance?.WordMissionBar?.SetActive(true);
            var visual = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
            visual?.SetActive(false);
            StartCoroutine(ShowAgain(visual));
            if (pickupIndex < fly.Length - 1) pickupIndex++;
            else
            {
                pickupIndex = 0;
                AnimatorControllerForRotation.Instance?.FlyRikshaw();
            }
        }
        ShowLetter();
    }

    IEnumerator ShowAgain(GameObject? visual)
    {
        yield return new WaitForSeconds(BarSeconds);
        visual?.SetActive(true);
        HighwayGameplayHud.Instance?.WordMissionBar?.SetActive(false);
    }
}
