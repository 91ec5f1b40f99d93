using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cutscenes;

#pragma warning disable CS8981 // the component's name is the game's own
/// <summary>The train ride: the player entering its trigger starts it; <see cref="TrainPickUpHandling"/> ends it.</summary>
public sealed class startLocomotive : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The train ride now in the scene, or null.</summary>
    [SceneState]
    public static startLocomotive? instance;

    /// <summary>The player is riding the train (the highway run's camera follows it).</summary>
    public bool isLocomotive;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // While riding, the highway run's camera follows straight behind.
    protected override void Update()
    {
        if (isLocomotive && Highway.HR_Manager.instance is { } hr) hr.CameraFollow = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) isLocomotive = true;
    }
}
