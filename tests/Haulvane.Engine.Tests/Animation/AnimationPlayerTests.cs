/*
 * Plays keyframed clips through AnimationPlayer on a test host whose clock moves 0.02 s a frame. A
 * test makes the host, then the objects and a clip with tracks and events, steps a counted number
 * of frames and reads back transforms, colour or event counts. Frame counts stand for clip time
 * (25 frames are 0.5 s), so changing the frame length or a key time moves the expected values too.
 */
using System.Numerics;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.Animation;

[Collection("Engine")]
public sealed class AnimationPlayerTests
{
    sealed class Stunt : Behaviour
    {
        public int Ends;
        /// <summary>
        /// Clip events find this method by the string "ConditionFalse", so a rename here would
        /// still compile but break the event counts.
        /// </summary>
        public void ConditionFalse() => Ends++;
    }

    static TestHost NewHost() => new(frameSeconds: 0.02);

    [Fact]
    public void Named_clips_play_once_on_children_and_call_their_events()
    {
        using var t = NewHost();
        var truck = new GameObject("Rikshaw");
        var wing = new GameObject("WingLeft", truck.Transform);
        var stunt = truck.AddComponent<Stunt>();
        var roll = new AnimationClip("RollLeft");
        roll.Track("", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(1f, new Vector3(0, 0, 360));
        // The track path is relative to the player's object: "" is the truck itself, "WingLeft"
        // its child of that name.
        roll.Track("WingLeft", AnimatedProperty.LocalScale).Key(0, Vector3.One).Key(0.5f, new Vector3(2, 1, 1));
        roll.Event(1f, "ConditionFalse");
        var player = truck.AddComponent<AnimationPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(roll);
        t.Step(2);
        Assert.False(player.IsPlaying);
        Assert.True(player.Play("RollLeft"));
        Assert.True(player.IsPlayingClip("RollLeft"));
        t.Step(25);
        Assert.Equal(2f, wing.Transform.LocalScale.X, 3);
        // At 360 degrees a second one frame turns 7.2 degrees, so the range around 180 leaves room
        // for one frame either way.
        Assert.InRange(truck.Transform.LocalEulerAngles.Z, 170f, 190f);
        Assert.Equal(0, stunt.Ends);
        // 55 frames make 1.1 s, past the 1 s clip, so the event keyed at its very end must have
        // fired, and just once.
        t.Step(30);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, stunt.Ends);
        Assert.False(player.Play("Jumap"));
        Assert.Single(t.Lines, l => l.Text.Contains("no animation clip 'Jumap'"));
    }

    [Fact]
    public void A_disabled_highlight_can_be_rewound_to_its_first_frame_and_resumes_when_enabled()
    {
        using var t = NewHost();
        var frame = new GameObject("Highliter");
        var blink = new AnimationClip("Blink") { Wrap = ClipWrap.Loop };
        blink.Track("", AnimatedProperty.LocalScale).Key(0, Vector3.One).Key(0.5f, new Vector3(1.5f)).Key(1f, Vector3.One);
        var player = frame.AddComponent<AnimationPlayer>();
        player.AddClip(blink);
        t.Step(13);
        Assert.True(frame.Transform.LocalScale.X > 1.2f);
        player.Enabled = false;
        // Rewind has to write the first key's pose at once, even while disabled: the next check
        // runs before any frame is stepped.
        player.Rewind();
        Assert.Equal(1f, frame.Transform.LocalScale.X, 4);
        t.Step(10);
        Assert.Equal(1f, frame.Transform.LocalScale.X, 4);
        player.Enabled = true;
        t.Step(10);
        Assert.True(frame.Transform.LocalScale.X > 1.1f);
    }

    [Fact]
    public void A_looping_clip_repeats_and_its_event_fires_every_round()
    {
        using var t = NewHost();
        var star = new GameObject("Sparkle");
        var counter = star.AddComponent<Stunt>();
        var img = star.AddComponent<Image>();
        var pulse = new AnimationClip("Pulse") { Wrap = ClipWrap.Loop };
        pulse.Track("", AnimatedProperty.GraphicColor).Key(0, Color.White).Key(0.5f, Color.Black);
        pulse.Event(0.25f, "ConditionFalse");
        var player = star.AddComponent<AnimationPlayer>();
        player.AddClip(pulse); // plays by itself on start
        // The last key at 0.5 s sets the round to 25 frames, so about 2 s hold four passes over
        // the event at 0.25 s.
        t.Step(1 + 25 * 4);
        Assert.True(player.IsPlaying);
        Assert.Equal(4, counter.Ends);
        t.Step(12); // a quarter into the next round: half way from white to black
        Assert.InRange(img.Color.R, 0.4f, 0.6f);
    }
}
