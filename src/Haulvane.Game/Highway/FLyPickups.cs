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

    // The letter taken and the seconds until it shows again with the word bar hidden: a timer, so taking one allocates nothing.
    GameObject? _taken;
    float _showAgainIn = -1f;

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
            _taken = visual;
            _showAgainIn = BarSeconds;
            if (pickupIndex < fly.Length - 1) pickupIndex++;
            else
            {
                pickupIndex = 0;
                AnimatorControllerForRotation.Instance?.FlyRikshaw();
            }
        }
        ShowLetter();
    }

    protected override void Update()
    {
        if (_showAgainIn < 0f || (_showAgainIn -= Time.DeltaTime) > 0f) return;
        _showAgainIn = -1f;
        _taken?.SetActive(true);
        _taken = null;
        HighwayGameplayHud.Instance?.WordMissionBar?.SetActive(false);
    }
}
