/*
 * Checks that PictureFile gives back the picture it encoded and refuses damaged or foreign bytes
 * with a reason. Gradient supplies the texels, and Encode turns them into the good file. The round
 * trip compares texels, while the damage test derives one bad file per row of Damages, through
 * Patched or a different Encode call, and expects TryDecode to fail with that row's text.
 */
using System.Buffers.Binary;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Storage;

namespace Haulvane.Engine.Tests.Storage;

public sealed class PictureFileTests
{
    /// <summary>
    /// Width and height must differ: the "size" case swaps them, which keeps 1200 texels, so only a
    /// check of the dimensions can refuse it.
    /// </summary>
    const int W = 40, H = 30;
    const uint Stamp = 0xC0FFEE11;

    /// <summary>
    /// Red grows with x up to 234 and green with y up to 232, so neither wraps in a byte and no two
    /// texels are alike; a shifted or transposed picture would show.
    /// </summary>
    static Color32[] Gradient()
    {
        var px = new Color32[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) px[y * W + x] = new Color32((byte)(x * 6), (byte)(y * 8), (byte)(x ^ y));
        return px;
    }

    [Fact]
    public void A_picture_reads_back_texel_for_texel_with_its_alpha_made_opaque()
    {
        var px = Gradient();
        px[5] = new Color32(10, 20, 30, 7);
        Assert.True(PictureFile.TryDecode(PictureFile.Encode(W, H, px, Stamp), W, H, Stamp, out var back, out string problem), problem);
        // The expected texel loses its alpha of 7, because decoding returns opaque colours.
        px[5] = new Color32(10, 20, 30);
        Assert.Equal(px, back);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "not a picture file" },
        { "tag", "not a picture file" },
        { "version", "format version" },
        { "stamp", "another version of the worlds" },
        { "size", "texels, not 40x30" },
        { "truncated", "header says" },
        { "appended", "header says" },
        { "texel", "checksum" },
        { "garbage", "do not unpack" },
        { "length", "header says" },
    };

    /// <summary>Every way a kept picture can go wrong is refused with a reason, never read as a picture.</summary>
    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string damage, string reason)
    {
        var good = PictureFile.Encode(W, H, Gradient(), Stamp);
        // Patches hit one thing at a time so that the intended check answers. "garbage" starts at
        // byte 24 and leaves the header intact, "texel" flips one bit and keeps the length, and
        // "stamp" is a complete file encoded with another stamp.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "tag" => Patched(good, b => b[0] = (byte)'X'),
            "version" => Patched(good, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 9)),
            "stamp" => PictureFile.Encode(W, H, Gradient(), Stamp + 1),
            "size" => PictureFile.Encode(H, W, Gradient(), Stamp),
            "truncated" => good[..^10],
            "appended" => [.. good, 1, 2, 3],
            "texel" => Patched(PictureFile.Encode(W, H, Gradient(), Stamp), b => b[^3] ^= 0x40),
            "garbage" => Patched(good, b => { for (int i = 24; i < b.Length; i++) b[i] = 0xFF; }),
            "length" => Patched(good, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(20), 5)),
            _ => throw new ArgumentException(damage),
        };
        Assert.False(PictureFile.TryDecode(bytes, W, H, Stamp, out var px, out string problem));
        // A refused file hands back an empty array, not null and not partly decoded texels.
        Assert.Empty(px);
        Assert.Contains(reason, problem);
    }

    static byte[] Patched(byte[] source, Action<byte[]> change)
    {
        // Works on a copy, so the caller's array stays as it was encoded.
        var copy = (byte[])source.Clone();
        change(copy);
        return copy;
    }
}
