using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Boot;

/// <summary>Enables the route progress bar 3 seconds (game time) after the level scene starts, unless the mode is Free drive.</summary>
public sealed class ProgressBarStarter : Behaviour
{
    /// <summary>The bar to enable.</summary>
    public ProgressBar? Bar;

    protected override void Start() => Invoke(nameof(EnableBar), 3f);

    void EnableBar()
    {
        if (Bar == null || Bar.IsDestroyed) return;
        if (ProgressStore.Current.ModeSelection == (int)GameMode.FreeDrive) return;
        Bar.Enabled = true;
    }
}
