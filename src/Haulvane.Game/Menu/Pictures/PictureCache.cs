using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Storage;
using Haulvane.Game.Level;
using Haulvane.Game.School;

namespace Haulvane.Game.Menu.Pictures;

/// <summary>
/// The rendered menu pictures in the data folder's "pictures" folder, one file a key. A file is used only when it
/// reads back whole: the right format and size, its checksum, and the stamp of the level files it was drawn from;
/// anything else is reported once in the log, removed, and drawn again.
/// </summary>
public sealed class PictureCache
{
    public const string FolderName = "pictures";

    /// <summary>Raised when what the studio draws changes (its views, the worlds), so older pictures are drawn again.</summary>
    public const uint ViewsVersion = 3;

    /// <summary>Largest file read, bytes (a picture is about 100 KB).</summary>
    const int MaxFileBytes = 2 << 20;

    public PictureCache(string folder, uint stamp)
    {
        Folder = folder;
        Stamp = stamp;
    }

    /// <summary>The cache of <paramref name="host"/>'s data folder, stamped with the shipped level files.</summary>
    public static PictureCache For(GameHost host) =>
        new(Path.Combine(host.DataDir ?? GameHostOptions.DefaultDataDir(), FolderName), ContentStamp());

    public string Folder { get; }

    /// <summary>What the pictures were drawn from: <see cref="ViewsVersion"/> and the level and lesson files.</summary>
    public uint Stamp { get; }

    public string PathOf(string key) => Path.Combine(Folder, key + ".pic");

    /// <summary>Whether a file is there at all (it may still turn out damaged).</summary>
    public bool Exists(string key) => File.Exists(PathOf(key));

    /// <summary>
    /// The picture of <paramref name="key"/>; false when there is none, or when the file is damaged or out of date (then
    /// it is logged and removed, so the next look finds nothing and it is drawn again).
    /// </summary>
    public bool TryLoad(string key, out Color32[] pixels)
    {
        pixels = [];
        string path = PathOf(key);
        if (!File.Exists(path)) return false;
        if (!AtomicFile.TryReadAllBytes(path, MaxFileBytes, out var bytes, out string problem)
            || !PictureFile.TryDecode(bytes, PictureCatalog.Width, PictureCatalog.Height, Stamp, out pixels, out problem))
        {
            Log.Warn($"menu pictures: {path} is damaged or out of date ({problem}); it is drawn again");
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"menu pictures: {path} could not be removed: {e.Message}"); }
            return false;
        }
        return true;
    }

    /// <summary>True when <paramref name="key"/> has a picture that reads back whole; a bad file is handled as in <see cref="TryLoad"/>.</summary>
    public bool IsValid(string key) => TryLoad(key, out _);

    /// <summary>Writes the picture of <paramref name="key"/> atomically; false (logged) when the disk refuses.</summary>
    public bool Save(string key, ReadOnlySpan<Color32> pixels)
    {
        string path = PathOf(key);
        try
        {
            AtomicFile.WriteAllBytes(path, PictureFile.Encode(PictureCatalog.Width, PictureCatalog.Height, pixels, Stamp));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"menu pictures: {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>FNV-1a of <see cref="ViewsVersion"/> and the shipped City, Mountain and lesson files: a moved start is drawn again.</summary>
    public static uint ContentStamp()
    {
        uint h = 2166136261;
        h = Mix(h, BitConverter.GetBytes(ViewsVersion));
        string[] files =
        [
            Path.Combine(LevelCatalog.Folder, LevelScenes.CityFile),
            Path.Combine(LevelCatalog.Folder, LevelScenes.MountainFile),
            Path.Combine(SchoolCatalog.Folder, SchoolCatalog.FileName),
        ];
        foreach (var f in files)
            if (AtomicFile.TryReadAllBytes(f, 16 << 20, out var bytes, out _)) h = Mix(h, bytes);
        return h;
    }

    static uint Mix(uint h, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
