using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Haulvane.Engine.Raylib.Tests.Audio;

/// <summary>
/// The raylib device on ALSA's null sound card (a configuration file of our own, so the tests are silent and the same
/// on every machine), and on no sound card at all.
/// </summary>
[Collection("Window")]
public sealed unsafe partial class RaylibAudioDeviceTests
{
    // Written by the sound card's thread while a test listens; read by the test after it.
    static double _left, _right;
    static long _framesHeard;
    static volatile bool _listening;
    static bool _attached;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Listen(void* buffer, uint frames)
    {
        if (!_listening) return;
        var f = (float*)buffer;
        double l = 0, r = 0;
        for (uint i = 0; i < frames; i++)
        {
            l += f[2 * i] * (double)f[2 * i];
            r += f[2 * i + 1] * (double)f[2 * i + 1];
        }
        _left += l;
        _right += r;
        _framesHeard += frames;
    }

    /// <summary>Plays a tone on the card for a while, feeding it as the frame loop would, and returns the energy heard left and right.</summary>
    static (double Left, double Right, long Frames) Hear(RaylibAudioDevice card, int voice, float gain, float pan)
    {
        card.SetMix(voice, gain, 1f, pan);
        card.Advance(0f);
        // What was queued under the old mix plays out: up to two sub-buffers, 2 x 4096 samples = 372 ms at 22,050 Hz.
        Thread.Sleep(450);
        _left = _right = 0;
        _framesHeard = 0;
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(16);
            card.Advance(0.016f);
        }
        return (_left, _right, _framesHeard);
    }

    [Theory]
    [InlineData(true, 1000, 4096)]
    [InlineData(true, 4096, 4096)]
    [InlineData(true, 5000, 4096)]
    [InlineData(false, 5000, 4096)]
    [InlineData(true, 3, 7)]
    public void Queued_samples_run_on_across_sub_buffers_and_loop_wraps_without_a_gap(bool loop, int clipLength, int bufferLength)
    {
        var clip = new float[clipLength];
        for (int i = 0; i < clip.Length; i++) clip[i] = i + 1; // every sample distinct and non-zero
        int feed = 17 % clipLength;
        int start = feed;
        var buffer = new float[bufferLength];
        for (int round = 0; round < 5; round++)
        {
            RaylibAudioDevice.Fill(clip, ref feed, loop, buffer);
            for (int j = 0; j < bufferLength; j++)
            {
                long index = start + (long)round * bufferLength + j;
                float expected = loop ? clip[index % clipLength] : index < clipLength ? clip[index] : 0f;
                Assert.Equal(expected, buffer[j]);
            }
        }
    }

    [Fact]
    public void The_card_hears_the_clip_through_the_stream_and_pans_it_to_the_side_asked_for()
    {
        var samples = new float[22050];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f * MathF.Sin(2f * MathF.PI * 441f * i / 22050f);
        var tone = new AudioClip("tone", samples, 22050, loopable: true);
        using var card = OpenNullCard();
        int voice = card.CreateVoice();
        card.Play(voice, tone, 0, loop: true);
        // raylib runs the mix processors outside its lock, so detaching one while the card plays can free it under the
        // card's thread: the listener is attached once for the process and switched on and off instead.
        if (!_attached)
        {
            Raylib_cs.Raylib.AttachAudioMixedProcessor(&Listen);
            _attached = true;
        }
        _listening = true;
        try
        {
            var right = Hear(card, voice, 0.001f, 1f);
            var left = Hear(card, voice, 0.001f, -1f);
            var centre = Hear(card, voice, 0.001f, 0f);
            var silent = Hear(card, voice, 0f, 0f);
            Assert.True(right.Frames > 0, "the card's mixer never ran");
            Assert.True(right.Right > 20 * right.Left, $"panned right: left {right.Left:g3}, right {right.Right:g3}");
            Assert.True(left.Left > 20 * left.Right, $"panned left: left {left.Left:g3}, right {left.Right:g3}");
            Assert.InRange(centre.Left / centre.Right, 0.8, 1.25);
            Assert.True(silent.Left + silent.Right < 1e-3 * (centre.Left + centre.Right), "gain 0 still sounds");
        }
        finally { _listening = false; }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    static void UseAlsaConfig(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), $"haulvane-asound-{Environment.ProcessId}-{text.GetHashCode():x8}.conf");
        File.WriteAllText(path, text);
        // ALSA reads the variable from the native environment when the device opens.
        Assert.Equal(0, SetNativeEnvironment("ALSA_CONFIG_PATH", path, 1));
    }

    static RaylibAudioDevice OpenNullCard()
    {
        UseAlsaConfig("pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return RaylibAudioDevice.TryCreate() ?? throw new InvalidOperationException("the null sound card did not open");
    }

    [Fact]
    public void Without_a_sound_card_there_is_no_device_and_the_game_is_told_once()
    {
        UseAlsaConfig("pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        var lines = new List<string>();
        void OnLine(LogLevel level, string text) { lock (lines) lines.Add(text); }
        Log.ResetOnce();
        Log.LineWritten += OnLine;
        bool alsa = NativeLibrary.TryLoad("libasound.so.2", out nint handle);
        if (alsa) NativeLibrary.Free(handle);
        try
        {
            if (!alsa)
            {
                // Without ALSA at all, raylib falls back to its null output: a device that plays silently in time.
                using var silent = RaylibAudioDevice.TryCreate();
                Assert.NotNull(silent);
                return;
            }
            Assert.Null(RaylibAudioDevice.TryCreate());
            Assert.Null(RaylibAudioDevice.TryCreate());
        }
        finally { Log.LineWritten -= OnLine; }
        Assert.Single(lines, l => l.Contains("no sound device"));
    }

    [Fact]
    public void Voices_keep_the_same_time_and_state_as_on_the_headless_device()
    {
        // The same calls on both devices must give the same play state frame by frame.
        var loop = new AudioClip("loop", new float[11025], 22050, loopable: true);
        var shot = new AudioClip("shot", new float[22050], 22050);
        var other = new AudioClip("other-rate", new float[8000], 16000);
        using var real = OpenNullCard();
        using var fake = new HeadlessAudioDevice();
        var a = Script(real, loop, shot, other);
        var b = Script(fake, loop, shot, other);
        Assert.Equal(b.Count, a.Count);
        for (int i = 0; i < a.Count; i++) Assert.Equal(b[i], a[i]);
    }

    static List<string> Script(IAudioDevice d, AudioClip loop, AudioClip shot, AudioClip other)
    {
        var seen = new List<string>();
        int v1 = d.CreateVoice(), v2 = d.CreateVoice();
        d.Play(v1, loop, 0, loop: true);
        d.SetMix(v1, 0.5f, 1.5f, -0.5f);
        d.Play(v2, shot, 0.25, loop: false);
        d.SetMix(v2, 1f, 2f, 0.3f);
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame == 20) d.SetPaused(v1, true);
            if (frame == 35) d.SetPaused(v1, false);
            if (frame == 50) d.SetLoop(v1, false);
            if (frame == 60) d.Play(v2, other, 0.1, loop: false); // a clip of another sample rate on the same voice
            if (frame == 70) d.Stop(v2);
            d.Advance(1f / 60f);
            foreach (int v in new[] { v1, v2 })
            {
                var s = d.GetState(v);
                seen.Add($"{frame} v{v} {s.Clip?.Name} playing={s.Playing} paused={s.Paused} loop={s.Loop} t={s.PositionSeconds:0.0000} gain={s.Gain} pitch={s.Pitch} pan={s.Pan}");
            }
        }
        d.DestroyVoice(v1);
        d.DestroyVoice(v2);
        return seen;
    }

    [Fact]
    public void A_host_on_the_sound_card_plays_the_synthesized_engine_loop_through_a_source()
    {
        var card = OpenNullCard();
        using var host = new GameHost(new CardOnlyBackend(card));
        Assert.False(host.Audio.Device.IsSilent);
        new GameObject("camera").AddComponent<AudioListener>();
        var engine = new GameObject("truck").AddComponent<AudioSource>();
        engine.Clip = Sounds.Shared.Get(Sounds.Engine);
        engine.Loop = true;
        engine.Volume = 0f; // silent even on a real card
        engine.Play();
        for (int i = 0; i < 120; i++)
        {
            engine.Pitch = Sounds.EnginePitch(720f + i * 10f);
            host.Step();
        }
        Assert.True(engine.IsPlaying);
        Assert.InRange(engine.Time, 0f, engine.Clip.LengthSeconds);
    }

    /// <summary>The headless backend with the real sound card.</summary>
    sealed class CardOnlyBackend(IAudioDevice card) : IBackend
    {
        readonly HeadlessBackend _inner = new();
        public bool IsHeadless => true;
        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public bool CloseRequested => false;
        public void Start(GameHost host) { }
        public double NextFrameDelta() => _inner.NextFrameDelta();
        public void PollInput(RawInput input) { }
        public void Render(GameHost host) { }
        public bool TryScreenshot(string path, out string error) => _inner.TryScreenshot(path, out error);
        public IAudioDevice? CreateAudioDevice() => card;
        public void Dispose() { }
    }
}
