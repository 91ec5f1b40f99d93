/*
 * Turns one row of a small tune table into a loopable buffer of samples. Render sizes the buffer
 * to whole bars, then lets each bar add its chords, bass, melody and drums on top of what is
 * already there. AddNote and the drum helpers do the adding and wrap at the buffer's end. Two
 * pieces of state run through the bars by reference: the melody's current scale step and a random
 * generator seeded per tune. Clipping, filtering and levelling come last, over the finished sum.
 */
namespace Haulvane.Engine;

/// <summary>
/// Short procedural tunes for the in-truck radio. Each is eight bars of bass, chords, a melody and drums; every note
/// is written round the loop, so a tail that rings past the last bar sounds at the start and the tune repeats seamlessly.
/// </summary>
internal static class MusicSynth
{
    enum Wave { Triangle, Square, Saw }

    /// <summary>
    /// Progression holds zero-based scale steps, one chord a bar, and starts again when the bars
    /// outrun it. Offbeat changes both chords and bass; Lead is the wave of the melody only.
    /// </summary>
    sealed record Tune(int Bpm, int RootMidi, bool Minor, int[] Progression, uint Seed, Wave Lead, bool Offbeat, bool RootFifthBass);

    // Tempos chosen so a sixteenth note is a whole number of samples at 22050 Hz.
    static readonly Tune[] Tunes =
    {
        new(126, 57, Minor: true,  new[] { 0, 5, 2, 6 }, 0x7001, Wave.Square,   Offbeat: true,  RootFifthBass: false),
        new(105, 60, Minor: false, new[] { 0, 4, 5, 3 }, 0x7002, Wave.Triangle, Offbeat: false, RootFifthBass: false),
        new(90,  62, Minor: true,  new[] { 0, 3, 4, 0 }, 0x7003, Wave.Triangle, Offbeat: false, RootFifthBass: true),
        new(98,  55, Minor: false, new[] { 0, 3, 0, 4 }, 0x7004, Wave.Saw,      Offbeat: true,  RootFifthBass: true),
    };

    /// <summary>
    /// Semitones above the root. Pitch takes the array's length as one octave while the melody code
    /// writes an octave as 7 steps, so both scales need seven entries.
    /// </summary>
    static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] MinorScale = { 0, 2, 3, 5, 7, 8, 10 };

    const int Bars = 8;
    const int BeatsPerBar = 4;

    public static int TuneCount => Tunes.Length;

    public static float[] Render(int index)
    {
        Tune tune = Tunes[index];
        // Integer division: 22050 × 60 / 126 is exactly 10500, which makes a loop of 32 beats or
        // 336000 samples. A tempo that does not divide evenly is cut to a whole sample and plays
        // slightly fast.
        int beat = SynthKit.RateHz * 60 / tune.Bpm;
        int n = beat * BeatsPerBar * Bars;
        var buf = new float[n];
        var rng = new SynthRandom(tune.Seed);
        int[] scale = tune.Minor ? MinorScale : MajorScale;
        int melodyDegree = 7; // an octave above the root, in scale steps

        for (int bar = 0; bar < Bars; bar++)
        {
            int degree = tune.Progression[bar % tune.Progression.Length];
            int barStart = bar * BeatsPerBar * beat;
            AddChords(buf, tune, scale, degree, barStart, beat);
            AddBass(buf, tune, tune.RootMidi + Pitch(scale, degree), barStart, beat);
            // Melody and drums draw from the same generator, so one more or one fewer draw in
            // either shifts the random values of the bars after it.
            AddMelody(buf, tune, scale, degree, barStart, beat, ref melodyDegree, ref rng);
            AddDrums(buf, barStart, beat, ref rng);
        }

        // Clipping comes before the filters so that the low-pass also dulls the harmonics it adds.
        for (int i = 0; i < n; i++) buf[i] = SynthKit.SoftClip(buf[i] * 1.2f);
        SynthKit.FilterLoop(buf, Biquad.LowPass(6000f, 0.7f, SynthKit.RateHz));   // a small speaker in a cab
        SynthKit.FilterLoop(buf, Biquad.HighPass(60f, 0.7f, SynthKit.RateHz));
        return SynthKit.Normalize(buf, 0.7f);
    }

    /// <summary>One bar's chords: held pads or off-beat stabs.</summary>
    static void AddChords(float[] buf, Tune tune, int[] scale, int degree, int barStart, int beat)
    {
        for (int k = 0; k < 3; k++)
        {
            // Stacks every other scale step into a triad: degree 5 in minor takes steps 5, 7 and
            // 9, which are 8, 12 and 15 semitones.
            int note = tune.RootMidi + 12 + Pitch(scale, degree + 2 * k);
            if (tune.Offbeat)
            {
                for (int b = 0; b < BeatsPerBar; b++)
                    AddNote(buf, barStart + b * beat + beat / 2, beat / 3, SynthKit.NoteHz(note), Wave.Saw, 0.10f, 0.005f, 0.05f, 1800f);
            }
            else
            {
                AddNote(buf, barStart, BeatsPerBar * beat, SynthKit.NoteHz(note), Wave.Saw, 0.08f, 0.08f, 0.25f, 1200f);
            }
        }
    }

    /// <summary>One bar's bass on every beat (root, or root and fifth in turn), eighths in the driving tunes.</summary>
    static void AddBass(float[] buf, Tune tune, int chordRoot, int barStart, int beat)
    {
        for (int b = 0; b < BeatsPerBar; b++)
        {
            // The fifth is a fixed 7 semitones whatever the scale, on the second and fourth beats.
            int bassNote = chordRoot - 12 + (tune.RootFifthBass && b % 2 == 1 ? 7 : 0);
            if (tune.Offbeat)
            {
                // At 126 bpm the note holds for 5250 - 656 = 4594 samples, and its release of
                // about 661 fades it out just as the next eighth starts.
                AddNote(buf, barStart + b * beat, beat / 2 - beat / 16, SynthKit.NoteHz(bassNote), Wave.Triangle, 0.45f, 0.004f, 0.03f, 900f);
                AddNote(buf, barStart + b * beat + beat / 2, beat / 2 - beat / 16, SynthKit.NoteHz(bassNote + 12), Wave.Triangle, 0.3f, 0.004f, 0.03f, 900f);
            }
            else
            {
                AddNote(buf, barStart + b * beat, beat - beat / 8, SynthKit.NoteHz(bassNote), Wave.Triangle, 0.45f, 0.006f, 0.05f, 900f);
            }
        }
    }

    /// <summary>One bar's melody: eighths and quarters in a walk over the scale, landing on chord tones on strong beats.</summary>
    static void AddMelody(float[] buf, Tune tune, int[] scale, int degree, int barStart, int beat, ref int melodyDegree, ref SynthRandom rng)
    {
        int pos = 0;
        int eighth = beat / 2;
        while (pos < BeatsPerBar * 2)
        {
            int length = rng.NextFloat() < 0.35f ? 2 : 1;
            // A quarter drawn on the bar's last eighth is cut to an eighth, so the melody stays
            // inside its bar.
            if (pos + length > BeatsPerBar * 2) length = 1;
            bool strong = pos % 2 == 0;
            if (strong)
            {
                int chordTone = degree + 2 * rng.Next(3) + 7;
                // A chord tone up to four steps away is taken at once; a farther one is only
                // approached, by two steps. From 7 towards 16 the melody moves to 9.
                melodyDegree = Math.Abs(chordTone - melodyDegree) <= 4 ? chordTone : melodyDegree + Math.Sign(chordTone - melodyDegree) * 2;
            }
            else
            {
                melodyDegree += rng.Next(5) - 2;
            }
            // The range wins over the chord: a tone at step 15 is pulled down to 13.
            melodyDegree = Math.Clamp(melodyDegree, 4, 13);
            // The walk has already moved here, so a rest silences the note but the next step still
            // counts from it.
            bool rest = !strong && rng.NextFloat() < 0.2f;
            if (!rest)
            {
                int note = tune.RootMidi + 12 + Pitch(scale, melodyDegree);
                AddNote(buf, barStart + pos * eighth, length * eighth - eighth / 6, SynthKit.NoteHz(note), tune.Lead, 0.16f, 0.005f, 0.08f, 3500f);
            }
            pos += length;
        }
    }

    /// <summary>One bar's drums: kick on 1 and 3, snare on 2 and 4, hats on the eighths.</summary>
    static void AddDrums(float[] buf, int barStart, int beat, ref SynthRandom rng)
    {
        for (int b = 0; b < BeatsPerBar; b++)
        {
            int at = barStart + b * beat;
            if (b % 2 == 0) AddKick(buf, at);
            else AddSnare(buf, at, ref rng);
            AddHat(buf, at, 0.10f, ref rng);
            AddHat(buf, at + beat / 2, 0.06f, ref rng);
        }
    }

    /// <summary>Semitones above the key's root of a scale step (steps past the octave climb octaves).</summary>
    static int Pitch(int[] scale, int degree)
    {
        int octave = Math.DivRem(degree, scale.Length, out int step);
        // DivRem rounds towards zero, so degree -1 gives octave 0 and step -1, corrected here to
        // octave -1 and step 6.
        if (step < 0) { step += scale.Length; octave--; }
        return octave * 12 + scale[step];
    }

    static void AddNote(float[] buf, int start, int length, float freqHz, Wave wave, float amplitude, float attackSeconds, float releaseSeconds, float cutoffHz)
    {
        int n = buf.Length;
        int attack = Math.Max(1, SynthKit.SampleCount(attackSeconds));
        int release = Math.Max(1, SynthKit.SampleCount(releaseSeconds));
        float step = freqHz / SynthKit.RateHz, phase = 0f;
        var tone = Biquad.LowPass(cutoffHz, 0.7f, SynthKit.RateHz);
        // The release is added after the length, so a note sounds longer than its caller's length.
        int total = length + release;
        int at = start % n;
        for (int j = 0; j < total; j++, at = at + 1 == n ? 0 : at + 1)
        {
            float env = j < attack ? j / (float)attack : 1f;
            // Falls in a straight line from full level at the end of the length to nearly zero at
            // the last sample.
            if (j >= length) env *= 1f - (j - length) / (float)release;
            float v = wave switch
            {
                Wave.Square => SynthKit.Square(phase, step) * 0.6f,
                Wave.Saw => SynthKit.Saw(phase, step) * 0.6f,
                _ => SynthKit.Triangle(phase),
            };
            phase = SynthKit.Wrap(phase + step);
            buf[at] += amplitude * env * tone.Process(v);
        }
    }

    static void AddKick(float[] buf, int start)
    {
        int n = buf.Length;
        int len = SynthKit.SampleCount(0.25f);
        float phase = 0f;
        int at = start % n;
        for (int j = 0; j < len; j++, at = at + 1 == n ? 0 : at + 1)
        {
            float t = j / (float)SynthKit.RateHz;
            float hz = 48f + 90f * MathF.Exp(-t / 0.03f);
            // The phase is summed sample by sample because the pitch drops from 138 Hz towards 48
            // Hz; multiplying the current pitch by time would bend it wrongly.
            phase = SynthKit.Wrap(phase + hz / SynthKit.RateHz);
            buf[at] += 0.6f * MathF.Exp(-t / 0.09f) * MathF.Sin(2f * MathF.PI * phase);
        }
    }

    static void AddSnare(float[] buf, int start, ref SynthRandom rng)
    {
        SynthKit.AddNoiseBurst(buf, start, 0.35f, 0.06f, ref rng, Biquad.BandPass(1900f, 0.8f, SynthKit.RateHz), wrap: true);
        SynthKit.AddPing(buf, start, 185f, 0.25f, 0.05f, wrap: true);
    }

    static void AddHat(float[] buf, int start, float level, ref SynthRandom rng)
        => SynthKit.AddNoiseBurst(buf, start, level, 0.012f, ref rng, Biquad.HighPass(6500f, 0.7f, SynthKit.RateHz), wrap: true);
}
