using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary><see cref="Stopper"/> switches off the animation <see cref="Anim"/> (for scene events).</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class componentcontroller : Behaviour
#pragma warning restore CS8981
{
    public Behaviour? Anim;

    public void Stopper()
    {
        if (Anim != null) Anim.Enabled = false;
    }
}
