using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Switches its object off 3 seconds after each time it comes on.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class insdeactivator : Behaviour
#pragma warning restore CS8981
{
    public const float OffAfterSeconds = 3f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Off));
        Invoke(nameof(Off), OffAfterSeconds);
    }

    void Off() => GameObject.SetActive(false);
}
