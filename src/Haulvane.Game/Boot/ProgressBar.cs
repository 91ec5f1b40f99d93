using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;
using Haulvane.Engine.State;

namespace Haulvane.Game.Boot;

/// <summary>
/// The route progress bar of the level scenes: how far the player truck has come from its start towards the route's
/// end, by squared distances. Starts disabled; enables itself 3 seconds after creation except in Free drive.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    /// <summary>The bar of the running level scene.</summary>
    [SceneState]
    public static ProgressBar? instance;

    /// <summary>The route progress bar.</summary>
    public Image? uiFillImage;

    /// <summary>The active player truck; the level manager sets it, else the object tagged "Player" is taken.</summary>
    public Transform? playerTransform;

    /// <summary>The route's end (scene setting; the finish marker may replace it).</summary>
    public Transform? endLineTransform;

    /// <summary>Copy of the end position taken when the bar starts.</summary>
    public Vector3 endLinePosition;

    /// <summary>Squared distance in m² from truck to end at the start.</summary>
    public float fullDistance;

    /// <summary><see cref="fullDistance"/> / 100000, shown by the level-end screens with " KM".</summary>
    public float CongratsPannelShowDistance;

    protected override void Awake()
    {
        instance = this;
        Enabled = false;
        // Created disabled: the enabling call belongs to the object, so it lives on a helper of the same object.
        var starter = GetComponent<ProgressBarStarter>() ?? GameObject.AddComponent<ProgressBarStarter>();
        starter.Bar = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        UpdateProgressFill(0f);
        if (!GameObject.ActiveInHierarchy) return;
        playerTransform ??= GameObject.FindWithTag("Player")?.Transform;
        if (endLineTransform != null) endLinePosition = endLineTransform.Position;
        if (playerTransform == null) return;
        fullDistance = Vector3.DistanceSquared(playerTransform.Position, endLinePosition);
        CongratsPannelShowDistance = fullDistance / 100000f;
    }

    protected override void Update()
    {
        if (playerTransform == null || playerTransform.GameObject.IsDestroyed || fullDistance <= 0f) return;
        float d = Vector3.DistanceSquared(playerTransform.Position, endLinePosition);
        UpdateProgressFill((fullDistance - d) / fullDistance * 0.48f);
    }

    /// <summary>Sets the bar's fill (the image keeps it within 0 to 1).</summary>
    public void UpdateProgressFill(float value)
    {
        if (uiFillImage != null) uiFillImage.FillAmount = value;
    }

    /// <summary>Raw fill for a truck at squared distance <paramref name="distanceSquared"/>; below 0 when farther than at the start.</summary>
    public static float FillFor(float fullDistanceSquared, float distanceSquared) =>
        fullDistanceSquared <= 0f ? 0f : (fullDistanceSquared - distanceSquared) / fullDistanceSquared * 0.48f;
}
