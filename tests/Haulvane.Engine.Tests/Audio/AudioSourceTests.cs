/*
 * Plays AudioSource components on a TestHost and judges them from two sides: the source's own
 * IsPlaying, IsPaused and Time, and the gains that the HeadlessAudioDevice holds for its voices.
 * Most tests take one source with a clip named "tone" from Setup, change a setting, start it,
 * advance whole frames with Step and then look the voice up by clip name. The device learns of a
 * new volume, pause or position when a frame is mixed, so a Step stands between such a change and
 * the assertion on the device. AudioListener.Paused and AudioListener.Volume are static, so
 * setting them reaches beyond the source under test.
 */
using System.Numerics;

namespace Haulvane.Engine.Tests.Audio;

/// <summary>Sources on a headless host: frames last 1/60 s of real time, clips run at 600 Hz so a frame is exactly 10 samples.</summary>
[Collection("Engine")]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Keep this a multiple of 60. At 1000 Hz a frame would cover 16.67 samples, and a clip's end
    /// would no longer fall exactly on the frame edge that the step counts below rely on.
    /// </summary>
    const int Rate = 600;

    /// <summary>
    /// The samples are all zero, so what the tests call audible is voice gain and not waveform. The
    /// cast drops a fraction of a sample; 0.25 s gives 150 samples, or 15 frames at pitch 1.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * Rate)], Rate);

    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using block in each test
    /// that calls this. PlayOnAwake keeps its default, which the test on disabling and enabling
    /// depends on.
    /// </summary>
    static (TestHost T, AudioSource Source, HeadlessAudioDevice Device) Setup(float clipSeconds = 1f, bool loop = false)
    {
        var t = new TestHost();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("tone", clipSeconds);
        source.Loop = loop;
        return (t, source, (HeadlessAudioDevice)t.Host.Audio.Device);
    }

    /// <summary>
    /// Pitch sets how many samples a frame consumes: at pitch 2 it is 20 instead of 10, so the 600
    /// samples of the one-second clip last 30 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void One_shot_clip_plays_for_its_length_divided_by_pitch(float pitch, int frames)
    {
        var (t, source, _) = Setup();
        using (t)
        {
            source.Pitch = pitch;
            source.Play();
            // Stopping one frame short and then stepping once more pins the end to a single frame.
            // Time counts clip seconds, not real ones: after 29 frames at pitch 2 it reads 29 / 60
            // * 2 = 0.967.
            t.Step(frames - 1);
            Assert.True(source.IsPlaying);
            Assert.Equal((frames - 1) / 60f * pitch, source.Time, 3);
            t.Step();
            Assert.False(source.IsPlaying);
            // A clip that has run out leaves Time at zero, not at the clip's length.
            Assert.Equal(0f, source.Time);
        }
    }

    [Fact]
    public void Sound_runs_in_real_time_behind_a_frozen_game_unless_it_follows_the_time_scale()
    {
        var (t, click, _) = Setup(clipSeconds: 0.5f);
        using (t)
        {
            var engine = new GameObject("engine").AddComponent<AudioSource>();
            engine.Clip = Clip("engine", 0.5f);
            engine.FollowTimeScale = true;
            t.Host.Time.TimeScale = 0f; // the pause panel
            click.Play();
            engine.Play();
            // Thirty frames are 0.5 s of real time, just the length of both clips. The click
            // therefore ends although the time scale is zero, while the engine sound has not used
            // up a sample.
            t.Step(30);
            Assert.False(click.IsPlaying);          // the menu click was heard in full
            Assert.True(engine.IsPlaying);
            Assert.Equal(0f, engine.Time, 4);         // the world's sound stood still

            t.Host.Time.TimeScale = 0.5f;             // slow motion: half speed
            // At half speed the 0.5 s clip needs 60 frames. The engine sound starts this stretch
            // at zero, so it still plays after 59 frames and ends on the next.
            t.Step(59);
            Assert.True(engine.IsPlaying);
            t.Step();
            Assert.False(engine.IsPlaying);
        }
    }

    [Fact]
    public void Global_pause_holds_every_sound_in_place_except_those_that_ignore_it()
    {
        var (t, music, device) = Setup();
        using (t)
        {
            var click = new GameObject("click").AddComponent<AudioSource>();
            click.Clip = Clip("click", 0.25f);
            click.IgnoreListenerPause = true;
            music.Play();
            // Twelve frames put the music at 0.2 s, the place it must still hold after the pause.
            t.Step(12);
            AudioListener.Paused = true;
            click.Play();
            // Long enough for the 15-frame click to finish during the pause, which shows that
            // IgnoreListenerPause lets it run and not merely start.
            t.Step(30);
            Assert.Equal(0.2f, music.Time, 3);
            Assert.True(music.IsPlaying, "a paused listener holds the clip; it has not ended");
            Assert.Equal(0f, device.Audible("tone"));
            Assert.False(click.IsPlaying);
            AudioListener.Paused = false;
            // Six more frames add 0.1 s to the held 0.2 s. Had the music run on silently through
            // the pause, Time would read 0.8 here.
            t.Step(6);
            Assert.Equal(0.3f, music.Time, 3);
            Assert.True(device.Audible("tone") > 0f);
        }
    }

    [Fact]
    public void One_shots_asked_for_while_sound_is_paused_are_dropped_not_saved_up()
    {
        var (t, buttons, device) = Setup();
        using (t)
        {
            var click = Clip("click", 0.2f);
            AudioListener.Paused = true; // the menu's sound switch off
            // Each request gets a frame of its own, so a source that saved them up would have five
            // clicks waiting when the pause is lifted.
            for (int i = 0; i < 5; i++) { buttons.PlayOneShot(click); t.Step(); }
            AudioListener.Paused = false;
            // This frame gives any saved click its chance to sound before the device is checked.
            t.Step();
            Assert.Equal(0f, device.Audible("click"));
            Assert.False(buttons.IsPlaying);
            buttons.PlayOneShot(click);
            t.Step();
            // A gain of exactly 1 means one voice: the new request is heard and none of the five
            // dropped ones joins it.
            Assert.Equal(1f, device.Audible("click"));
        }
    }

    [Fact]
    public void Pausing_a_source_holds_its_place_and_unpausing_goes_on_from_there()
    {
        var (t, source, device) = Setup();
        using (t)
        {
            source.Play();
            t.Step(30);
            source.Pause();
            // A hundred frames exceed the whole clip, so a source that kept counting while paused
            // would have ended by now.
            t.Step(100);
            // A source's own pause turns IsPlaying off and IsPaused on, unlike the listener's
            // pause, under which IsPlaying stays true.
            Assert.False(source.IsPlaying);
            Assert.True(source.IsPaused);
            Assert.Equal(0.5f, source.Time, 3);
            Assert.Equal(0f, device.Audible("tone"));
            source.UnPause();
            // Half of the clip is left, which is 30 frames: still playing after 29, finished after
            // one more.
            t.Step(29);
            Assert.True(source.IsPlaying);
            t.Step();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Looping_clip_wraps_and_ends_at_its_end_once_looping_is_switched_off()
    {
        var (t, source, _) = Setup(loop: true);
        using (t)
        {
            source.Play();
            // 150 frames are 2.5 s, so the one-second clip has wrapped twice and stands at 0.5 s.
            t.Step(150);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.5f, source.Time, 3);
            source.Loop = false; // the nitro's sound ending
            // Switching Loop off neither cuts the sound nor restarts it; the current pass plays
            // out its remaining 30 frames.
            t.Step(29);
            Assert.True(source.IsPlaying);
            t.Step();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Disabling_stops_and_enabling_plays_the_clip_from_the_start()
    {
        var (t, radio, device) = Setup(loop: true);
        using (t)
        {
            radio.Play();
            t.Step(30);
            // The radio's station change: disable, set the clip, enable.
            radio.Enabled = false;
            // Disabling stops the source at once, without waiting for a frame.
            Assert.False(radio.IsPlaying);
            radio.Clip = Clip("station2", 2f);
            radio.Enabled = true;
            // Enabling starts the clip because PlayOnAwake is on by default. It begins at zero
            // with the newly set clip, not at the 0.5 s where the old one was stopped.
            Assert.True(radio.IsPlaying);
            Assert.Equal(0f, radio.Time);
            t.Step(6);
            Assert.Equal(0f, device.Audible("tone"));
            Assert.True(device.Audible("station2") > 0f);
            // Deactivating the object stops the source just as disabling the component does.
            radio.GameObject.SetActive(false);
            Assert.False(radio.IsPlaying);
            // With PlayOnAwake off, reactivation leaves the source silent, so the flag governs
            // later activations too and not just the first one.
            radio.PlayOnAwake = false;
            radio.GameObject.SetActive(true);
            Assert.False(radio.IsPlaying);
        }
    }

    [Fact]
    public void One_shots_layer_over_the_clip_and_stop_frees_every_voice()
    {
        var (t, source, device) = Setup(loop: true);
        using (t)
        {
            var horn = Clip("horn", 0.5f);
            source.Play();
            source.PlayOneShot(horn);
            t.Step(10);
            // The second horn starts ten frames after the first at half gain, so both overlap: 1 +
            // 0.5 = 1.5. Each one-shot keeps its own volume and the looping clip stays at 1.
            source.PlayOneShot(horn, 0.5f);
            t.Step();
            Assert.Equal(1.5f, device.Audible("horn"), 3);
            Assert.Equal(1f, device.Audible("tone"), 3);
            // That makes 31 frames since the first horn began, one more than its 30. The second
            // has run 21 and is still heard alone at 0.5.
            t.Step(20); // the first horn has ended
            Assert.Equal(0.5f, device.Audible("horn"), 3);
            // Stop ends the one-shots as well as the looping clip.
            source.Stop();
            Assert.False(source.IsPlaying);
            t.Step();
            Assert.Equal(0f, device.Audible("horn") + device.Audible("tone"));
            // Horn pressed again and again: voices come back to the pool instead of piling up.
            for (int i = 0; i < 200; i++) { source.PlayOneShot(horn); t.Step(); }
            // Presses one frame apart with a 30-frame horn would overlap about 30 deep if each
            // kept its own voice. A count of at most 10 therefore needs a cap on simultaneous
            // voices as well as their reuse.
            Assert.InRange(device.VoiceCount, 1, 10);
        }
    }

    [Fact]
    public void Master_volume_and_mute_silence_sound_that_keeps_time()
    {
        var (t, source, device) = Setup();
        using (t)
        {
            source.Volume = 0.8f;
            source.Play();
            t.Step();
            Assert.Equal(0.8f, device.Audible("tone"), 4);
            AudioListener.Volume = 0.5f;
            t.Step();
            Assert.Equal(0.4f, device.Audible("tone"), 4);
            AudioListener.Volume = 0f; // the sound switch off
            t.Step();
            Assert.Equal(0f, device.Audible("tone"));
            AudioListener.Volume = 1f;
            source.Mute = true;
            t.Step();
            Assert.Equal(0f, device.Audible("tone"));
            Assert.True(source.IsPlaying);
            // Four frames have been stepped, two of them silent, and all four count towards Time.
            Assert.Equal(4 / 60f, source.Time, 3);
            // NaN turns the listener's volume to zero, even though it was 1 just before. The
            // host's MasterVolume and bus volumes treat NaN the other way, as full volume.
            AudioListener.Volume = float.NaN;
            Assert.Equal(0f, AudioListener.Volume);
        }
    }

    /// <summary>
    /// The distances are chosen against the MinDistance of 2 and MaxDistance of 100 set in the
    /// test: 0.5 is inside the full-gain range and 150 is beyond hearing. A blend of 0.5 lands
    /// halfway between the flat gain 1 and the placed gain 0. Rows at distance 10 take their gain
    /// from AudioAttenuation itself, so they check that the source uses the curve, not the curve's
    /// shape.
    /// </summary>
    public static TheoryData<Vector3, float, float, float> Placements() => new()
    {
        // Source position, spatial blend, expected gain, expected pan sign. The listener sits at the origin facing -Z.
        { new Vector3(0, 0, -0.5f), 1f, 1f, 0f },
        { new Vector3(10, 0, 0), 1f, AudioAttenuation.Gain(10, 2, 100, AudioRolloff.Inverse), 1f },
        { new Vector3(-10, 0, 0), 1f, AudioAttenuation.Gain(10, 2, 100, AudioRolloff.Inverse), -1f },
        { new Vector3(0, 0, 150), 1f, 0f, 0f },
        { new Vector3(0, 0, 150), 0f, 1f, 0f },
        { new Vector3(0, 0, 150), 0.5f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placed_sound_is_attenuated_and_panned_from_the_listener(Vector3 at, float blend, float gain, float panSign)
    {
        var (t, source, device) = Setup(loop: true);
        using (t)
        {
            new GameObject("camera").AddComponent<AudioListener>();
            source.Transform.Position = at;
            source.SpatialBlend = blend;
            source.MinDistance = 2f;
            source.MaxDistance = 100f;
            source.Play();
            t.Step();
            var voice = FindVoice(device, "tone");
            Assert.Equal(gain, voice.Gain, 4);
            // Rounding first keeps a tiny pan from float error from counting as left or right
            // where the centre is expected.
            Assert.Equal(panSign, MathF.Sign(MathF.Round(voice.Pan, 3)));
            Assert.False(t.Logged(LogLevel.Warning, "no audio listener"));
        }
    }

    /// <summary>
    /// Returns the first playing voice with that clip name among 64 slots. It throws when there is
    /// none, since a default state with gain 0 would pass the rows that expect silence. A voice out
    /// of range must therefore still be playing at zero gain to be found.
    /// </summary>
    static AudioVoiceState FindVoice(HeadlessAudioDevice device, string clip)
    {
        for (int i = 0; i < 64; i++)
        {
            var s = device.GetState(i);
            if (s.Playing && s.Clip?.Name == clip) return s;
        }
        throw new InvalidOperationException($"no voice plays {clip}");
    }

    [Fact]
    public void Placed_sound_without_a_listener_is_heard_flat_and_logged_once()
    {
        var (t, source, device) = Setup(loop: true);
        using (t)
        {
            source.Transform.Position = new Vector3(0, 0, 400);
            source.SpatialBlend = 1f;
            source.Play();
            // Three frames are mixed so that a warning written per frame would show up as three
            // lines.
            t.Step(3);
            Assert.Equal(1f, device.Audible("tone"));
            Assert.Single(t.Lines, l => l.Text.Contains("no audio listener"));
        }
    }

    [Fact]
    public void Playing_without_a_clip_or_while_disabled_does_nothing_but_say_so()
    {
        using var t = new TestHost();
        var source = new GameObject("mute-box").AddComponent<AudioSource>();
        source.Play();
        // The repeated call proves that the message about the missing clip is logged once per
        // source and not once per call.
        source.Play();
        Assert.False(source.IsPlaying);
        // A clip is set before disabling, so that being disabled is the only reason left for the
        // refusal.
        source.Clip = Clip("tone", 1f);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Single(t.Lines, l => l.Text.Contains("without a clip"));
        Assert.Single(t.Lines, l => l.Text.Contains("cannot play while it is disabled"));
    }

    [Fact]
    public void Mixing_playing_sources_allocates_nothing_per_frame()
    {
        using var t = new TestHost();
        new GameObject("camera").AddComponent<AudioListener>();
        var sources = new List<AudioSource>();
        // The 24 sources mix the paths a frame can take: 12 loop and 12 run out, 8 are placed in
        // space and 16 are flat, and each also carries a long one-shot.
        for (int i = 0; i < 24; i++)
        {
            var s = new GameObject("s" + i).AddComponent<AudioSource>();
            s.Clip = Clip("c" + i, 0.5f + i * 0.1f);
            s.Loop = i % 2 == 0;
            s.SpatialBlend = i % 3 == 0 ? 1f : 0f;
            s.Transform.Position = new Vector3(i, 0, -i);
            s.Play();
            s.PlayOneShot(Clip("shot", 5f));
            sources.Add(s);
        }
        // The first frames may allocate while voices start up; stepping past them keeps that out
        // of the measurement.
        t.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Update is called directly so that allocations elsewhere in a frame are not counted. The
        // counter covers this thread alone.
        for (int i = 0; i < 300; i++) t.Host.Audio.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    /// <summary>A source's gain is its volume × the sound switch × the master volume × its bus's volume.</summary>
    [Theory]
    [InlineData(AudioBus.Effects, 1f, 1f, 1f, 0.5f)]
    [InlineData(AudioBus.Effects, 0.5f, 0.2f, 0.8f, 0.2f)]
    [InlineData(AudioBus.Music, 0.5f, 0.2f, 0.8f, 0.05f)]
    [InlineData(AudioBus.Music, 1f, 0f, 1f, 0f)]
    [InlineData(AudioBus.Effects, 0f, 1f, 1f, 0f)]
    [InlineData(AudioBus.Music, 2f, 0.5f, 1f, 0.25f)]       // out of range: clamped to 1
    [InlineData(AudioBus.Effects, float.NaN, 1f, float.NaN, 0.5f)]  // not a number: full volume
    public void The_master_and_bus_volumes_scale_every_source_of_their_bus(AudioBus bus, float master, float music, float effects, float gain)
    {
        // For the third row the product is 0.5 (source) * 0.5 (master) * 0.2 (music) = 0.05. Both
        // bus volumes are set in every row, so a source that listened to the wrong bus would give
        // 0.2 there.
        var (t, source, device) = Setup(loop: true);
        using (t)
        {
            source.Volume = 0.5f;
            source.Bus = bus;
            t.Host.Audio.MasterVolume = master;
            t.Host.Audio.SetBusVolume(AudioBus.Music, music);
            t.Host.Audio.SetBusVolume(AudioBus.Effects, effects);
            source.Play();
            t.Step();
            Assert.Equal(gain, device.Audible("tone"), 4);
            // A change is heard in the next frame's mix.
            t.Host.Audio.MasterVolume = 0f;
            t.Step();
            Assert.Equal(0f, device.Audible("tone"));
        }
    }
}
