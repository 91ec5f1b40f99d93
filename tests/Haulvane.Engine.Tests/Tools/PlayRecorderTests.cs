/*
 * Records a short play with PlayRecorder and checks that ReplayRunner repeats it frame for frame.
 * Build sets up the same scene for both runs: a seeded host, two buttons and an InputLog that
 * writes one line of input state per frame. The first run drives the simulated input and keeps the
 * script, the log lines and the clicks. The second parses that script, runs it on a fresh host,
 * and must produce the same clicks and the same leading log lines.
 */
using System.Numerics;
using Haulvane.Engine.Tests.UI;
using Haulvane.Engine.Tools;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.Tools;

[Collection("Engine")]
public sealed class PlayRecorderTests
{
    // Reads the input as game code does, one line a frame, so a play and its replay can be compared frame by frame.
    sealed class InputLog : Behaviour
    {
        public readonly List<string> Lines = new();

        protected internal override void Update()
        {
            var host = GameHost.Require();
            var i = host.Input;
            // The frame number is part of the line, so input that arrives even one frame late in
            // the replay makes the comparison fail.
            Lines.Add($"{host.Time.FrameCount}: W={i.GetKey(Key.W)} throttle={i.GetAction(InputAction.Throttle):0.00} " +
                      $"steer={i.GetAction(InputAction.Steer):0.00} east={i.Raw.GamepadButtons[(int)GamepadButton.East]}");
        }
    }

    /// <summary>
    /// Owns the host: disposing the stage disposes it, which has to happen before a second stage is
    /// built and before the data folder is deleted.
    /// </summary>
    sealed record Stage(TestHost T, UiKit Kit, InputLog Log, List<string> Clicks, Button Go) : IDisposable
    {
        public void Dispose() => T.Dispose();
    }

    static Stage Build(string? dataDir = null)
    {
        // The seed matches the one given to the recorder and expected from the parsed script.
        var t = new TestHost(dataDir, seed: 3);
        var kit = new UiKit(t);
        var canvas = kit.Canvas();
        var clicks = new List<string>();
        var go = kit.Button("Go", canvas.Transform, new Vector2(-300, 0));
        go.OnClick.AddListener(() => clicks.Add("Go"));
        // Lies to the right of Go on the same height, so the Right key has a button to move the
        // focus to.
        var other = kit.Button("Other", canvas.Transform, new Vector2(300, 0));
        other.OnClick.AddListener(() => clicks.Add("Other"));
        var log = new GameObject("InputLog").AddComponent<InputLog>();
        return new Stage(t, kit, log, clicks, go);
    }

    [Fact]
    public void A_recorded_play_of_keys_pad_sticks_and_clicks_replays_frame_for_frame()
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-rec-" + Guid.NewGuid().ToString("N"));
        string script;
        List<string> played, clicked;
        using (var s = Build(dir))
        {
            var sim = s.T.Host.Input.Simulated;
            var recorder = new PlayRecorder(s.T.Host, seed: 3);
            // Added before the first step, so the recording covers the play from its first frame.
            s.T.Host.AddFrameSystem(recorder);
            s.T.Step(2);
            sim.Down(Key.W);
            s.T.Step(10);
            sim.Release(Key.W);
            sim.SetAxis(GamepadAxis.LeftX, 0.5f);
            s.T.Step(5);
            sim.SetAxis(GamepadAxis.LeftX, 0f);
            sim.Hold(GamepadButton.East, 0.1f);
            s.T.Step(12);
            s.Kit.Click(s.Kit.Centre(s.Go));
            // Walking the focus and submitting is recorded as the keys, not as a second click of its own.
            s.Kit.Key(Key.Right);
            s.Kit.Key(Key.Enter);
            s.T.Step(3);
            // Pressed last; the script must not mention this key, as a check below confirms.
            sim.Press(Key.F9);
            s.T.Step(2);

            script = recorder.ToScript();
            // Copied inside the block, since the lists are compared after this stage has been
            // disposed.
            played = s.Log.Lines.ToList();
            clicked = s.Clicks.ToList();
            Assert.NotNull(recorder.LastSavedPath);
            Assert.Contains("seed 3", File.ReadAllText(recorder.LastSavedPath!));
        }
        try
        {
            // One click comes from the pointer and one from Enter.
            Assert.Equal(2, clicked.Count);
            Assert.Equal("Go", clicked[0]);
            var lines = script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal("seed 3", lines.First(l => !l.StartsWith('#')));
            // Two clicks but a single tap line: the one made with the keyboard must be stored as
            // keys, or the replay would click twice.
            Assert.Single(lines, l => l.StartsWith("tap ", StringComparison.Ordinal) || l.StartsWith("click ", StringComparison.Ordinal));
            Assert.Contains("tap Go", lines);
            Assert.Contains("down W", lines);
            Assert.Contains("axis LeftX 0.5", lines);
            Assert.Contains("pad-down East", lines);
            Assert.DoesNotContain(lines, l => l.Contains("F9", StringComparison.Ordinal));

            using var replay = Build();
            var parsed = ReplayScript.Parse(script, "recorded.txt");
            Assert.Equal(3, parsed.Seed);
            var runner = new ReplayRunner(replay.T.Host, parsed);
            replay.T.Host.AddFrameSystem(runner);
            // The 60 spare frames give the script room to finish; only the first played.Count
            // lines are compared.
            replay.T.Host.Run(played.Count + 60);
            Assert.Null(runner.Failure);
            Assert.Equal(clicked, replay.Clicks);
            // Checked first so that a replay that stopped early is reported as such and not as a
            // mismatch of input.
            Assert.True(replay.Log.Lines.Count >= played.Count, $"the replay ran {replay.Log.Lines.Count} frames, the play {played.Count}");
            // On failure the message shows the script and both logs side by side, which points to
            // the first frame that differs.
            Assert.True(played.SequenceEqual(replay.Log.Lines.Take(played.Count)), script + "\n" + string.Join("\n", played.Zip(replay.Log.Lines, (a, b) => a + "  |  " + b)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
