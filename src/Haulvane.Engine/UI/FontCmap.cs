/*
 * Lists the characters a font can draw by reading the binary tables directly. ReadCodepoints
 * checks the file tag, finds the cmap table in the table directory, then walks its encoding
 * records and hands each usable Unicode subtable to ReadFormat4 or ReadFormat12. Both add to one
 * shared sorted set, which becomes the result. Numbers are big-endian, and U16 and U32 check their
 * range through Need before reading.
 */
using System.Buffers.Binary;

namespace Haulvane.Engine.UI;

/// <summary>
/// Reads the character map of an OpenType or TrueType font file: which Unicode code points it has
/// glyphs for. Understands cmap subtables of format 4 (Basic Multilingual Plane) and 12 (full range).
/// </summary>
public static class FontCmap
{
    /// <summary>The code points with a glyph in the font file at <paramref name="path"/>, sorted.</summary>
    /// <exception cref="InvalidDataException">The file is not a font this reader understands.</exception>
    public static int[] ReadCodepoints(string path) => ReadCodepoints(File.ReadAllBytes(path));

    /// <summary>The code points with a glyph in the font held in <paramref name="font"/>, sorted.</summary>
    /// <exception cref="InvalidDataException">The data is not a font this reader understands.</exception>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new InvalidDataException("font file too short");
        uint tag = U32(font, 0);
        if (tag == 0x74746366) throw new InvalidDataException("font collection (.ttc): load a single face (.ttf or .otf)");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) throw new InvalidDataException($"not an OpenType font (tag 0x{tag:X8})");
        int tables = U16(font, 4);
        int cmap = -1, cmapLength = 0;
        for (int i = 0; i < tables; i++)
        {
            // Directory records follow a 12-byte header and take 16 bytes each, so the third
            // starts at 12 + 2 * 16 = 44.
            int rec = 12 + i * 16;
            Need(font, rec, 16);
            if (U32(font, rec) == 0x636D6170) // 'cmap'
            {
                cmap = checked((int)U32(font, rec + 8));
                cmapLength = checked((int)U32(font, rec + 12));
            }
        }
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");
        // At least 4 bytes are required even if the directory states fewer, because the subtable
        // count is read at cmap + 2.
        Need(font, cmap, Math.Max(4, cmapLength));

        // Subtables often cover the same characters; the set drops duplicates and keeps ascending
        // order.
        var result = new SortedSet<int>();
        int count = U16(font, cmap + 2);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            Need(font, rec, 8);
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // The offset counts from the start of the cmap table, not of the file.
            int sub = cmap + checked((int)U32(font, rec + 4));
            Need(font, sub, 2);
            int format = U16(font, sub);
            if (format == 4) { ReadFormat4(font, sub, result); found = true; }
            else if (format == 12) { ReadFormat12(font, sub, result); found = true; }
        }
        if (!found) throw new InvalidDataException("font has no Unicode cmap subtable of format 4 or 12");
        var array = new int[result.Count];
        result.CopyTo(array);
        return array;
    }

    static void ReadFormat4(ReadOnlySpan<byte> f, int sub, SortedSet<int> into)
    {
        Need(f, sub, 14);
        int segX2 = U16(f, sub + 6);
        // Four parallel arrays, with 2 unused bytes after the first. For 3 segments segX2 is 6,
        // which puts them at sub + 14, 22, 28 and 34.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        Need(f, ends, segX2 * 4 + 2);
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2);
            int rangeOffsetAt = offsets + s * 2;
            int rangeOffset = U16(f, rangeOffsetAt);
            // An int counter can step past 0xFFFF, so the loop ends; 0xFFFF itself is left out
            // because the closing segment uses it as a terminator.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts in bytes from its own place in the array: with rangeOffset
                    // 8, the third character of a segment is read at rangeOffsetAt + 12.
                    int at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    Need(f, at, 2);
                    glyph = U16(f, at);
                    // 0 means no glyph and must stay 0, so delta is added to other values only.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> f, int sub, SortedSet<int> into)
    {
        Need(f, sub, 16);
        // Held as long so that groups * 12 cannot wrap before the checked cast.
        long groups = U32(f, sub + 12);
        Need(f, sub + 16, checked((int)(groups * 12)));
        for (int g = 0; g < groups; g++)
        {
            int at = sub + 16 + g * 12;
            uint start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
            // Must precede the loop: the upper bound also keeps c++ from wrapping round and the
            // cast to int from going negative.
            if (end < start || end > 0x10FFFF) throw new InvalidDataException("cmap group out of range");
            // Glyph numbers rise with the code points, so a group starting at glyph 0 loses just
            // its first character.
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    static void Need(ReadOnlySpan<byte> f, int offset, int length)
    {
        // Adding as long keeps a large offset plus length from wrapping to a negative sum that
        // would pass the test.
        if (offset < 0 || length < 0 || (long)offset + length > f.Length) throw new InvalidDataException("font table runs past the end of the file");
    }

    static int U16(ReadOnlySpan<byte> f, int at)
    {
        Need(f, at, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    }

    static uint U32(ReadOnlySpan<byte> f, int at)
    {
        Need(f, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
    }
}
