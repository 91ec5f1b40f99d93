using System.Text;

namespace Haulvane.Engine.Platform;

/// <summary>Whole-file reads with a size limit and writes that replace a file in one rename, so a crash leaves the old or the new file, never a mix.</summary>
public static class AtomicFile
{
    static readonly UTF8Encoding Utf8 = new(false, true);

    /// <summary>Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it to disk and renames it over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("path has no folder", nameof(path));
        Directory.CreateDirectory(folder);
        string temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
        FolderSync.TrySync(folder);
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark, atomically.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>Reads a whole file of at most <paramref name="maxBytes"/> bytes; false with a reason when it is absent, too big or unreadable.</summary>
    public static bool TryReadAllBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Kernel files such as /proc/meminfo report a length of 0, so read to the end rather than trust the length.
            long length = stream.CanSeek ? stream.Length : 0;
            if (length > maxBytes)
            {
                problem = $"{length} bytes, more than the {maxBytes}-byte limit";
                return false;
            }
            var buffer = new byte[Math.Max(length, 4096)];
            int read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = $"more than the {maxBytes}-byte limit";
                        return false;
                    }
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
                }
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
                if (read > maxBytes)
                {
                    problem = $"more than the {maxBytes}-byte limit";
                    return false;
                }
            }
            bytes = read == buffer.Length ? buffer : buffer.AsSpan(0, read).ToArray();
            problem = "";
            return true;
        }
        catch (FileNotFoundException) { problem = "absent"; return false; }
        catch (DirectoryNotFoundException) { problem = "absent"; return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Reads a whole UTF-8 text file of at most <paramref name="maxBytes"/> bytes; false when absent, too big, unreadable or not valid UTF-8.</summary>
    public static bool TryReadAllText(string path, int maxBytes, out string text, out string problem)
    {
        text = "";
        if (!TryReadAllBytes(path, maxBytes, out var bytes, out problem)) return false;
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        try { text = Utf8.GetString(span); }
        catch (DecoderFallbackException)
        {
            problem = "not valid UTF-8 text";
            return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="path"/> exists as a file.</summary>
    public static bool Exists(string path) => File.Exists(path);
}
