using System.Globalization;

namespace Haulvane.Engine.Platform;

/// <summary>Facts about the machine the game runs on, read from the Linux kernel's files.</summary>
public static class MachineInfo
{
    /// <summary>The kernel's memory summary.</summary>
    public const string MemInfoPath = "/proc/meminfo";

    /// <summary>The firmware's product name of the machine.</summary>
    public const string ProductNamePath = "/sys/class/dmi/id/product_name";

    /// <summary>Total system memory in MB (MemTotal of <paramref name="memInfoPath"/>, kB / 1024), or null when it cannot be read.</summary>
    public static int? ReadSystemMemoryMb(string memInfoPath = MemInfoPath)
    {
        if (!AtomicFile.TryReadAllText(memInfoPath, 1 << 16, out var text, out _)) return null;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            var line = raw.Trim();
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var rest = line["MemTotal:".Length..].Trim();
            int space = rest.IndexOf(' ');
            var number = space < 0 ? rest : rest[..space];
            var unit = space < 0 ? "kB" : rest[(space + 1)..].Trim();
            if (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long kb) || !unit.Equals("kB", StringComparison.OrdinalIgnoreCase))
                return null;
            long mb = kb / 1024;
            return mb > int.MaxValue ? int.MaxValue : (int)mb;
        }
        return null;
    }

    /// <summary>The machine's product name with surrounding white space removed, or null when absent, empty or not plain text.</summary>
    public static string? ReadProductName(string productNamePath = ProductNamePath)
    {
        if (!AtomicFile.TryReadAllText(productNamePath, 4096, out var text, out _)) return null;
        text = text.Trim();
        if (text.Length == 0 || text.Length > 256) return null;
        foreach (char c in text) if (char.IsControl(c)) return null;
        return text;
    }
}
