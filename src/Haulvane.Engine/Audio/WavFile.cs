/*
 * Converts between WAVE bytes and mono float clips. TryRead walks the chunk list, remembering the
 * format fields until it meets the first data chunk, then hands that slice to Decode, which checks
 * the fields and averages the channels into one sample per frame. Malformed or unsupported input
 * comes back as false with a message and a null clip. In the other direction, Save writes what
 * Encode builds, and Encode uses the same 32768 scale as Decode's 16-bit case. No state is kept
 * between calls.
 */
using System.Buffers.Binary;

namespace Haulvane.Engine;

/// <summary>Reads and writes RIFF WAVE files: PCM 8/16/24/32-bit or 32-bit float, any channel count (mixed down to mono).</summary>
public static class WavFile
{
    /// <summary>Decodes <paramref name="data"/>; on failure <paramref name="error"/> says what is wrong with it.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "no RIFF WAVE header";
            return false;
        }
        int channels = 0, rate = 0, bits = 0, format = 0;
        bool sawFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (pos + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                {
                    error = "format chunk too short";
                    return false;
                }
                sawFormat = true;
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The sub-format sits 24 bytes into the body and takes two, hence the 26 available
                // bytes. Decode then sees a plain 1 or 3 and needs no extensible case.
                if (format == 0xFFFE && size >= 40 && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2)); // extensible: the sub-format's first field
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!sawFormat)
                {
                    error = "data before the format chunk";
                    return false;
                }
                // Streaming writers leave the size at its maximum: take what the file holds.
                int length = (int)Math.Min(size, available);
                return Decode(data.Slice(body, length), name, format, channels, rate, bits, out clip, out error);
            }
            // Chunks are padded to even length: a size of 5 moves on by 6. The sum is a long
            // because a size near the uint maximum would overflow an int.
            long next = body + (long)size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        error = sawFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    static bool Decode(ReadOnlySpan<byte> pcm, string name, int format, int channels, int rate, int bits, out AudioClip? clip, out string error)
    {
        clip = null;
        // The later divisions by channel count rely on this lower bound.
        if (channels is < 1 or > 16) { error = $"{channels} channels"; return false; }
        if (rate is < 1000 or > 384000) { error = $"sample rate {rate} Hz"; return false; }
        bool isFloat = format == 3 && bits == 32;
        bool isPcm = format == 1 && bits is 8 or 16 or 24 or 32;
        if (!isFloat && !isPcm) { error = $"encoding {format} with {bits} bits is not supported"; return false; }
        int bytesPerSample = bits / 8;
        int frameBytes = bytesPerSample * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames.
        int frames = pcm.Length / frameBytes;
        if (frames == 0) { error = "no samples"; return false; }
        var samples = new float[frames];
        float mix = 1f / channels;
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                ReadOnlySpan<byte> s = pcm.Slice(f * frameBytes + c * bytesPerSample, bytesPerSample);
                // Each case scales to -1..1. 8-bit samples are unsigned with silence at 128, so 0
                // gives -1. For 24 bits the sbyte cast carries the sign: bytes 00 00 80 give
                // -8388608, hence -1.
                sum += bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                    _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            float v = sum * mix;
            // Float input may hold NaN or infinity, and Clamp would let NaN through. One such
            // channel silences its whole frame.
            samples[f] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        clip = new AudioClip(name, samples, rate);
        error = "";
        return true;
    }

    /// <summary>Encodes <paramref name="clip"/> as mono 16-bit PCM.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int n = clip.SampleCount;
        var bytes = new byte[44 + n * 2];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8-byte header: 3 samples make 50 bytes in all, 42 here
        // and 6 in the data size.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + n * 2);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRateHz);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRateHz * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], n * 2);
        ReadOnlySpan<float> s = clip.Samples;
        // Full scale 1.0 rounds to 32768, one more than a short holds, so it is clamped to 32767;
        // -1.0 fits exactly.
        for (int i = 0; i < n; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(s[i] * 32768f), -32768f, 32767f));
        return bytes;
    }

    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/> atomically (a temporary file renamed over it).</summary>
    public static void Save(AudioClip clip, string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file sits in the target's folder, so the move is a rename within one
        // volume. If writing fails, the existing file is untouched.
        string temp = full + ".tmp";
        File.WriteAllBytes(temp, Encode(clip));
        File.Move(temp, full, overwrite: true);
    }
}
