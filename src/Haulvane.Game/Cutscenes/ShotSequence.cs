using Haulvane.Engine;

namespace Haulvane.Game.Cutscenes;

/// <summary>Shows its shots one after another, each for its seconds of game time; the last stays on.</summary>
public sealed class ShotSequence : Behaviour
{
    public List<GameObject> Shots = new();

    /// <summary>Seconds of game time each shot holds, in order.</summary>
    public List<float> Seconds = new();

    int _at;
    Action? _next;

    protected override void Awake() => _next = NextShot;

    protected override void OnEnable()
    {
        _at = 0;
        for (int i = 0; i < Shots.Count; i++) Shots[i].SetActive(i == 0);
        if (Shots.Count > 1) Invoke(_next!, Seconds[0]);
    }

    void NextShot()
    {
        Shots[_at].SetActive(false);
        _at++;
        Shots[_at].SetActive(true);
        if (_at + 1 < Shots.Count) Invoke(_next!, Seconds[_at]);
    }
}
