namespace Haulvane.Engine.Tweening;

/// <summary>Advances every running tween once a frame after LateUpdate; one per engine host.</summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly List<Tween> _tweens = new(128);
    readonly GameHost _host;

    TweenSystem(GameHost host) => _host = host;

    /// <summary>The tweens of <paramref name="host"/>, created on first use.</summary>
    public static TweenSystem For(GameHost host)
    {
        var s = host.GetSystem<TweenSystem>();
        if (s == null)
        {
            s = new TweenSystem(host);
            host.AddFrameSystem(s);
        }
        return s;
    }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsActive && !_tweens[i].InSequence) n++;
            return n;
        }
    }

    internal void Add(Tween t) => _tweens.Add(t);

    void IFrameSystem.LateFrame()
    {
        var time = _host.Time;
        float game = time.FrameDeltaTime, real = time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass start next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.InSequence || !t.IsActive) continue;
            t.Advance(t.UsesRealTime ? real : game);
        }
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && !t.InSequence) _tweens[kept++] = t;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    internal int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && !t.InSequence && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>Kills every tween.</summary>
    internal void KillAll()
    {
        // Marked only: this may run inside a tween's callback while the list is being stepped.
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].IsActive = false;
    }
}
