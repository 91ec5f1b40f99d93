using System.Collections.Concurrent;

namespace Haulvane.Engine;

/// <summary>
/// The clip library: the sounds our own code synthesizes (the engine's vehicle, signal, ambience and radio sounds, and
/// those a game adds with <see cref="Define"/>), made once on first use (or all at once by
/// <see cref="BuildAll"/> at start-up) and kept, plus sound files read from disk. A name or file that gives no sound
/// is logged once, naming it, and plays as silence.
/// </summary>
public sealed class Sounds
{
    /// <summary>Loop: a six-cylinder diesel idling at <see cref="EngineClipRpm"/>; pitch it by <see cref="EnginePitch"/>.</summary>
    public const string Engine = "engine";
    /// <summary>The starter cranking and the engine catching, 1.6 s.</summary>
    public const string EngineStart = "engineStart";
    /// <summary>Loop: tyres squealing on tarmac.</summary>
    public const string Skid = "skid";
    /// <summary>A heavy collision: thud, crumpling metal, ringing panels, debris; 1.4 s.</summary>
    public const string Crash = "crash";
    /// <summary>Loop: the reversing warning, a 1 kHz beep every half second.</summary>
    public const string ReverseBeep = "reverseBeep";
    /// <summary>A button click, 40 ms.</summary>
    public const string Click = "click";
    /// <summary>The indicator relay closing.</summary>
    public const string IndicatorTick = "indicatorTick";
    /// <summary>The indicator relay opening, lower and softer.</summary>
    public const string IndicatorTock = "indicatorTock";
    /// <summary>Loop: the indicator relay running, tick and tock half a second apart.</summary>
    public const string IndicatorLoop = "indicatorLoop";
    /// <summary>A nitro boost: a rising whoosh, 1.2 s.</summary>
    public const string Nitro = "nitro";
    /// <summary>Loop: steady rain.</summary>
    public const string Rain = "rain";
    /// <summary>Loop: the radio between stations, 2.5 s (as long as a station change takes).</summary>
    public const string RadioNoise = "radioNoise";
    /// <summary>A roll of thunder, 4.5 s.</summary>
    public const string Thunder = "thunder";
    /// <summary>Loop: birdsong after the rain.</summary>
    public const string Birds = "birds";

    /// <summary>Crankshaft speed the <see cref="Engine"/> loop was made at, in rpm: play it at pitch rpm / this.</summary>
    public const float EngineClipRpm = VehicleSynth.EngineClipRpm;

    /// <summary>How many horns there are ("horn1".."horn6", held: "hornLoop1".."hornLoop6").</summary>
    public static int HornCount => VehicleSynth.HornCount;

    /// <summary>How many radio tunes there are ("radio1".."radio4").</summary>
    public static int RadioTuneCount => MusicSynth.TuneCount;

    /// <summary>The name of horn <paramref name="index"/>, from 0.</summary>
    public static string Horn(int index) => HornNames[index];

    /// <summary>The name of horn <paramref name="index"/> held down: its steady part, made to loop for as long as the horn is held.</summary>
    public static string HornLoop(int index) => HornLoopNames[index];

    /// <summary>The name of radio tune <paramref name="index"/>, from 0.</summary>
    public static string RadioTune(int index) => RadioNames[index];

    static readonly string[] HornNames = MakeNames("horn", VehicleSynth.HornCount);
    static readonly string[] RadioNames = MakeNames("radio", MusicSynth.TuneCount);
    static readonly string[] HornLoopNames = MakeNames("hornLoop", VehicleSynth.HornCount);

    static readonly ConcurrentDictionary<string, Func<float[]>> Recipes = new(BuildRecipes(), StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, bool> Loops = new(LoopNames().Select(n => KeyValuePair.Create(n, true)), StringComparer.Ordinal);

    static IEnumerable<string> LoopNames() => RadioNames.Concat(HornLoopNames).Concat([Engine, Skid, IndicatorLoop, Rain, RadioNoise, Birds, ReverseBeep]);

    /// <summary>
    /// Adds a sound of the game's own to every library: <paramref name="recipe"/> makes its samples at
    /// <see cref="Tones.RateHz"/> on first use. Defining a name again keeps the first recipe, so a game may define its
    /// sounds at every start; a name the engine already makes is refused with an exception.
    /// </summary>
    public static void Define(string name, Func<float[]> recipe, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(recipe);
        if (BuiltIn.Contains(name)) throw new ArgumentException($"\"{name}\" is one of the engine's own sounds", nameof(name));
        if (Recipes.TryAdd(name, recipe) && loop) Loops[name] = true;
    }

    static readonly HashSet<string> BuiltIn = new(BuildRecipes().Keys, StringComparer.Ordinal);

    /// <summary>The library the game shares; clips are immutable, so one per process is enough.</summary>
    public static Sounds Shared { get; } = new();

    readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    /// <summary>Names of every sound this library can synthesize.</summary>
    public static IReadOnlyCollection<string> SynthesizedNames => [.. Recipes.Keys];

    /// <summary>The pitch that makes the engine loop sound at <paramref name="rpm"/>, clamped to what a resampler plays well.</summary>
    public static float EnginePitch(float rpm) => Math.Clamp(rpm / EngineClipRpm, 0.25f, 4f);

    /// <summary>The synthesized clip named <paramref name="name"/>, made on first use; an unknown name is logged once and gives silence.</summary>
    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _clips.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n))).Value;
    }

    /// <summary>
    /// Starts making every synthesized clip on worker threads and returns at once: start-up does not wait, and a
    /// <see cref="Get"/> of a clip still being made waits for that clip only.
    /// </summary>
    public Task StartBuildingAll() => Task.Run(BuildAll);

    /// <summary>Makes every synthesized clip now, on worker threads; returns how many there are.</summary>
    public int BuildAll()
    {
        var names = new List<string>(Recipes.Keys);
        // Longest first so the parallel loop does not end waiting on one big tune.
        names.Sort(static (a, b) => IsMusic(b).CompareTo(IsMusic(a)));
        Parallel.ForEach(names, n => Get(n));
        return names.Count;
    }

    /// <summary>
    /// The clip in the WAV file at <paramref name="path"/>, read once and kept. A missing or unreadable file is logged
    /// once, naming it, and gives a short silence.
    /// </summary>
    public AudioClip LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _clips.GetOrAdd("file:" + Path.GetFullPath(path), _ => new Lazy<AudioClip>(() => ReadFile(path))).Value;
    }

    static AudioClip ReadFile(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"sound file {path} cannot be read ({e.Message}); it plays as silence");
            return AudioClip.Silence(name);
        }
        if (!WavFile.TryRead(data, name, out AudioClip? clip, out string error))
        {
            Log.Warn($"sound file {path} is not a readable WAV file ({error}); it plays as silence");
            return AudioClip.Silence(name);
        }
        return clip!;
    }

    static AudioClip Make(string name)
    {
        if (!Recipes.TryGetValue(name, out Func<float[]>? recipe))
        {
            Log.Once("sounds.unknown." + name, LogLevel.Warning, $"no sound named \"{name}\"; it plays as silence");
            return AudioClip.Silence(name);
        }
        try
        {
            return new AudioClip(name, recipe(), SynthKit.RateHz, Loops.ContainsKey(name));
        }
        catch (Exception e)
        {
            // A broken recipe costs its sound, not the game.
            Log.Error($"sound \"{name}\" could not be made ({e.GetType().Name}: {e.Message}); it plays as silence");
            return AudioClip.Silence(name);
        }
    }

    static bool IsMusic(string name) => name.StartsWith("radio", StringComparison.Ordinal) && name != RadioNoise;

    static string[] MakeNames(string stem, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = stem + (i + 1);
        return names;
    }

    static Dictionary<string, Func<float[]>> BuildRecipes()
    {
        var r = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            [Engine] = VehicleSynth.EngineIdle,
            [EngineStart] = VehicleSynth.EngineStart,
            [Skid] = VehicleSynth.TyreSkid,
            [Crash] = VehicleSynth.Crash,
            [ReverseBeep] = VehicleSynth.ReverseBeep,
            [Click] = SignalSynth.UiClick,
            [IndicatorTick] = () => SignalSynth.IndicatorTick(release: false),
            [IndicatorTock] = () => SignalSynth.IndicatorTick(release: true),
            [IndicatorLoop] = SignalSynth.IndicatorLoop,
            [Nitro] = SignalSynth.Nitro,
            [Rain] = AmbienceSynth.Rain,
            [RadioNoise] = AmbienceSynth.RadioNoise,
            [Thunder] = AmbienceSynth.Thunder,
            [Birds] = AmbienceSynth.Birds,
        };
        for (int i = 0; i < VehicleSynth.HornCount; i++)
        {
            int variant = i;
            r[HornNames[i]] = () => VehicleSynth.Horn(variant);
            r[HornLoopNames[i]] = () => VehicleSynth.HornLoop(variant);
        }
        for (int i = 0; i < MusicSynth.TuneCount; i++)
        {
            int tune = i;
            r[RadioNames[i]] = () => MusicSynth.Render(tune);
        }
        return r;
    }
}
