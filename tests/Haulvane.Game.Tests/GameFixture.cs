using System.Reflection;
using System.Runtime.ExceptionServices;
using Haulvane.Engine;
using Haulvane.Engine.Tools;

namespace Haulvane.Game.Tests;

/// <summary>
/// The game on a fresh headless host for one test: its own data folder, the log captured, the game's static state tied to
/// the host, a driver, and a log of the named steps taken. An assertion that fails while it is alive carries those steps
/// in its message, as does a step of the driver that fails. The scene set-ups (<c>LevelHost</c>, <c>FrontendFixture</c>,
/// <c>HudFixture</c>, <c>CongratsHost</c>, <c>AdsWorld</c>, <c>TestgroundRig</c>) are built on it; <see cref="World"/> is
/// a bare world.
/// </summary>
public sealed class GameFixture : IDisposable
{
    // Exception's own message field: an assertion's text is fixed when it is made, so the steps are added to it there.
    static readonly FieldInfo? MessageField = typeof(Exception).GetField("_message", BindingFlags.Instance | BindingFlags.NonPublic);

    readonly Action<LogLevel, string> _onLine;
    readonly EventHandler<FirstChanceExceptionEventArgs> _onThrow;
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly bool _ownDir;
    bool _disposed;

    /// <summary>
    /// A host named after <paramref name="name"/> (its data folder too). <paramref name="register"/> registers the scenes;
    /// by default the game's own (<see cref="GameSetup.Register"/>). Without <paramref name="dataDir"/> a temporary
    /// folder is made and deleted at the end; without <paramref name="storage"/> the preferences stay in memory.
    /// </summary>
    public GameFixture(string name, IBackend? backend = null, GameHostOptions? options = null, Action<GameHost>? register = null,
        string? dataDir = null, bool quietConsole = true, bool storage = true)
    {
        _ownDir = dataDir == null && storage;
        Dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"haulvane-{name}-" + Guid.NewGuid().ToString("N"));
        if (quietConsole) Log.ConsoleLevel = LogLevel.Error + 1;
        _onLine = (level, line) =>
        {
            lock (Lines)
            {
                Lines.Add((level, line));
                if (level < LogLevel.Warning) return;
                Problems.Add($"{level}: {line}");
                Warnings.Add(line);
            }
        };
        Log.LineWritten += _onLine;
        _onThrow = (_, e) => AddSteps(e.Exception);
        AppDomain.CurrentDomain.FirstChanceException += _onThrow;
        var o = options ?? new GameHostOptions();
        Host = new GameHost(backend ?? new HeadlessBackend(), storage ? o with { DataDir = o.DataDir ?? Dir } : o);
        Driver = new HeadlessDriver(Host);
        if (register == null) GameSetup.Register(Host);
        else
        {
            GameSetup.AttachState(Host);
            register(Host);
        }
    }

    public GameHost Host { get; }

    /// <summary>The bare worlds registered (no level manager) and <paramref name="scene"/> loaded, its colliders built.</summary>
    public static GameFixture World(string scene)
    {
        var g = new GameFixture("world", quietConsole: false, register: h => GameSetup.Register(h, levels: false));
        g.Load(scene);
        // The first query builds every collider.
        Engine.Physics.Physics.Raycast(new System.Numerics.Vector3(0, 1000, 0), -System.Numerics.Vector3.UnitY, 1f);
        return g;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>The data folder (saves, settings, logs of the game).</summary>
    public string Dir { get; }

    /// <summary>Every line logged while the fixture lives.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>The warnings and errors logged, as "Level: text".</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The warnings and errors logged, text only.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>The named steps so far.</summary>
    public StepLog Steps => Driver.Steps;

    /// <summary>Records a step of the test or of a set-up ("load Gameplay", "skip the opening").</summary>
    public void Step(string what) => Steps.Add(what);

    /// <summary>Loads <paramref name="scene"/> now and runs <paramref name="frames"/> frames.</summary>
    public void Load(string scene, int frames = 2)
    {
        Step($"load {scene}");
        Host.Scenes.LoadImmediately(scene);
        Host.RunFrames(frames);
    }

    /// <summary>Clicks <paramref name="name"/> and steps a frame when it can be clicked; true when it was.</summary>
    public bool ClickIfShown(string name)
    {
        if (!Driver.CanClick(name)) return false;
        Driver.Click(name);
        Host.Step();
        return true;
    }

    void AddSteps(Exception e)
    {
        if (_disposed || Environment.CurrentManagedThreadId != _thread || MessageField == null) return;
        if (e is not Xunit.Sdk.XunitException) return;
        string steps = Steps.Describe();
        if (steps.Length == 0 || e.Message.Contains("steps that led here:", StringComparison.Ordinal)) return;
        MessageField.SetValue(e, e.Message + "\n" + steps);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AppDomain.CurrentDomain.FirstChanceException -= _onThrow;
        Log.LineWritten -= _onLine;
        Host.Dispose();
        Log.ConsoleLevel = LogLevel.Info;
        if (_ownDir) try { if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
