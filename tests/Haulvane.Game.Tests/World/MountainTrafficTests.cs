using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Device;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Tests.World;

/// <summary>The Mountain's traffic, through the real level scene: few cars, on the asphalt roads only.</summary>
[Collection("Engine")]
public sealed class MountainTrafficTests
{
    [Theory]
    [InlineData(9)]   // on the mountain road
    [InlineData(4)]   // on the forest track, beside the valley road and the creek bridge
    public void The_mountain_carries_a_quarter_of_the_tiers_cars_on_its_asphalt_roads_and_none_on_the_tracks(int level)
    {
        using var h = GameFixture.StartLevel("Gameplay(BKUP)", modeSelection: 1, level);
        var d = h.Host.Scenes.FindObjectOfType<TrafficDirector>(includeInactive: false) ?? throw new InvalidOperationException("no traffic in the Mountain");
        h.Host.RunFrames(60);
        int tier = DeviceTier.From(DeviceInfo.Current).TrafficCars;
        Assert.Equal((int)MathF.Ceiling(tier * GameplayScenes.MountainTrafficShare), d.PoolSize);
        var sys = d.System!;
        var truck = h.Manager.ActivePlayerVehicle!.Transform.Position;
        int most = 0;
        string offAsphalt = "";
        for (int second = 0; second < 40; second++)
        {
            h.Host.RunFrames(60);
            int moving = 0;
            foreach (var t in d.Transform.Children)
            {
                if (t.GameObject.GetComponent<TrafficAgent>() is not { IsDriving: true } a) continue;
                moving++;
                if (sys.Graph.GetEdge(sys.EdgeOf(a.Id)).WidthMetres < 8f) offAsphalt = a.Describe();
                // Put on the road out of sight, not beside the truck.
                Assert.True(Vector3.Distance(a.Transform.Position, truck) > 20f || second > 0, $"a car came on the road beside the truck: {a.Describe()}");
            }
            most = Math.Max(most, moving);
        }
        Assert.True(offAsphalt.Length == 0, $"a car drove a track: {offAsphalt}");
        Assert.True(most >= 2, $"at most {most} cars drove near the truck");
        Assert.Empty(h.Problems);
    }
}
