using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.FreeDrive;

/// <summary>
/// The validated free-drive jobs. A file that cannot be read or has no spawn is refused whole; a single faulty job
/// (a place missing or off the roads, an unknown or repeated key, a pay below 0, a cargo the roster lacks) or a faulty ad point is left out
/// with one log line naming the file and the field, and the other jobs are still offered.
/// </summary>
public sealed class FreeDriveCatalog
{
    /// <summary>The job file's name.</summary>
    public const string FileName = "Jobs.json";

    /// <summary>Path of the shipped job file next to the game's assembly.</summary>
    public static string DefaultPath => Path.Combine(Path.GetDirectoryName(typeof(FreeDriveCatalog).Assembly.Location) ?? AppContext.BaseDirectory, "Content", "FreeDrive", FileName);

    FreeDriveCatalog(RoadPose spawn, RoadPose? adPoint, List<FreeDriveJob> jobs, List<string> faults)
    {
        Spawn = spawn;
        AdPoint = adPoint;
        Jobs = jobs;
        Faults = faults;
    }

    /// <summary>Where the truck returns after a delivery.</summary>
    public RoadPose Spawn { get; }

    /// <summary>The ad point, or null when the file has none (or a faulty one).</summary>
    public RoadPose? AdPoint { get; }

    /// <summary>The jobs offered, in file order.</summary>
    public IReadOnlyList<FreeDriveJob> Jobs { get; }

    /// <summary>One line per job left out.</summary>
    public IReadOnlyList<string> Faults { get; }

    /// <summary>The offered job of <paramref name="key"/>, or null.</summary>
    public FreeDriveJob? Find(string key)
    {
        foreach (var j in Jobs) if (j.Key == key) return j;
        return null;
    }

    /// <summary>Reads <paramref name="path"/>; throws <see cref="InvalidDataException"/> naming the file when it cannot be used at all.</summary>
    public static FreeDriveCatalog Load(string path, IReadOnlyDictionary<string, float>? roadLengths, int cargoRoster)
    {
        string name = Path.GetFileName(path);
        string json;
        try
        {
            var info = new FileInfo(path);
            // A job file is a few kilobytes; anything far larger is not one.
            if (info.Exists && info.Length > 1 << 20) throw new InvalidDataException($"{name}: is {info.Length} bytes, larger than a job file can be");
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"{name}: cannot be read ({e.Message})", e); }
        return Parse(name, json, roadLengths, cargoRoster);
    }

    /// <summary>Validates job file text against the scene's road lengths and the size of the cargo roster; faulty jobs are logged and left out.</summary>
    public static FreeDriveCatalog Parse(string fileName, string json, IReadOnlyDictionary<string, float>? roadLengths, int cargoRoster)
    {
        FreeDriveFile? file;
        try { file = JsonSerializer.Deserialize(json, FreeDriveJsonContext.Default.FreeDriveFile); }
        catch (JsonException e)
        {
            string at = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path.TrimStart('$', '.')}";
            throw new InvalidDataException($"{fileName}: not a valid job file{at} ({e.Message})", e);
        }
        if (file == null) throw new InvalidDataException($"{fileName}: is empty");
        string? spawnFault = PoseFault(file.Spawn, "Spawn", roadLengths);
        if (spawnFault != null) throw new InvalidDataException($"{fileName}: {spawnFault}");
        if (file.Jobs == null) throw new InvalidDataException($"{fileName}: field 'Jobs' is missing");

        var jobs = new List<FreeDriveJob>();
        var faults = new List<string>();
        for (int i = 0; i < file.Jobs.Count; i++)
        {
            var job = file.Jobs[i];
            string at = $"Jobs[{i}]";
            string? fault = JobFault(job, at, roadLengths, cargoRoster, jobs);
            if (fault == null) { jobs.Add(job!); continue; }
            string line = $"{fileName}: {fault}; the job is not offered";
            faults.Add(line);
            Log.Warn(line);
        }
        var ad = file.AdPoint;
        if (ad != null && PoseFault(ad, "AdPoint", roadLengths) is { } adFault)
        {
            string line = $"{fileName}: {adFault}; the ad point is not offered";
            faults.Add(line);
            Log.Warn(line);
            ad = null;
        }
        return new FreeDriveCatalog(file.Spawn!, ad, jobs, faults);
    }

    static string? JobFault(FreeDriveJob? job, string at, IReadOnlyDictionary<string, float>? roads, int cargoRoster, List<FreeDriveJob> taken)
    {
        if (job == null) return $"field '{at}' is empty";
        int slot = FreeDriveJobs.Slot(job.Key);
        if (string.IsNullOrEmpty(job.Key)) return $"field '{at}.Key' is missing";
        if (slot < 0) return $"field '{at}.Key' is '{job.Key}', not a job ({string.Join(", ", FreeDriveJobs.Keys)})";
        foreach (var t in taken) if (t.Key == job.Key) return $"field '{at}.Key' repeats the job '{job.Key}'";
        string? f = PoseFault(job.Point, at + ".Point", roads) ?? PoseFault(job.Start, at + ".Start", roads) ?? PoseFault(job.End, at + ".End", roads);
        if (f != null) return f;
        if (slot == 0 ? job.Middle == null : job.Middle != null)
            return slot == 0 ? $"field '{at}.Middle' is missing (the job hitches its trailer there)" : $"field '{at}.Middle' belongs to the job 'CS' only";
        if (job.Middle != null && PoseFault(job.Middle, at + ".Middle", roads) is { } m) return m;
        if (job.AmountToBeGiven == null) return $"field '{at}.AmountToBeGiven' is missing";
        if (job.AmountToBeGiven < 0) return $"field '{at}.AmountToBeGiven' is {job.AmountToBeGiven}, not a pay of 0 coins or more";
        int cargo = FreeDriveJobs.CargoIndex(FreeDriveJobs.CargoName(slot));
        if (cargo >= cargoRoster) return $"job '{job.Key}' hitches cargo {cargo}, outside the cargo roster of {cargoRoster}";
        return null;
    }

    static string? PoseFault(RoadPose? p, string at, IReadOnlyDictionary<string, float>? roads)
    {
        if (p == null) return $"field '{at}' is missing";
        if (string.IsNullOrWhiteSpace(p.Road)) return $"field '{at}.Road' is missing or empty";
        if (p.Along == null) return $"field '{at}.Along' is missing";
        if (!float.IsFinite(p.Along.Value) || p.Along < 0f) return $"field '{at}.Along' is {p.Along}, not a distance of 0 or more metres";
        if (!float.IsFinite(p.Offset)) return $"field '{at}.Offset' is not a number";
        if (roads == null) return null;
        if (!roads.TryGetValue(p.Road, out float length)) return $"field '{at}.Road' names no road of the scene: '{p.Road}'";
        if (p.Along > length) return $"field '{at}.Along' is {p.Along} m, beyond the end of '{p.Road}' ({length:F0} m)";
        return null;
    }
}
