using Haulvane.Engine;

namespace Haulvane.Game.Level.Weather;

/// <summary>The rain ambience switch: when its object comes on in the City level that started rainy, its sound is enabled (and so plays).</summary>
public sealed class SoundPlayer : Behaviour
{
    protected override void OnEnable()
    {
        if (GameManager.instance is not { } gm) return;
        if (gm.LevelWeather is { IsRainy: true } && GameManager.TempWeather == LevelWeather.ClearWeather && GetComponent<AudioSource>() is { } source)
            source.Enabled = true;
    }
}
