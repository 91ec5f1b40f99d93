/*
 * Tests the radio on a scene built by hand, with no level, truck or HUD around it. The constructor
 * registers and loads a scene holding a SoundSwitcher, its speaker and two buttons, and keeps
 * references to them for the tests. The tests then call the radio's methods directly and advance
 * the host, comparing the speaker's clip with the station and noise clips by reference. Timing is
 * measured in game time, which the last test stops through Time.TimeScale.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Audio;

namespace Haulvane.Game.Tests.Hud;

/// <summary>The radio on a bare scene: four stations, the tuning noise and the two buttons.</summary>
[Collection("Engine")]
public sealed class SoundSwitcherTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the random station draws repeat from run to run.
    /// </summary>
    readonly GameHost _host = new(new HeadlessBackend(), new GameHostOptions { Seed = 7 });
    readonly SoundSwitcher _radio;
    readonly Button _next, _power;
    readonly AudioClip[] _stations;
    readonly AudioClip _noise;

    public SoundSwitcherTests()
    {
        _stations = new[] { Sounds.Click, GameSounds.Coin, GameSounds.ChimeGood, GameSounds.ChimeBad }.Select(Sounds.Shared.Get).ToArray();
        _noise = Sounds.Shared.Get(Sounds.RadioNoise);
        SoundSwitcher? radio = null;
        Button? next = null, power = null;
        // The scene's objects are created when the scene loads, so the locals are filled by the
        // callback and copied to the readonly fields only after LoadImmediately.
        _host.Scenes.Register("Radio", _ =>
        {
            var go = new GameObject("Radio");
            radio = go.AddComponent<SoundSwitcher>();
            radio.AudioS = new GameObject("Speaker", go.Transform).AddComponent<AudioSource>();
            radio.Sounds.AddRange(_stations);
            radio.DistortionSound = _noise;
            next = new GameObject("AudioSwitcher").AddComponent<Button>();
            power = new GameObject("SoundoffParent").AddComponent<Button>();
            // One button serves both references, so a lock through either shows on _next.
            radio.Botton = radio.SoundChangeBtn = next;
            radio.SoundOffButton = power;
        });
        _host.Scenes.LoadImmediately("Radio");
        _host.RunFrames(2);
        _radio = radio!;
        _next = next!;
        _power = power!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Steps until the game clock has moved on by the given time. It needs a running time scale:
    /// with game time stopped the loop would not end.
    /// </summary>
    void StepGame(double seconds)
    {
        double end = _host.Time.GameTime + seconds;
        while (_host.Time.GameTime < end) _host.Step();
    }

    [Fact]
    public void A_station_change_plays_noise_then_the_drawn_station_or_the_next_one_when_the_draw_equals_i_wrapping_after_the_last()
    {
        Assert.Contains(_radio.AudioS!.Clip, _stations);
        bool sawEqual = false, sawOther = false, sawWrap = false;
        // Sets i to each station in turn and repeats until all three cases have come up, at most
        // 80 changes or 20 for each station.
        for (int k = 0; k < 80 && !(sawEqual && sawOther && sawWrap); k++)
        {
            int i = k % _stations.Length;
            _radio.i = i;
            _radio.AudioSwitcher();
            Assert.Same(_noise, _radio.AudioS.Clip);
            Assert.False(_next.Interactable || _power.Interactable);
            // Checks either side of the end of tuning: 0.1 s before it the radio is still tuning,
            // and 0.1 s after it no longer is.
            StepGame(SoundSwitcher.TuningSeconds - 0.1);
            Assert.True(_radio.Tuning);
            StepGame(0.2);
            Assert.False(_radio.Tuning);
            int a = _radio.TriggerIndex;
            // With four stations, i = 3 and a draw of 3 give (3 + 1) % 4 = 0, the wrap; i = 3 and
            // a draw of 1 simply give station 1.
            int expected = a == i ? (a + 1) % _stations.Length : a;
            Assert.Equal(expected, _radio.Station);
            Assert.Same(_stations[expected], _radio.AudioS.Clip);
            Assert.True(_radio.AudioS.IsPlaying);
            Assert.True(_next.Interactable && _power.Interactable);
            // On an equal draw i moves to a + 1 without wrapping, so after the last station it is
            // 4 while Station is 0.
            if (a == i) { sawEqual = true; Assert.Equal(a + 1, _radio.i); if (a == _stations.Length - 1) sawWrap = true; }
            else sawOther = true;
        }
        // Fails if the draws missed a case, so the test cannot pass with the wrap untried.
        Assert.True(sawEqual && sawOther && sawWrap, $"equal {sawEqual}, other {sawOther}, wrap {sawWrap}");
    }

    [Fact]
    public void The_power_button_silences_the_radio_and_locks_the_station_button_until_it_is_switched_on_again()
    {
        _radio.SoundoffParent();
        Assert.False(_radio.AudioS!.Enabled);
        Assert.True(_radio.Soundoff);
        Assert.False(_next.Interactable);
        // OnResume must not undo the player's choice; only a second call of SoundoffParent does.
        _radio.OnResume(); // a pause and resume keeps it off
        Assert.False(_radio.AudioS.Enabled);
        Assert.False(_next.Interactable);
        _radio.SoundoffParent();
        Assert.True(_radio.AudioS.Enabled && _radio.AudioS.IsPlaying);
        Assert.False(_radio.Soundoff);
        Assert.True(_next.Interactable);
    }

    [Fact]
    public void Tuning_stands_still_while_game_time_is_stopped()
    {
        _radio.AudioSwitcher();
        Time.TimeScale = 0f;
        // StepSeconds is used here because StepGame waits for a game clock that is standing still.
        _host.StepSeconds(5);
        Assert.True(_radio.Tuning);
        // Must come before StepGame, which relies on game time moving.
        Time.TimeScale = 1f;
        StepGame(SoundSwitcher.TuningSeconds + 0.1);
        Assert.False(_radio.Tuning);
    }
}
