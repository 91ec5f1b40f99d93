/*
 * Keeps delayed calls and coroutines in two lists that callbacks may change while a pass is
 * walking them. Cancelling or stopping therefore only sets a flag; entries leave at the end of the
 * outermost RunDueInvokes or of ResumeFrame. Each pass fixes its entry count first, so entries
 * appended meanwhile are not visited by that pass. Start and both resume passes go through
 * Advance, which runs a routine up to its next wait and records in the Coroutine what it waits
 * for. Exceptions from user code go to the host's ReportException, and the pass carries on.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Haulvane.Engine;

/// <summary>Delayed calls and coroutines of every behaviour. Steady state allocates nothing.</summary>
internal sealed class Scheduler
{
    struct PendingInvoke
    {
        public Behaviour Owner;
        public string Name;
        public Action Action;
        /// <summary>
        /// Compared with the host's GameTime, so delays follow the time scale.
        /// </summary>
        public double Due;
        public float Repeat; // < 0: once
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all schedulers. A failed lookup is stored as null, so a wrong name is searched for
    /// only once per type.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly GameHost _host;
    readonly List<PendingInvoke> _invokes = new(64);
    readonly List<Coroutine> _coroutines = new(64);
    /// <summary>
    /// Above zero while RunDueInvokes is on the stack. An action may start a nested run, which must
    /// not remove entries while the outer loop still indexes the list.
    /// </summary>
    int _invokeRunDepth;

    public Scheduler(GameHost host) => _host = host;

    public int PendingInvokeCount
    {
        get
        {
            int n = 0;
            foreach (var i in _invokes) if (!i.Cancelled) n++;
            return n;
        }
    }

    /// <summary>
    /// Counts list entries, so a stopped coroutine is included until ResumeFrame removes it.
    /// </summary>
    public int RunningCoroutineCount => _coroutines.Count;

    // ---- Invokes ----

    public void Invoke(Behaviour owner, string methodName, float seconds, float repeat)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static k => FindMethod(k.Item1, k.Item2));
        if (method == null)
        {
            Log.Error($"'{owner.GameObject.Name}': no parameterless method '{methodName}' on {owner.GetType().Name} to invoke");
            return;
        }
        Invoke(owner, method.CreateDelegate<Action>(owner), seconds, repeat, methodName);
    }

    /// <summary>
    /// The call is filed under the delegate's method name, which is what CancelInvoke and
    /// IsInvoking compare.
    /// </summary>
    public void Invoke(Behaviour owner, Action action, float seconds, float repeat) => Invoke(owner, action, seconds, repeat, action.Method.Name);

    void Invoke(Behaviour owner, Action action, float seconds, float repeat, string name)
    {
        if (!float.IsFinite(seconds) || (repeat >= 0 && !float.IsFinite(repeat)))
        {
            Log.Error($"'{owner.GameObject.Name}': delayed call '{name}' with a non-finite time ignored");
            return;
        }
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // Matches coroutines: an inactive object runs no delayed calls.
            Log.Warn($"'{owner.GameObject.Name}': delayed call '{name}' on an inactive object ignored");
            return;
        }
        // Zero means repeat, not once, so it is raised to a tiny positive interval that keeps the
        // next due time ahead of now.
        if (repeat >= 0f && repeat < 0.0001f) repeat = 0.0001f;
        _invokes.Add(new PendingInvoke
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = _host.Time.GameTime + Math.Max(0f, seconds),
            Repeat = repeat,
        });
    }

    /// <summary>
    /// A null name cancels all delayed calls of the owner.
    /// </summary>
    public void CancelInvoke(Behaviour owner, string? name)
    {
        // The entries are structs, so the flag has to be set through a reference into the list's
        // storage; a foreach variable would be a copy. The list must not grow or shrink while the
        // span is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_invokes);
        for (int i = 0; i < span.Length; i++)
        {
            ref var inv = ref span[i];
            if (inv.Owner == owner && (name == null || inv.Name == name)) inv.Cancelled = true;
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var inv in _invokes)
            if (!inv.Cancelled && inv.Owner == owner && (name == null || inv.Name == name)) return true;
        return false;
    }

    public void RunDueInvokes()
    {
        double now = _host.Time.GameTime;
        _invokeRunDepth++;
        // Calls added while running wait at least until the next frame: only the entries present now are looked at.
        int count = _invokes.Count;
        for (int i = 0; i < count; i++)
        {
            // A copy, because the action may add calls and make the list reallocate.
            var inv = _invokes[i];
            if (inv.Cancelled || inv.Due > now) continue;
            if (inv.Owner.IsDestroyed)
            {
                MarkCancelled(i);
                continue;
            }
            if (inv.Repeat >= 0f)
            {
                // The next due time builds on the last one, so late frames cause no drift. With
                // Due 1.0 and Repeat 0.5, a run at 1.2 gives 1.5; a run at 3.0 would give 1.5,
                // already past, so it becomes 3.5 and the missed repeats are dropped.
                double next = inv.Due + inv.Repeat;
                if (next <= now) next = now + inv.Repeat;
                var updated = inv;
                updated.Due = next;
                _invokes[i] = updated;
            }
            else
            {
                // Marked before the action runs, so the action sees itself as no longer pending
                // and can schedule the same name again.
                MarkCancelled(i);
            }
            try { inv.Action(); }
            catch (Exception e) { _host.ReportException(e, inv.Owner, inv.Name); }
        }
        _invokeRunDepth--;
        if (_invokeRunDepth == 0) _invokes.RemoveAll(static i => i.Cancelled);
    }

    void MarkCancelled(int i)
    {
        // The indexer returns a copy of the struct, so the changed copy has to be stored back.
        var c = _invokes[i];
        c.Cancelled = true;
        _invokes[i] = c;
    }

    /// <summary>
    /// Walks up one type at a time because reflection on a derived type does not return private
    /// methods of its bases. The most derived match wins, a non-void match is passed over, and
    /// Behaviour itself is not searched.
    /// </summary>
    static MethodInfo? FindMethod(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    // ---- Coroutines ----

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"'{owner.GameObject.Name}': coroutine not started because the object is inactive");
            co.IsDone = true;
            return co;
        }
        // The first part runs right here, inside Start. Recording the frame keeps ResumeFrame from
        // advancing the routine again in the same frame.
        co.ResumedFrame = _host.Time.FrameCount;
        Advance(co);
        // A routine that finishes without waiting never enters the list.
        if (!co.IsDone) _coroutines.Add(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _coroutines)
            if (co.Owner == owner) co.IsDone = true;
    }

    /// <summary>Stops the coroutines and delayed calls of every behaviour on this object (deactivation or destruction).</summary>
    public void StopAllOn(GameObject obj)
    {
        foreach (var co in _coroutines)
            if (co.Owner.GameObject == obj) co.IsDone = true;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_invokes);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner.GameObject == obj) span[i].Cancelled = true;
    }

    /// <summary>Resumes coroutines waiting for a fixed step (called after each fixed step).</summary>
    public void ResumeAfterFixedStep()
    {
        int count = _coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _coroutines[i];
            if (co.IsDone || co.Wait != WaitKind.FixedStep) continue;
            // ResumedFrame is left alone here, so a routine that now waits for the next frame can
            // still continue in this frame's ResumeFrame.
            Advance(co);
        }
    }

    /// <summary>Resumes coroutines whose wait is over (called once a frame, after Update).</summary>
    public void ResumeFrame()
    {
        int frame = _host.Time.FrameCount;
        double game = _host.Time.GameTime;
        double real = _host.Time.RealTimeSinceStartup;
        int count = _coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _coroutines[i];
            if (co.IsDone || co.ResumedFrame == frame) continue;
            bool ready = co.Wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameTime => game >= co.WaitUntilTime,
                WaitKind.RealTime => real >= co.WaitUntilTime,
                WaitKind.Until => SafeCondition(co, true),
                WaitKind.While => !SafeCondition(co, false),
                WaitKind.Other => co.WaitingFor!.IsDone,
                _ => false,
            };
            if (ready)
            {
                co.ResumedFrame = frame;
                Advance(co);
            }
        }
        _coroutines.RemoveAll(static c => c.IsDone);
    }

    /// <summary>
    /// Both callers pass the value that makes the coroutine count as ready after a failure: true
    /// for Until, false for While, which is negated. Advance then returns at once because IsDone is
    /// set.
    /// </summary>
    bool SafeCondition(Coroutine co, bool onError)
    {
        try { return co.Condition!(); }
        catch (Exception e)
        {
            _host.ReportException(e, co.Owner, "coroutine condition");
            co.IsDone = true;
            return onError;
        }
    }

    /// <summary>
    /// The top of the stack is the innermost nested enumerator. The loop continues until a step
    /// yields something to wait for, or the routine ends, fails or is stopped.
    /// </summary>
    void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _host.ReportException(e, co.Owner, "coroutine");
                co.IsDone = true;
                return;
            }
            if (co.IsDone) return; // stopped from inside
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue; // the parent resumes at once, as if the nested call returned
            }
            switch (top.Current)
            {
                case null:
                    co.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Wait = WaitKind.GameTime;
                    // Counted from the moment of the yield: yielding 1.5 seconds at game time 2.0
                    // makes it ready in the first ResumeFrame at 3.5 or later.
                    co.WaitUntilTime = _host.Time.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Wait = WaitKind.RealTime;
                    co.WaitUntilTime = _host.Time.RealTimeSinceStartup + r.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = WaitKind.FixedStep;
                    return;
                case WaitUntil u:
                    co.Wait = WaitKind.Until;
                    co.Condition = u.Condition;
                    return;
                case WaitWhile ww:
                    co.Wait = WaitKind.While;
                    co.Condition = ww.Condition;
                    return;
                case Coroutine other:
                    // Waiting on a finished coroutine costs no frame; the loop steps the same
                    // enumerator again.
                    if (other.IsDone) continue;
                    co.Wait = WaitKind.Other;
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested routine starts at once, and its parent stays below it on the
                    // stack until it ends.
                    co.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame like null.
                    co.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
