using Haulvane.Engine;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Level;

/// <summary>A cut-scene sound that falls silent when the filler bar is full (and is not played in City levels above 12).</summary>
public sealed class AudioController : Behaviour
{
    /// <summary>City levels above this one play their cut scene without this sound.</summary>
    public const int LastLevelWithSound = 12;

    /// <summary>The sound.</summary>
    public AudioSource? source;

    /// <summary>An optional effect switched off with the sound.</summary>
    public GameObject? Particlee;

    protected override void OnEnable()
    {
        if (source != null && MM_Manager.lvlnumber > LastLevelWithSound) source.Enabled = false;
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.SliderComplete) return;
        if (source != null && source.Enabled) source.Enabled = false;
        if (Particlee is { ActiveSelf: true }) Particlee.SetActive(false);
    }
}
