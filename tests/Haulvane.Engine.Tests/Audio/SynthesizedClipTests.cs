/*
 * Measures the samples of the clips that Sounds synthesizes, with no host or audio device
 * involved. Clips() holds the expected range of length and loudness for each sound, while Names()
 * lists whatever Sounds says it can make; one test keeps the two in step. General checks run over
 * those tables, and narrower ones look at loop seams, engine harmonics and horn tones through
 * SignalMath. Most tests read from Sounds.Shared, but those on repeatability and unknown names
 * build their own instances so that earlier requests cannot affect them.
 */
namespace Haulvane.Engine.Tests.Audio;

public sealed class SynthesizedClipTests
{
    // Name, shortest and longest sensible length (s), quietest and loudest sensible RMS.
    public static TheoryData<string, float, float, float, float> Clips()
    {
        // The lower RMS bounds catch a sound that came out nearly silent, the upper ones a sound
        // that is far too dense or loud.
        var d = new TheoryData<string, float, float, float, float>
        {
            { Sounds.Engine, 0.5f, 2f, 0.1f, 0.45f },
            { Sounds.EngineStart, 0.8f, 3f, 0.05f, 0.4f },
            { Sounds.Skid, 0.5f, 2f, 0.08f, 0.4f },
            { Sounds.Crash, 0.5f, 2.5f, 0.05f, 0.45f },
            { Sounds.ReverseBeep, 0.3f, 1.5f, 0.1f, 0.45f },
            { Sounds.Click, 0.01f, 0.12f, 0.02f, 0.3f },
            { Sounds.IndicatorTick, 0.01f, 0.12f, 0.01f, 0.3f },
            { Sounds.IndicatorTock, 0.01f, 0.12f, 0.01f, 0.3f },
            { Sounds.IndicatorLoop, 0.9f, 1.1f, 0.005f, 0.2f },
            { Sounds.Nitro, 0.5f, 2f, 0.05f, 0.45f },
            { Sounds.Rain, 2f, 8f, 0.05f, 0.4f },
            { Sounds.RadioNoise, 1.5f, 5f, 0.08f, 0.4f },
            { Sounds.Thunder, 2f, 8f, 0.05f, 0.45f },
            { Sounds.Birds, 3f, 10f, 0.01f, 0.3f },
        };
        // Horns and radio tunes are named by index, so rows are added up to the counts in Sounds
        // and a raised count is covered without an edit here.
        for (int i = 0; i < Sounds.HornCount; i++) d.Add(Sounds.Horn(i), 0.5f, 1.5f, 0.15f, 0.6f);
        for (int i = 0; i < Sounds.HornCount; i++) d.Add(Sounds.HornLoop(i), 0.3f, 1.5f, 0.15f, 0.6f);
        for (int i = 0; i < Sounds.RadioTuneCount; i++) d.Add(Sounds.RadioTune(i), 6f, 30f, 0.08f, 0.4f);
        return d;
    }

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (string n in Sounds.SynthesizedNames) d.Add(n);
        return d;
    }

    [Fact]
    public void The_table_above_covers_every_synthesized_sound()
    {
        var listed = new HashSet<string>();
        foreach (var row in Clips()) listed.Add((string)row[0]);
        // Comparing as sets ignores order and fails both ways: a new sound without a row in
        // Clips(), or a row for a name that Sounds no longer lists.
        Assert.Equal(new SortedSet<string>(Sounds.SynthesizedNames), new SortedSet<string>(listed));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_has_a_sensible_length_and_loudness_and_never_clips(string name, float minSeconds, float maxSeconds, float minRms, float maxRms)
    {
        AudioClip clip = Sounds.Shared.Get(name);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        // Checked before peak and RMS so that a NaN or infinity is reported with the clip's name
        // instead of as a puzzling range failure.
        foreach (float v in clip.Samples) Assert.True(float.IsFinite(v), $"{name} has a non-finite sample");
        // The upper limit of 1 is full scale, beyond which playback would clip; the lower one
        // rejects a sound too faint to hear.
        Assert.InRange(SignalMath.Peak(clip.Samples), 0.1f, 1f);
        Assert.InRange(SignalMath.Rms(clip.Samples), minRms, maxRms);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_the_same_every_time_it_is_made(string name)
    {
        // Two fresh instances are needed, as one instance could hand out the same clip twice and
        // make the comparison empty. Samples must match exactly, so any noise in a sound has to
        // come from a repeatable sequence.
        AudioClip a = new Sounds().Get(name), b = new Sounds().Get(name);
        Assert.NotSame(a, b);
        Assert.True(a.Samples.SequenceEqual(b.Samples), $"{name} differs between two builds");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Loopable_clip_runs_from_its_last_sample_into_its_first_without_a_click(string name)
    {
        AudioClip clip = Sounds.Shared.Get(name);
        // One-shots pass without a check, because nothing follows their last sample.
        if (!clip.Loopable) return;
        ReadOnlySpan<float> s = clip.Samples;
        float seam = MathF.Abs(s[0] - s[^1]);
        // A click is a step far larger than the clip's own steps; noise-like loops have big steps everywhere.
        float typicalStep = SignalMath.StepPercentile(s, 0.99);
        // With a 99th-percentile step of 0.02 the seam may be up to 0.0301. The small constant
        // leaves room when the clip's own steps are close to zero.
        Assert.True(seam <= 1.5f * typicalStep + 1e-4f, $"{name}: seam step {seam:0.0000} against the 99th-percentile step {typicalStep:0.0000}");
    }

    /// <summary>
    /// Attribute arguments must be constants, so the horn loops are written as literal names where
    /// Sounds.HornLoop(i) would be a method call.
    /// </summary>
    [Theory]
    [InlineData(Sounds.Engine)]
    [InlineData(Sounds.Skid)]
    [InlineData(Sounds.Rain)]
    [InlineData(Sounds.RadioNoise)]
    [InlineData("hornLoop1")]
    [InlineData("hornLoop4")]
    public void Steady_loop_keeps_its_loudness_across_the_seam(string name)
    {
        AudioClip clip = Sounds.Shared.Get(name);
        ReadOnlySpan<float> s = clip.Samples;
        int w = clip.SampleRateHz / 50; // 20 ms: short against the loops' own slow swells
        float tail = SignalMath.Rms(s[^w..]), head = SignalMath.Rms(s[..w]), whole = SignalMath.Rms(s);
        // The allowed jump scales with the clip's overall loudness, so quiet and loud loops are
        // judged alike: at a whole RMS of 0.2, tail and head may differ by 0.06.
        Assert.True(Math.Abs(tail - head) <= 0.3f * whole, $"{name}: loudness jumps across the seam ({tail:0.000} then {head:0.000}, whole {whole:0.000})");
    }

    [Fact]
    public void Sounds_made_to_loop_are_marked_loopable_and_one_shots_are_not()
    {
        foreach (string n in new[] { Sounds.Engine, Sounds.Skid, Sounds.Rain, Sounds.RadioNoise, Sounds.IndicatorLoop, Sounds.RadioTune(0), Sounds.HornLoop(0) })
            Assert.True(Sounds.Shared.Get(n).Loopable, n);
        foreach (string n in new[] { Sounds.Crash, Sounds.Horn(0), Sounds.Click, Sounds.Nitro, Sounds.Thunder })
            Assert.False(Sounds.Shared.Get(n).Loopable, n);
    }

    [Fact]
    public void Engine_loop_is_harmonic_rich_at_the_firing_rate_of_its_rpm()
    {
        AudioClip clip = Sounds.Shared.Get(Sounds.Engine);
        // In a four-stroke engine each cylinder fires once in two turns, so six give three firings
        // per turn. At 720 rpm that is 720 / 60 * 3 = 36 Hz.
        float firingHz = Sounds.EngineClipRpm / 60f * 3f; // six cylinders, four strokes
        var harmonics = new double[10];
        for (int k = 1; k <= harmonics.Length; k++) harmonics[k - 1] = SignalMath.ToneAmplitude(clip.Samples, firingHz * k, clip.SampleRateHz);
        double strongest = harmonics.Max();
        // An amplitude ratio of 0.1 is 20 dB. The count includes the strongest harmonic itself, so
        // at least four others must come close to it.
        int strong = harmonics.Count(a => a >= strongest * 0.1); // within 20 dB
        Assert.True(strong >= 5, $"only {strong} firing harmonics within 20 dB: {string.Join(", ", harmonics.Select(a => a.ToString("0.000")))}");
        // Off the harmonic series there is far less energy.
        double between = SignalMath.ToneAmplitude(clip.Samples, firingHz * 2.5f, clip.SampleRateHz);
        // The probe at 2.5 times the firing rate lies midway between the second and third
        // harmonics, where a truly periodic sound has little energy.
        Assert.True(between < strongest * 0.1, $"energy between harmonics {between:0.000} against {strongest:0.000}");
    }

    /// <summary>
    /// Pitch is rpm / 720 held between 0.25 and 4: 1440 gives 2, a standing engine gives 0.25
    /// instead of 0, and 100000 gives 4 instead of about 139.
    /// </summary>
    [Theory]
    [InlineData(720f, 1f)]
    [InlineData(1440f, 2f)]
    [InlineData(2160f, 3f)]
    [InlineData(0f, 0.25f)]
    [InlineData(100000f, 4f)]
    public void Engine_pitch_follows_rpm_within_a_playable_range(float rpm, float pitch)
        => Assert.Equal(pitch, Sounds.EnginePitch(rpm), 3);

    [Theory]
    [MemberData(nameof(HornIndices))]
    public void Horn_sounds_two_tones_a_third_apart(int index)
    {
        foreach (string name in new[] { Sounds.Horn(index), Sounds.HornLoop(index) })
            AssertTwoTones(Sounds.Shared.Get(name));
    }

    /// <summary>
    /// Sweeps 150 to 620 Hz in 1 Hz steps, collects the local maxima of the tone amplitude and
    /// compares the two strongest. A clip with fewer than two maxima fails on the index, before any
    /// assertion.
    /// </summary>
    static void AssertTwoTones(AudioClip clip)
    {
        // The middle half is used so that the horn's onset and release do not smear the spectrum.
        ReadOnlySpan<float> steady = clip.Samples[(clip.SampleCount / 4)..(clip.SampleCount * 3 / 4)];
        var peaks = new List<(float Hz, double Amp)>();
        double prev2 = 0, prev1 = 0;
        for (float hz = 150f; hz <= 620f; hz += 1f)
        {
            double a = SignalMath.ToneAmplitude(steady, hz, clip.SampleRateHz);
            // A maximum is recognised one step late, when the amplitude has dropped again, so it
            // belongs to the previous frequency, hz - 1.
            if (prev1 > prev2 && prev1 > a) peaks.Add((hz - 1f, prev1));
            prev2 = prev1;
            prev1 = a;
        }
        peaks.Sort((x, y) => y.Amp.CompareTo(x.Amp));
        float low = Math.Min(peaks[0].Hz, peaks[1].Hz), high = Math.Max(peaks[0].Hz, peaks[1].Hz);
        // The pure ratios are 6/5 = 1.2 and 5/4 = 1.25; the wider range leaves room for tempered
        // tuning and the 1 Hz sweep. Tones at 400 and 500 Hz would give 1.25.
        Assert.InRange(high / low, 1.15f, 1.32f); // a minor to a major third
        Assert.True(peaks[1].Amp > peaks[0].Amp * 0.3, "the second tone is too weak to hear as a two-tone horn");
    }

    public static TheoryData<int> HornIndices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < Sounds.HornCount; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void Unknown_sound_name_is_logged_once_and_plays_silence()
    {
        var lines = new List<string>();
        // The log event is static and can carry lines from elsewhere, possibly on other threads.
        // Hence the filter on a name that nothing else uses, and the lock around the list.
        void OnLine(LogLevel level, string message) { lock (lines) if (message.Contains("nosuchsound-7f3")) lines.Add(message); }
        // The subscription would outlive this test, so it is removed in the finally block even
        // when an assertion fails.
        Log.LineWritten += OnLine;
        try
        {
            var sounds = new Sounds();
            AudioClip clip = sounds.Get("nosuchsound-7f3");
            // Asking the same instance again must add no second line.
            sounds.Get("nosuchsound-7f3");
            Assert.Equal(0f, SignalMath.Peak(clip.Samples));
            Assert.True(clip.LengthSeconds > 0f);
        }
        finally { Log.LineWritten -= OnLine; }
        Assert.Single(lines);
    }
}
