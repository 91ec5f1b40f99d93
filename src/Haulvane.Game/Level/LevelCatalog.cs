using System.Text.Json;
using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>
/// The validated levels of one mode. Loading checks every field and names the file and field of the first fault;
/// a level number outside the list is answered with level 1 and one log line.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>Folder of the level files next to the game's assembly.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(typeof(LevelCatalog).Assembly.Location) ?? AppContext.BaseDirectory, "Content", "Levels");

    LevelCatalog(string fileName, string mode, List<LevelData> levels)
    {
        FileName = fileName;
        Mode = mode;
        Levels = levels;
    }

    /// <summary>File name used in messages, e.g. "City.json".</summary>
    public string FileName { get; }

    /// <summary>"City" or "Mountain".</summary>
    public string Mode { get; }

    /// <summary>Levels in order; entry n − 1 is level n.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    public int Count => Levels.Count;

    /// <summary>Level <paramref name="number"/> (from 1); outside the list: level 1, with one warning naming the file and the number.</summary>
    public LevelData Get(int number)
    {
        if (number >= 1 && number <= Levels.Count) return Levels[number - 1];
        Log.Warn($"{FileName}: level {number} is outside 1..{Levels.Count}; level 1 is played");
        return Levels[0];
    }

    /// <summary>The level number <see cref="Get"/> answers for <paramref name="number"/>.</summary>
    public int Clamp(int number) => number >= 1 && number <= Levels.Count ? number : 1;

    /// <summary>Largest level file read, in bytes.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>Reads and validates <paramref name="path"/>; throws <see cref="InvalidDataException"/> naming the file and field.</summary>
    public static LevelCatalog Load(string path, IReadOnlyDictionary<string, float>? roadLengths = null)
    {
        string name = Path.GetFileName(path);
        string json;
        try
        {
            long bytes = new FileInfo(path).Length;
            if (bytes > MaxFileBytes) throw new InvalidDataException($"{name}: is {bytes} bytes, more than the {MaxFileBytes} a level file may have");
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"{name}: cannot be read ({e.Message})", e); }
        return Parse(name, json, roadLengths);
    }

    /// <summary>Validates level file text; <paramref name="fileName"/> names it in errors; with <paramref name="roadLengths"/> every road name and distance is checked against the scene's roads.</summary>
    public static LevelCatalog Parse(string fileName, string json, IReadOnlyDictionary<string, float>? roadLengths = null)
    {
        LevelFile? file;
        try { file = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile); }
        catch (JsonException e)
        {
            string at = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path.TrimStart('$', '.')}";
            throw new InvalidDataException($"{fileName}: not a valid level file{at} ({e.Message})", e);
        }
        if (file == null) throw new InvalidDataException($"{fileName}: is empty");
        var v = new LevelValidator(fileName, roadLengths);
        v.Check(file);
        return new LevelCatalog(fileName, file.Mode!, file.Levels!);
    }
}
