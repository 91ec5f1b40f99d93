using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary><see cref="GutterAnimatorStart"/> switches on the animation <see cref="Gutteranimator"/> (for scene events).</summary>
public sealed class GutterON : Behaviour
{
    public Behaviour? Gutteranimator;

    public void GutterAnimatorStart()
    {
        if (Gutteranimator != null) Gutteranimator.Enabled = true;
    }
}
