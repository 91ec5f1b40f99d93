/*
 * Runs behaviours that depend on the level manager or the player's truck inside a real level. A
 * row's label picks the switch case, while its scene, mode and level go to GameFixture. Each case
 * builds its objects in the running level, steps the host and checks the effect, and the common
 * last assert then requires an empty problem list.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;

namespace Haulvane.Game.Tests.SceneBehaviours;

/// <summary>The scene behaviours that work with the level manager or the player's truck, each driven in a real level.</summary>
[Collection("Engine")]
public sealed class LevelBehaviourTests
{
    /// <summary>
    /// Wrapping to the range around zero makes a small left turn read as -1 rather than 359, so
    /// range checks work on both sides of zero.
    /// </summary>
    static float Yaw(Transform t) => MathEx.Wrap180(MathEx.ToEulerDegrees(t.Rotation).Y);

    /// <summary>behaviour, scene, mode, level.</summary>
    public static TheoryData<string, string, int, int> Rows => new()
    {
        { "PlayerFollow", GameplayCityScene.Name, 0, 3 },
        { "Lookatscript", GameplayCityScene.Name, 0, 3 },
        { "ObjController in City level 14", GameplayCityScene.Name, 0, 14 },
        { "ObjController in another City level", GameplayCityScene.Name, 0, 3 },
        { "ObjController in the Mountain", GameplayMountainScene.Name, 1, 1 },
        { "GenericObjectActivator", GameplayCityScene.Name, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_behaviour_does_its_one_job_in_a_level(string behaviour, string scene, int mode, int level)
    {
        // Disposed when the row ends, so the level and the objects added to it do not carry over.
        using var h = GameFixture.StartLevel(scene, mode, level);
        var gm = h.Manager;
        var truck = gm.ActivePlayerVehicle!.Transform;
        switch (behaviour)
        {
            case "PlayerFollow":
            {
                var a = new GameObject("Follower").AddComponent<PlayerFollow>();
                // The truck has to move, otherwise a follower that was placed once and never
                // updated would pass too.
                h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 2f);
                new Haulvane.Engine.Tools.HeadlessDriver(h.Host).StepGameSeconds(2);
                Assert.True(Vector3.Distance(truck.Position + PlayerFollow.Offset, a.Transform.Position) < 0.5f, $"follower at {a.Transform.Position}, truck at {truck.Position}");
                break;
            }
            case "Lookatscript":
            {
                var points = new GameObject("LookAtPoints test");
                var target = new GameObject("Target", points.Transform);
                // The pointer is created later at the origin, so the target lies due east of it.
                target.Transform.Position = new Vector3(100f, 0f, 0f);
                var old = gm.LookAtPoints;
                gm.LookAtPoints = points;
                // The pointer is given no target of its own and reaches it through the manager's
                // LookAtPoints, which is why that is swapped here and put back even when an assert
                // fails.
                try
                {
                    var a = new GameObject("Pointer").AddComponent<Lookatscript>();
                    h.Host.RunFrames(3);
                    // It turns smoothly, not at once, to the heading from the target to itself: east to west, pitch dropped.
                    Assert.InRange(MathF.Abs(Yaw(a.Transform)), 0.5f, 60f);
                    new Haulvane.Engine.Tools.HeadlessDriver(h.Host).StepGameSeconds(2);
                    // Forward is -Z here, and a yaw of +90 turns -Z onto -X, which is west, away
                    // from the target at +X.
                    Assert.InRange(Yaw(a.Transform), 89f, 91f);
                    Assert.True(MathF.Abs(MathEx.ToEulerDegrees(a.Transform.Rotation).X) < 0.01f);
                }
                finally { gm.LookAtPoints = old; }
                break;
            }
            case "GenericObjectActivator":
            {
                var real = new GameObject("Real finish");
                var dummy = new GameObject("Dummy finish");
                dummy.SetActive(false);
                gm.ActualfinishpointsforLevels.Add(real);
                gm.DummyfinishpointsforLevels.Add(dummy);
                // A null slot without a partner in the dummy list: the swap has to get past it and
                // still handle the real pair.
                gm.ActualfinishpointsforLevels.Add(null);
                new GameObject("Swap").AddComponent<GenericObjectActivator>();
                h.Host.RunFrames(2);
                Assert.False(real.ActiveSelf);
                Assert.True(dummy.ActiveSelf);
                break;
            }
            // Takes the three ObjController rows, whose labels match no case above; their
            // expectations come from mode and level instead.
            default:
            {
                var fire = new GameObject("Fire");
                fire.SetActive(false);
                var blast = new GameObject("Blast");
                var colliders = new GameObject("AI colliders");
                var c = new GameObject("Level objects").AddComponent<ObjController>();
                // Fire starts off and the colliders start on, so the rows show both a change and
                // no change: fire goes on only for level 14 of mode 0, and the colliders go off
                // only in mode 1.
                c.lvl14FireParticles = fire;
                c.lvl14BlastParticles = blast;
                c.AiColliders = colliders;
                h.Host.RunFrames(2);
                Assert.Equal(level == 14 && mode == 0, fire.ActiveSelf);
                Assert.Equal(mode != 1, colliders.ActiveSelf);
                Assert.Same(blast, gm.Level14BlastParticles);
                break;
            }
        }
        // Catches trouble that was recorded while stepping but did not stop the row's own asserts
        // from passing.
        Assert.True(h.Problems.Count == 0, string.Join("; ", h.Problems));
    }
}
