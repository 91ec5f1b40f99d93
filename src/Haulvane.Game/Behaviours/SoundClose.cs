using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>When made, its object goes off when the level sounds are off ("BGSoundsOff" 1) and on when they are on (0); other values change nothing.</summary>
public sealed class SoundClose : Behaviour
{
    protected override void Awake()
    {
        int v = Progress.ProgressStore.Current.Prefs.GetInt(Progress.ProgressKeys.BGSoundsOff);
        if (v == 1) GameObject.SetActive(false);
        else if (v == 0) GameObject.SetActive(true);
    }
}
