using System.Numerics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tweening;

/// <summary>
/// A change of one value over time: a move, turn, scale, fade, colour or fill, or a plain number.
/// Made by the extension methods of <see cref="Tweens"/>; configure it with the Set... and On...
/// methods right after making it. It captures its start value when its delay has passed, runs in
/// game time (stops while the time scale is 0) unless <see cref="SetRealTime"/> is called, and
/// stops by itself when its target is destroyed.
/// </summary>
public sealed class Tween
{
    internal TweenProperty Property;
    internal object? Target;
    internal Transform? TargetTransform;
    internal Vector4 From, To;
    internal bool FromSet;
    internal Action<float>? FloatSetter;
    internal Action<Vector3>? VectorSetter;
    internal float DurationSeconds;
    internal float DelaySeconds;
    internal float Elapsed;       // seconds since the start, delay included
    internal bool Started;
    internal bool InSequence;
    internal List<(float At, Tween? Tween, Action? Callback)>? Children;
    internal float SequenceLength;
    Action? _onComplete, _onStart;
    Action? _onUpdate;

    /// <summary>Shape of the progress.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs on real time (ignores the time scale, goes on while paused).</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Rounds in all (-1 forever); 1 by default.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Still running or waiting for its delay.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>Reached its end (not killed before).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Paused tweens keep their place and do not advance.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Length of one round in seconds.</summary>
    public float Duration => DurationSeconds;

    /// <summary>Object the tween belongs to; <see cref="Tweens.Kill(object, bool)"/> finds it by this.</summary>
    public object? Id => Target;

    // Frame times summed in single precision fall a hair short of round durations.
    const float EndToleranceSeconds = 1e-4f;

    internal Tween() { }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits <paramref name="seconds"/> before starting.</summary>
    public Tween SetDelay(float seconds) { DelaySeconds = MathF.Max(0f, seconds); return this; }

    /// <summary>Runs in real time (true) or game time (false).</summary>
    public Tween SetRealTime(bool realTime = true) { UsesRealTime = realTime; return this; }

    /// <summary>Repeats <paramref name="loops"/> rounds in all (-1 forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Property == TweenProperty.Sequence && loops != 1) throw new InvalidOperationException("a sequence plays once; loop the tweens inside it");
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the value at the start.</summary>
    public Tween SetFrom(float value) { From = new Vector4(value, 0, 0, 0); FromSet = true; return this; }

    /// <summary>Starts from <paramref name="value"/> instead of the value at the start.</summary>
    public Tween SetFrom(Vector3 value) { From = new Vector4(value, 0); FromSet = true; return this; }

    /// <summary>Called once when it reaches its end (not when killed without completing).</summary>
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>Called once when its delay has passed.</summary>
    public Tween OnStart(Action action) { _onStart = action; return this; }

    /// <summary>Called after every change of the value.</summary>
    public Tween OnUpdate(Action action) { _onUpdate = action; return this; }

    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Stops it; with <paramref name="complete"/> it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!Started) Begin();
            ApplyEnd();
            IsActive = false;
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Total seconds to its end, delay included; infinite when it loops forever.</summary>
    public float TotalSeconds => Loops < 0 ? float.PositiveInfinity : DelaySeconds + DurationSeconds * Loops;

    // ---- Stepping ----

    /// <summary>Advances by <paramref name="dt"/> seconds; false once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (IsPaused) return true;
        if (TargetGone()) { IsActive = false; return false; }
        Elapsed += dt;
        return Goto(Elapsed);
    }

    /// <summary>Shows the state at <paramref name="elapsed"/> seconds from the start; false once it has ended.</summary>
    internal bool Goto(float elapsed)
    {
        if (elapsed < DelaySeconds) return true;
        if (!Started) Begin();
        float t = elapsed - DelaySeconds;
        if (Loops > 0 && t >= DurationSeconds * Loops - EndToleranceSeconds)
        {
            ApplyEnd();
            IsActive = false;
            Finish();
            return false;
        }
        if (DurationSeconds <= 0f) { Apply(1f); return true; }
        int round = (int)(t / DurationSeconds);
        float f = (t - round * DurationSeconds) / DurationSeconds;
        if (LoopType == LoopType.Yoyo && (round & 1) == 1) f = 1f - f;
        Apply(f);
        return true;
    }

    void Begin()
    {
        Started = true;
        if (!FromSet) From = Read();
        if (Property == TweenProperty.Rotation || Property == TweenProperty.LocalRotation) From = ShortestFrom(From, To);
        if (_onStart != null) Call(_onStart);
    }

    void ApplyEnd()
    {
        if (Loops > 0 && LoopType == LoopType.Yoyo && (Loops & 1) == 0) Apply(0f);
        else Apply(1f);
    }

    void Finish()
    {
        IsComplete = true;
        if (_onComplete != null) Call(_onComplete);
    }

    void Call(Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            var host = GameHost.Current;
            if (host != null) host.ReportException(e, Target as Component, "tween callback");
            else Log.Error($"{e.GetType().Name} in tween callback: {e.Message}");
        }
    }

    bool TargetGone() => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    Vector4 Read()
    {
        var tr = TargetTransform;
        switch (Property)
        {
            case TweenProperty.Position: return new Vector4(tr!.Position, 0);
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalPositionX:
            case TweenProperty.LocalPositionY:
            case TweenProperty.LocalPositionZ: return new Vector4(tr!.LocalPosition, 0);
            case TweenProperty.Rotation: return new Vector4(tr!.EulerAngles, 0);
            case TweenProperty.LocalRotation: return new Vector4(tr!.LocalEulerAngles, 0);
            case TweenProperty.LocalScale: return new Vector4(tr!.LocalScale, 0);
            case TweenProperty.GroupAlpha: return new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0);
            case TweenProperty.GraphicAlpha: return new Vector4(((UiGraphic)Target!).Color.A, 0, 0, 0);
            case TweenProperty.GraphicColor: return ((UiGraphic)Target!).Color.ToVector4();
            case TweenProperty.FillAmount: return new Vector4(((Image)Target!).FillAmount, 0, 0, 0);
            default: return From;
        }
    }

    static Vector4 ShortestFrom(Vector4 from, Vector4 to)
    {
        // Turn the short way round on each axis.
        static float Near(float f, float t)
        {
            float d = (t - f) % 360f;
            if (d > 180f) d -= 360f;
            if (d < -180f) d += 360f;
            return t - d;
        }
        return new Vector4(Near(from.X, to.X), Near(from.Y, to.Y), Near(from.Z, to.Z), 0);
    }

    void Apply(float fraction)
    {
        if (Property == TweenProperty.Sequence) { ApplySequence(fraction); return; }
        float e = Easing.Evaluate(Ease, fraction);
        var v = From + (To - From) * e;
        var tr = TargetTransform;
        switch (Property)
        {
            case TweenProperty.Position: tr!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: tr!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPositionX: { var p = tr!.LocalPosition; tr.LocalPosition = new Vector3(v.X, p.Y, p.Z); break; }
            case TweenProperty.LocalPositionY: { var p = tr!.LocalPosition; tr.LocalPosition = new Vector3(p.X, v.Y, p.Z); break; }
            case TweenProperty.LocalPositionZ: { var p = tr!.LocalPosition; tr.LocalPosition = new Vector3(p.X, p.Y, v.Z); break; }
            case TweenProperty.Rotation: tr!.EulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalRotation: tr!.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalScale: tr!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenProperty.GraphicAlpha: { var g = (UiGraphic)Target!; g.Color = g.Color.WithAlpha(v.X); break; }
            case TweenProperty.GraphicColor: ((UiGraphic)Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.FillAmount: ((Image)Target!).FillAmount = v.X; break;
            case TweenProperty.Float: FloatSetter?.Invoke(v.X); break;
            case TweenProperty.Vector3: VectorSetter?.Invoke(new Vector3(v.X, v.Y, v.Z)); break;
        }
        if (_onUpdate != null) Call(_onUpdate);
    }

    void ApplySequence(float fraction)
    {
        float local = fraction * DurationSeconds;
        var children = Children!;
        for (int i = 0; i < children.Count; i++)
        {
            var (at, tween, callback) = children[i];
            if (tween != null)
            {
                if (!tween.IsActive) continue;
                if (local >= at) tween.Goto(local - at);
            }
            else if (callback != null && local >= at && !_firedCallbacks![i])
            {
                _firedCallbacks[i] = true;
                Call(callback);
            }
        }
    }

    internal bool[]? _firedCallbacks;
    float _cursor, _lastAt;

    // ---- Sequences ----

    /// <summary>Adds <paramref name="tween"/> to this sequence after everything added so far.</summary>
    public Tween Append(Tween tween) => Insert(_cursor, tween, advance: true);

    /// <summary>Adds <paramref name="tween"/> to this sequence, starting with the last one appended.</summary>
    public Tween Join(Tween tween) => Insert(_lastAt, tween, advance: false);

    /// <summary>Adds <paramref name="tween"/> to this sequence at <paramref name="atSeconds"/> from its start.</summary>
    public Tween Insert(float atSeconds, Tween tween) => Insert(atSeconds, tween, advance: false);

    /// <summary>Adds a wait of <paramref name="seconds"/> to the end of this sequence.</summary>
    public Tween AppendInterval(float seconds)
    {
        RequireSequence();
        _cursor += MathF.Max(0f, seconds);
        DurationSeconds = MathF.Max(DurationSeconds, _cursor);
        return this;
    }

    /// <summary>Adds a call at the end of this sequence.</summary>
    public Tween AppendCallback(Action callback)
    {
        RequireSequence();
        Children!.Add((_cursor, null, callback));
        Array.Resize(ref _firedCallbacks, Children.Count);
        return this;
    }

    Tween Insert(float at, Tween tween, bool advance)
    {
        RequireSequence();
        if (tween == this || tween.InSequence) throw new InvalidOperationException("a tween can belong to one sequence only");
        if (float.IsInfinity(tween.TotalSeconds)) throw new InvalidOperationException("a tween that loops forever cannot be part of a sequence");
        tween.InSequence = true;
        Children!.Add((at, tween, null));
        Array.Resize(ref _firedCallbacks, Children.Count);
        _lastAt = at;
        float end = at + tween.TotalSeconds;
        if (advance) _cursor = end;
        DurationSeconds = MathF.Max(DurationSeconds, end);
        return this;
    }

    void RequireSequence()
    {
        if (Property != TweenProperty.Sequence) throw new InvalidOperationException("only a sequence (Tweens.Sequence()) takes other tweens");
        if (Started) throw new InvalidOperationException("a sequence cannot change once it has started");
    }
}
