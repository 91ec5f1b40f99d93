/*
 * Tests how WavFile reads, encodes and saves clips, and how Sounds.LoadFile copes with bad paths.
 * Wav assembles a file image field by field, so the reader is tried on bytes that WavFile.Encode
 * did not produce, and its parameters bend single fields or the chunk order. Encodings and Damaged
 * supply such images, one set that must be read and one that must be refused with a reason. The
 * last test uses real files in a temporary folder and watches the log.
 */
using System.Buffers.Binary;

namespace Haulvane.Engine.Tests.Audio;

public sealed class WavFileTests
{
    /// <summary>A WAV file with one format chunk and one data chunk, and optional chunks before them.</summary>
    static byte[] Wav(int format, int channels, int rate, int bits, byte[] pcm, uint? dataSize = null, byte[]? before = null, bool formatFirst = true)
    {
        // Eight bytes of chunk header and a 16-byte body; the size field written below counts the
        // body only.
        var fmt = new byte[24];
        "fmt "u8.CopyTo(fmt);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 16);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(8), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(10), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(12), rate);
        // Byte rate and frame size follow from the other fields: 16-bit stereo at 8000 Hz gives
        // 32000 bytes a second and 4 bytes a frame.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(16), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(20), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(22), (short)bits);
        var data = new byte[8 + pcm.Length];
        "data"u8.CopyTo(data);
        // dataSize changes only the claimed size, not the payload, so a header can promise more
        // bytes than follow.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), dataSize ?? (uint)pcm.Length);
        pcm.CopyTo(data, 8);
        var body = new List<byte>();
        body.AddRange("WAVE"u8.ToArray());
        if (before != null) body.AddRange(before);
        if (formatFirst) { body.AddRange(fmt); body.AddRange(data); }
        else { body.AddRange(data); body.AddRange(fmt); }
        var file = new List<byte>("RIFF"u8.ToArray());
        // The RIFF size counts what follows it, including the "WAVE" mark that opens the body.
        file.AddRange(BitConverter.GetBytes(body.Count));
        file.AddRange(body);
        return file.ToArray();
    }

    static byte[] Int16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), values[i]);
        return b;
    }

    [Fact]
    public void Encoded_clip_reads_back_within_a_step_of_16_bits()
    {
        var clip = Sounds.Shared.Get(Sounds.Horn(0));
        Assert.True(WavFile.TryRead(WavFile.Encode(clip), "horn", out var back, out string error), error);
        Assert.Equal(clip.SampleRateHz, back!.SampleRateHz);
        Assert.Equal(clip.SampleCount, back.SampleCount);
        // Encoding rounds float samples to 16 bits, so exact equality cannot be asked for.
        for (int i = 0; i < clip.SampleCount; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 1f / 32768f);
    }

    /// <summary>
    /// Expected values follow from full scale: 16384 / 32768 is 0.5, the 8-bit value 192 is (192 -
    /// 128) / 128 = 0.5, and the 24-bit bytes 0, 0, 0x40 are half of 0x800000. Stereo averages its
    /// channels, so 16384 and 0 give 0.25. The list chunk states 3 bytes but carries a fourth as
    /// padding, which the reader must skip to find the format. In the last row 0, 0x20 is 8192, or
    /// 0.25, and the lone 7 is dropped.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Encodings() => new()
    {
        { "16-bit mono", Wav(1, 1, 8000, 16, Int16(16384, -32768)), new[] { 0.5f, -1f } },
        { "16-bit stereo mixes to mono", Wav(1, 2, 8000, 16, Int16(16384, 0, -16384, -16384)), new[] { 0.25f, -0.5f } },
        { "8-bit unsigned", Wav(1, 1, 8000, 8, new byte[] { 128, 192, 0 }), new[] { 0f, 0.5f, -1f } },
        { "24-bit", Wav(1, 1, 8000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }), new[] { 0.5f, -0.5f } },
        { "32-bit float, out-of-range clamped", Wav(3, 1, 8000, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(3f)).ToArray()), new[] { 0.25f, 1f } },
        { "a list chunk of odd size before the format", Wav(1, 1, 8000, 16, Int16(8192), before: "LIST"u8.ToArray().Concat(BitConverter.GetBytes(3)).Concat(new byte[] { 1, 2, 3, 0 }).ToArray()), new[] { 0.25f } },
        { "a streaming writer's unknown data size", Wav(1, 1, 8000, 16, Int16(8192, 8192), dataSize: uint.MaxValue), new[] { 0.25f, 0.25f } },
        { "a half sample at the end is dropped", Wav(1, 1, 8000, 16, new byte[] { 0, 0x20, 7 }), new[] { 0.25f } },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Reads_the_common_encodings(string what, byte[] file, float[] expected)
    {
        Assert.True(WavFile.TryRead(file, what, out var clip, out string error), error);
        Assert.Equal(8000, clip!.SampleRateHz);
        Assert.Equal(expected.Length, clip.SampleCount);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 1e-4f);
    }

    /// <summary>
    /// Each image must fail at its own check, so the third value is a fragment of the expected
    /// message. "header only" has a valid opening and gets as far as the missing format; the
    /// truncated row claims a 16-byte format chunk but holds two bytes of it.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged() => new()
    {
        { "empty", Array.Empty<byte>(), "header" },
        { "not a WAV", "ID3\u0004 some mp3 data"u8.ToArray(), "header" },
        { "header only", "RIFF\0\0\0\0WAVE"u8.ToArray(), "format" },
        { "data before format", Wav(1, 1, 8000, 16, Int16(1, 2), formatFirst: false), "before the format" },
        { "compressed encoding", Wav(2, 1, 8000, 4, new byte[] { 1, 2 }), "not supported" },
        { "no channels", Wav(1, 0, 8000, 16, Int16(1)), "channels" },
        { "absurd rate", Wav(1, 1, 7, 16, Int16(1)), "sample rate" },
        { "no samples", Wav(1, 1, 8000, 16, Array.Empty<byte>()), "no samples" },
        { "truncated format chunk", "RIFF\u0010\0\0\0WAVEfmt \u0010\0\0\0\u0001\0"u8.ToArray(), "format chunk too short" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_file_is_refused_with_the_reason(string what, byte[] file, string reason)
    {
        Assert.False(WavFile.TryRead(file, what, out var clip, out string error));
        Assert.Null(clip);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Missing_or_unreadable_sound_file_is_logged_by_name_once_and_plays_silence()
    {
        // The random folder name keeps runs apart and also picks this test's lines out of the
        // static log event below.
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string good = Path.Combine(dir, "beep.wav"), bad = Path.Combine(dir, "broken.wav"), missing = Path.Combine(dir, "gone.wav");
            WavFile.Save(new AudioClip("beep", new[] { 0.5f, -0.5f }, 8000), good);
            File.WriteAllBytes(bad, new byte[] { 1, 2, 3 });
            var lines = new List<string>();
            void OnLine(LogLevel level, string text) { if (text.Contains(dir)) lock (lines) lines.Add(text); }
            Log.LineWritten += OnLine;
            var sounds = new Sounds();
            AudioClip a, b, c;
            try
            {
                a = sounds.LoadFile(good);
                b = sounds.LoadFile(bad);
                c = sounds.LoadFile(missing);
                // The repeated loads must add no lines, which is why two are expected in total and
                // not four.
                sounds.LoadFile(bad);
                sounds.LoadFile(missing);
            }
            finally { Log.LineWritten -= OnLine; }
            Assert.Equal(2, a.SampleCount);
            // A second load of a good path must return the same instance, not read a new clip.
            Assert.Same(a, sounds.LoadFile(good));
            Assert.Equal(0f, SignalMath.Peak(b.Samples));
            Assert.Equal(0f, SignalMath.Peak(c.Samples));
            Assert.Equal(2, lines.Count);
            Assert.Contains(lines, l => l.Contains(bad) && l.Contains("not a readable WAV"));
            Assert.Contains(lines, l => l.Contains(missing) && l.Contains("cannot be read"));
            // Save may leave only the finished file, with no temporary one beside it.
            Assert.False(File.Exists(good + ".tmp"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
