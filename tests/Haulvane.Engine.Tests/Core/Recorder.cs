/*
 * Records engine callbacks for tests that compare their order, and counts the updates. A test sets
 * NextJournal and NextLabel, adds the component and clears them again; the field initializers take
 * the values during construction, before Awake. The OnAwake, OnStart and OnUpdate hooks run inside
 * their callbacks, after the entry is written, so whatever they cause appears later in the
 * journal.
 */
using System.Collections;

namespace Haulvane.Engine.Tests.Core;

/// <summary>Writes every callback it receives into a shared journal, as "name.Callback".</summary>
public class Recorder : Behaviour
{
    /// <summary>Journal and label the next recorder takes, so that even its Awake is recorded.</summary>
    [ThreadStatic] public static List<string>? NextJournal;
    [ThreadStatic] public static string? NextLabel;

    public List<string> Journal = NextJournal ?? new();
    public string Label = NextLabel ?? "?";
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnAwake;
    public int Updates, FixedUpdates, LateUpdates;

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Updates++; Note("Update"); OnUpdate?.Invoke(this); }
    /// <summary>
    /// Counted but not journaled, because the number of fixed steps varies with frame length and
    /// would upset expected orders.
    /// </summary>
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void LateUpdate() { LateUpdates++; Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public int Ticks;
    public void Tick() => Ticks++;

    public IEnumerator WaitGame(float seconds, List<string> log)
    {
        yield return new WaitForSeconds(seconds);
        log.Add($"game {seconds}");
    }

    public IEnumerator WaitReal(float seconds, List<string> log)
    {
        yield return new WaitForSecondsRealtime(seconds);
        log.Add($"real {seconds}");
    }
}
