using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>The reversing beep: its audio source runs exactly while <see cref="ReverceSon"/> is set.</summary>
public sealed class ReverceSoundController : Behaviour
{
    public bool ReverceSon;

    AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_source == null || _source.Enabled == ReverceSon) return;
        _source.Enabled = ReverceSon;
        if (ReverceSon && !_source.IsPlaying) _source.Play();
    }
}
