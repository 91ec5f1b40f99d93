using System.Buffers.Binary;
using System.IO.Compression;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Storage;

/// <summary>
/// An opaque picture kept on disk by the game (rendered thumbnails): a 24-byte header (the tag "HVPC", the format
/// version, a stamp the writer chooses, the size, a checksum of the texels and the length of the rest), then the RGB
/// texels, top row first, deflated. Reading checks every field against what the reader expects.
/// </summary>
public static class PictureFile
{
    /// <summary>Version of the layout below; a file of another version is not read.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>Largest side accepted, texels.</summary>
    public const int MaxSide = 2048;

    const int HeaderBytes = 24;
    static ReadOnlySpan<byte> Tag => "HVPC"u8;

    /// <summary>The file's bytes for <paramref name="width"/> × <paramref name="height"/> texels (alpha is dropped).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels, uint stamp)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || pixels.Length != width * height)
            throw new ArgumentException($"picture of {pixels.Length} texels is not {width}x{height} within {MaxSide}");
        var rgb = new byte[width * height * 3];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgb[i * 3] = pixels[i].R;
            rgb[i * 3 + 1] = pixels[i].G;
            rgb[i * 3 + 2] = pixels[i].B;
        }
        using var packed = new MemoryStream();
        packed.Write(new byte[HeaderBytes]);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(rgb);
        var bytes = packed.ToArray();
        var h = bytes.AsSpan(0, HeaderBytes);
        Tag.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(h[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(h[8..], stamp);
        BinaryPrimitives.WriteUInt16LittleEndian(h[12..], (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(h[14..], (ushort)height);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], Checksum(rgb));
        BinaryPrimitives.WriteUInt32LittleEndian(h[20..], (uint)(bytes.Length - HeaderBytes));
        return bytes;
    }

    /// <summary>
    /// Reads a picture of exactly <paramref name="width"/> × <paramref name="height"/> texels written with
    /// <paramref name="stamp"/>; false with the reason (a short phrase) when the bytes are anything else.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, int width, int height, uint stamp, out Color32[] pixels, out string problem)
    {
        pixels = [];
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Tag)) { problem = "not a picture file"; return false; }
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) { problem = $"format version {version}, not {FormatVersion}"; return false; }
        uint fileStamp = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        if (fileStamp != stamp) { problem = $"made for another version of the worlds ({fileStamp:x8}, not {stamp:x8})"; return false; }
        int w = BinaryPrimitives.ReadUInt16LittleEndian(bytes[12..]), hgt = BinaryPrimitives.ReadUInt16LittleEndian(bytes[14..]);
        if (w != width || hgt != height) { problem = $"{w}x{hgt} texels, not {width}x{height}"; return false; }
        uint sum = BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]);
        long length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[20..]);
        if (length != bytes.Length - HeaderBytes) { problem = $"{bytes.Length - HeaderBytes} bytes of texels, the header says {length}"; return false; }
        var rgb = new byte[width * height * 3];
        int read = 0;
        try
        {
            using var source = new MemoryStream(bytes[HeaderBytes..].ToArray(), writable: false);
            using var inflate = new DeflateStream(source, CompressionMode.Decompress);
            int n;
            while (read < rgb.Length && (n = inflate.Read(rgb, read, rgb.Length - read)) > 0) read += n;
            if (read == rgb.Length && inflate.ReadByte() >= 0) { problem = "more texels than its size"; return false; }
        }
        catch (InvalidDataException) { problem = "the texels do not unpack"; return false; }
        if (read != rgb.Length) { problem = $"{read / 3} texels, not {width * height}"; return false; }
        if (Checksum(rgb) != sum) { problem = "the texels do not match their checksum"; return false; }
        pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32(rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]);
        problem = "";
        return true;
    }

    /// <summary>FNV-1a over the bytes.</summary>
    static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (byte b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
