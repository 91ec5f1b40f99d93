/*
 * Puts rain, snow, lightning, birds, the day-night cycle, night lights and the world bend into one
 * scene and measures the managed memory that 300 frames allocate, which must be zero.
 */
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Level.Weather;
using Haulvane.Game.Tests.WorldScenes;
using Haulvane.Game.World.DayNight;
using Haulvane.Game.World.Shaders;

namespace Haulvane.Game.Tests.World.DayNight;

/// <summary>The per-frame work of the sky and weather allocates nothing once running.</summary>
[Collection("Engine")]
public sealed class WeatherAllocationTests
{
    [Fact]
    public void Rain_snow_lightning_birds_the_cycle_and_the_bend_allocate_nothing_per_frame()
    {
        using var s = new SmallScene(_ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            foreach (var preset in new Action<ParticleEmitter>[] { ParticlePresets.Rain, ParticlePresets.Snow })
            {
                var fx = new GameObject("Fx");
                fx.AddComponent<RideWithCamera>();
                preset(new GameObject("Particles", fx.Transform).AddComponent<ParticleEmitter>());
            }
            new GameObject("Thunder").AddComponent<ThunderFlash>();
            new GameObject("Birds").AddComponent<BirdFlock>();
            new GameObject("Cycle").AddComponent<DayNightController>();
            new GameObject("Lights").AddComponent<NightLights>();
            // A selected preset keeps the bend easing towards its target during the measurement,
            // so that work is measured too.
            new GameObject("Bend").AddComponent<CurvedWorld>().Select(3);
        });
        // The warm-up lets one-time costs such as start-up work, first-use buffers and the cycle's
        // log line about missing colours happen before counting begins.
        s.RunSeconds(5);
        // Counts this thread's allocations alone, so work on other threads neither disturbs the
        // result nor shows in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 300 frames");
    }
}
