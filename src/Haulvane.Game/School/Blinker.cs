using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.School;

/// <summary>While enabled, its image flashes four times a second of real time (it stays lit when disabled).</summary>
public sealed class Blinker : Behaviour
{
    /// <summary>Seconds of real time of each half of the flash.</summary>
    public const float HalfSeconds = 0.125f;

    Image? _image;
    float _clock;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void OnEnable() => _clock = 0f;

    protected override void Update()
    {
        if (_image == null) return;
        _clock += Time.UnscaledDeltaTime;
        bool lit = (int)(_clock / HalfSeconds) % 2 == 0;
        _image.Color = _image.Color.WithAlpha(lit ? 1f : 0.25f);
    }

    protected override void OnDisable()
    {
        if (_image != null) _image.Color = _image.Color.WithAlpha(1f);
    }
}
