using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Hud;

/// <summary>
/// Tells the player why the truck went away from a parked trailer uncoupled (<see cref="CouplingMissWatch"/>): too fast,
/// or not lined up under the kingpin. The message stays <see cref="ShowSeconds"/> of real time.
/// </summary>
public sealed class CouplingMissNotice : Behaviour
{
    /// <summary>How long a message stays, seconds of real time.</summary>
    public const float ShowSeconds = 5f;

    const float RefreshSeconds = 1f;

    /// <summary>The message's box and its text.</summary>
    public GameObject? Panel;
    public Label? Message;

    readonly List<CouplingMissWatch> _watches = new();
    readonly Dictionary<CouplingMissWatch, int> _seen = new();
    float _sinceRefresh = float.MaxValue, _shownFor;
    string? _key;

    /// <summary>The text-table key of the message on screen, or null.</summary>
    public string? Shown => Panel is { ActiveSelf: true } ? _key : null;

    protected override void Update()
    {
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0f;
            _watches.Clear();
            GameObject.FindObjectsOfType(_watches);
        }
        foreach (var w in _watches)
        {
            if (w.IsDestroyed) continue;
            _seen.TryGetValue(w, out int seen);
            if (w.Misses == seen) continue;
            _seen[w] = w.Misses;
            Show(w.LastMiss == CouplingMiss.TooFast ? "hud.couplingTooFast" : "hud.couplingMisaligned");
        }
        if (Panel is not { ActiveSelf: true }) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds) Panel.SetActive(false);
    }

    void Show(string key)
    {
        _key = key;
        _shownFor = 0f;
        // Bound to its key, so a change of language re-labels it at once.
        if (Message != null) TextKey.Bind(Message, key);
        Panel?.SetActive(true);
    }
}
