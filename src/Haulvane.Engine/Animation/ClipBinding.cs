/*
 * Plays one animation clip on one object hierarchy. The constructor resolves track paths to
 * objects; Advance then moves the clock, calls passed events on the root's behaviours and writes
 * values through Sample. To lay a clip over another, advance it with sampling off and call
 * SampleBlended, which uses what MarkCovered noted about the base clip. Played is the raw clock
 * and Position is derived from it by Wrap: events and finishing go by Played, values by Position.
 * Read and Apply carry values between object properties and a Vector4, and the delegates for event
 * methods are cached statically across bindings.
 */
using System.Numerics;
using System.Reflection;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Animation;

/// <summary>A clip bound to the objects it animates below one root, and the playing position in it.</summary>
internal sealed class ClipBinding
{
    // Calls through a made delegate, not MethodInfo.Invoke, which allocates when it changes how it calls; the key
    // comparer made up front, not on the first look-up that compares two keys.
    static readonly IEqualityComparer<(Type, string)> EventKeys = EqualityComparer<(Type, string)>.Default;
    /// <summary>
    /// A null value records that the type has no such method, so failed look-ups are not repeated
    /// either.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Action<Behaviour>?> EventMethods = new(EventKeys);
    static readonly MethodInfo OpenCallOf = typeof(ClipBinding).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!;
    /// <summary>
    /// Scratch list for PrepareEvents and Dispatch, cleared after use so it does not keep removed
    /// behaviours alive.
    /// </summary>
    readonly List<Behaviour> _eventTargets = new();

    /// <summary>
    /// Runs parallel to the clip's tracks; null where the path led to no child.
    /// </summary>
    readonly GameObject?[] _targets;
    /// <summary>
    /// One value per track to blend over, captured by the first SampleBlended; null until then.
    /// </summary>
    Vector4[]? _rest;
    /// <summary>
    /// One flag per track; null until MarkCovered runs, which SampleBlended treats as nothing
    /// covered.
    /// </summary>
    bool[]? _covered;

    /// <summary>
    /// Paths are resolved only here, so children renamed or added later are not picked up, and the
    /// clip's track count must not change afterwards.
    /// </summary>
    public ClipBinding(AnimationClip clip, GameObject root)
    {
        Clip = clip;
        Root = root;
        _targets = new GameObject?[clip.Tracks.Count];
        for (int i = 0; i < _targets.Length; i++)
        {
            string path = clip.Tracks[i].Path;
            _targets[i] = path.Length == 0 ? root : root.Transform.Find(path)?.GameObject;
            if (_targets[i] == null) Log.Once($"anim-path:{root.Name}:{clip.Name}:{path}", LogLevel.Warning, $"animation '{clip.Name}' on '{root.Name}': no child '{path}'; that track is skipped");
        }
    }

    public AnimationClip Clip { get; }
    public GameObject Root { get; }

    /// <summary>Seconds into the clip, wrapped by its mode.</summary>
    public float Position { get; private set; }

    /// <summary>Seconds played since the start, not wrapped.</summary>
    public float Played { get; private set; }

    /// <summary>Reached the end of a clip that plays once.</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// Writes no values and calls no events. An event at exactly the given second still fires on
    /// the next positive Advance, whose range includes its start.
    /// </summary>
    public void Restart(float seconds = 0f)
    {
        Played = seconds;
        Position = Wrap(seconds);
        Finished = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds, calls the events passed, writes the values unless <paramref name="sample"/> is false.</summary>
    public void Advance(float dt, bool sample = true)
    {
        // A finished clip writes nothing more, so its last values stay but other code may change
        // them.
        if (Finished) return;
        float length = Clip.LengthSeconds;
        float before = Played;
        Played += dt;
        // Runs before Position is updated, so a handler sees the new Played but the previous
        // Position. Zero or negative steps call no events.
        if (Clip.Events.Count > 0 && dt > 0f) FireEvents(before, Played, length);
        Position = Wrap(Played);
        // Set before sampling, so the step that reaches the end still writes the end values.
        if (Clip.Wrap == ClipWrap.Once && Played >= length) Finished = true;
        if (sample) Sample();
    }

    float Wrap(float t)
    {
        float length = Clip.LengthSeconds;
        if (length <= 0f) return 0f;
        switch (Clip.Wrap)
        {
            // With length 2, t = 5 gives 5 - 2 * 2 = 1, and t = -0.5 gives 1.5 because the floor
            // rounds down.
            case ClipWrap.Loop: return t - MathF.Floor(t / length) * length;
            case ClipWrap.PingPong:
                {
                    // A full cycle is there and back, twice the length. With length 2, t = 3 gives
                    // c = 3, which folds back to 4 - 3 = 1.
                    float c = t - MathF.Floor(t / (2f * length)) * 2f * length;
                    return c <= length ? c : 2f * length - c;
                }
            default: return Math.Clamp(t, 0f, length);
        }
    }

    /// <summary>
    /// The range includes from but not to, so an event on the boundary between two looping steps
    /// belongs to the later one only.
    /// </summary>
    void FireEvents(float from, float to, float length)
    {
        var events = Clip.Events;
        if (Clip.Wrap is ClipWrap.Loop && length > 0f)
        {
            // Each event fires once per round it is passed in.
            float roundStart = MathF.Floor(from / length) * length;
            // With length 2, a step from 3.5 to 4.5 starts at round 2: an event at 0.25 misses at
            // 2.25 and fires at 4.25.
            for (float r = roundStart; r < to; r += length)
                for (int i = 0; i < events.Count; i++)
                {
                    float at = r + events[i].Seconds;
                    if (at >= from && at < to) Dispatch(events[i].Name);
                }
            return;
        }
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].Seconds;
            // The second test is for events at or past the end: a clip that plays once stops
            // there, so no later step would include them. With length 2, a step from 1.9 to 2
            // fires an event at 2.
            if ((at >= from && at < to) || (at >= length && from < length && to >= length)) Dispatch(events[i].Name);
        }
    }

    static Action<Behaviour>? MakeCall(Type type, string name)
    {
        // Only a method without parameters matches. Private methods declared on a base class are
        // not found, as reflection leaves them out for the derived type.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null) return null;
        // A method with a result does not fit Action, so it goes through Invoke and the result is
        // dropped.
        if (m.ReturnType != typeof(void)) return b => m.Invoke(b, null);
        return (Action<Behaviour>)OpenCallOf.MakeGenericMethod(type).Invoke(null, [m])!;
    }

    /// <summary>
    /// The delegate takes its receiver as first argument, so one serves all instances of T. The
    /// cast holds because the cache key is the behaviour's own runtime type.
    /// </summary>
    static Action<Behaviour> OpenCall<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }

    /// <summary>Looks up the event methods of the root's behaviours now, so the first events allocate nothing.</summary>
    internal void PrepareEvents()
    {
        var events = Clip.Events;
        if (events.Count == 0 || Root.IsDestroyed) return;
        _eventTargets.Clear();
        Root.GetComponents(_eventTargets);
        for (int e = 0; e < events.Count; e++)
            for (int i = 0; i < _eventTargets.Count; i++)
                EventMethods.GetOrAdd((_eventTargets[i].GetType(), events[e].Name), static k => MakeCall(k.Item1, k.Item2));
        _eventTargets.Clear();
    }

    void Dispatch(string name)
    {
        // Checked for each event, as a handler called earlier in the same step may have destroyed
        // the root.
        if (Root.IsDestroyed) return;
        var targets = _eventTargets;
        targets.Clear();
        Root.GetComponents(targets);
        for (int i = 0; i < targets.Count; i++)
        {
            var b = targets[i];
            // Looked up for the disabled ones too, so one enabled later adds nothing to the cache then.
            var call = EventMethods.GetOrAdd((b.GetType(), name), static k => MakeCall(k.Item1, k.Item2));
            if (call == null || !b.IsActiveAndEnabled) continue;
            // Caught per behaviour, so one failing handler does not keep the event from the rest.
            // Invoke wraps exceptions, hence the unwrapping.
            try { call(b); }
            catch (Exception e) { GameHost.Current?.ReportException(e is TargetInvocationException { InnerException: { } inner } ? inner : e, b, $"animation event {name}"); }
        }
        targets.Clear();
    }

    /// <summary>Writes every track's value at the current position.</summary>
    public void Sample()
    {
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var go = _targets[i];
            if (go == null || go.IsDestroyed) continue;
            Apply(go, tracks[i].Property, tracks[i].Evaluate(Position));
        }
    }

    /// <summary>
    /// Blends every track's value over what is there by <paramref name="weight"/> (0 leaves it, 1 replaces it). A property
    /// the base clip also drives is blended over the base's value of this frame; any other over its value when bound.
    /// </summary>
    public void SampleBlended(float weight)
    {
        var tracks = Clip.Tracks;
        // Reading the property afresh each frame would blend over this clip's own output: from 0
        // towards 10 at weight 0.5 it would creep 5, 7.5, 8.75 instead of holding 5.
        if (_rest == null)
        {
            _rest = new Vector4[tracks.Count];
            for (int i = 0; i < tracks.Count; i++) if (_targets[i] is { } g) _rest[i] = Read(g, tracks[i].Property);
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            var go = _targets[i];
            if (go == null || go.IsDestroyed) continue;
            var p = tracks[i].Property;
            // The base clip must already have written its values this frame, or a covered track
            // blends over its own last result.
            var under = _covered != null && _covered[i] ? Read(go, p) : _rest[i];
            var over = tracks[i].Evaluate(Position);
            // Turns the short way round: from 350 to 10 the target becomes 370, so half weight
            // gives 360, not 180.
            if (p == AnimatedProperty.LocalEulerAngles)
                over = under + new Vector4(MathEx.Wrap180(over.X - under.X), MathEx.Wrap180(over.Y - under.Y), MathEx.Wrap180(over.Z - under.Z), 0f);
            // Lerp does not clamp, so the caller must keep the weight within 0 to 1.
            Apply(go, p, Vector4.Lerp(under, over, weight));
        }
    }

    /// <summary>Notes which of this clip's tracks <paramref name="baseClip"/> drives too (its values then lie under this clip's each frame).</summary>
    public void MarkCovered(AnimationClip? baseClip)
    {
        // Has to be called again whenever the base clip changes; null marks every track as
        // uncovered.
        var tracks = Clip.Tracks;
        _covered ??= new bool[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            bool hit = false;
            if (baseClip != null)
                for (int j = 0; j < baseClip.Tracks.Count && !hit; j++)
                    hit = baseClip.Tracks[j].Path == tracks[i].Path && baseClip.Tracks[j].Property == tracks[i].Property;
            _covered[i] = hit;
        }
    }

    /// <summary>
    /// Must pack components just as Apply unpacks them; single numbers, alpha included, go in X. A
    /// missing component reads as zero, and Apply then writes nothing.
    /// </summary>
    static Vector4 Read(GameObject go, AnimatedProperty p)
    {
        var tr = go.Transform;
        switch (p)
        {
            case AnimatedProperty.LocalPosition: { var v = tr.LocalPosition; return new Vector4(v, 0f); }
            case AnimatedProperty.LocalEulerAngles: { var v = tr.LocalEulerAngles; return new Vector4(v, 0f); }
            case AnimatedProperty.LocalScale: { var v = tr.LocalScale; return new Vector4(v, 0f); }
            case AnimatedProperty.AnchoredPosition: { var v = tr.LocalPosition; return new Vector4(v.X, v.Y, 0f, 0f); }
            case AnimatedProperty.SizeDelta: { var e = go.GetComponent<UiElement>(); return e == null ? default : new Vector4(e.SizeDelta, 0f, 0f); }
            case AnimatedProperty.GraphicColor: { var g = go.GetComponent<UiGraphic>(); return g == null ? default : new Vector4(g.Color.R, g.Color.G, g.Color.B, g.Color.A); }
            case AnimatedProperty.GraphicAlpha: { var g = go.GetComponent<UiGraphic>(); return g == null ? default : new Vector4(g.Color.A, 0f, 0f, 0f); }
            case AnimatedProperty.GroupAlpha: { var g = go.GetComponent<CanvasGroup>(); return g == null ? default : new Vector4(g.Alpha, 0f, 0f, 0f); }
            case AnimatedProperty.FillAmount: { var g = go.GetComponent<Image>(); return g == null ? default : new Vector4(g.FillAmount, 0f, 0f, 0f); }
            case AnimatedProperty.Active: return new Vector4(go.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            default: return default;
        }
    }

    static void Apply(GameObject go, AnimatedProperty p, Vector4 v)
    {
        var tr = go.Transform;
        switch (p)
        {
            case AnimatedProperty.LocalPosition: tr.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalEulerAngles: tr.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalScale: tr.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            // Z is kept, since the track only carries X and Y.
            case AnimatedProperty.AnchoredPosition: { var lp = tr.LocalPosition; tr.LocalPosition = new Vector3(v.X, v.Y, lp.Z); break; }
            case AnimatedProperty.SizeDelta: { var e = go.GetComponent<UiElement>(); if (e != null) e.SizeDelta = new Vector2(v.X, v.Y); break; }
            case AnimatedProperty.GraphicColor: { var g = go.GetComponent<UiGraphic>(); if (g != null) g.Color = new Color(v.X, v.Y, v.Z, v.W); break; }
            case AnimatedProperty.GraphicAlpha: { var g = go.GetComponent<UiGraphic>(); if (g != null) g.Color = g.Color.WithAlpha(v.X); break; }
            case AnimatedProperty.GroupAlpha: { var g = go.GetComponent<CanvasGroup>(); if (g != null) g.Alpha = v.X; break; }
            case AnimatedProperty.FillAmount: { var g = go.GetComponent<Image>(); if (g != null) g.FillAmount = v.X; break; }
            // A blended value switches at one half: 1 blended towards 0 at weight 0.6 gives 0.4,
            // so off. SetActive is called only on a change, not every frame.
            case AnimatedProperty.Active: { bool on = v.X >= 0.5f; if (go.ActiveSelf != on) go.SetActive(on); break; }
        }
    }
}
