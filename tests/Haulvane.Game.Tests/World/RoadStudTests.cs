using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Tests.World;

/// <summary>The studs on the Mountain road's bends, through the real level scene.</summary>
[Collection("Engine")]
public sealed class RoadStudTests
{
    [Fact]
    public void The_studs_through_each_hairpin_lie_on_the_centre_line_and_light_by_turns_each_second()
    {
        using var h = GameFixture.StartLevel("Gameplay(BKUP)", modeSelection: 1, level: 9);
        var all = new List<CatEyeController>();
        GameObject.FindObjectsOfType(all);
        var bends = all.FindAll(c => c.GameObject.Name.StartsWith("Cat eyes", StringComparison.Ordinal));
        Assert.True(bends.Count >= 5, $"studs on {bends.Count} bends");
        var road = GameObject.FindObjectOfType<Haulvane.Game.World.RoadNetwork>()!.Layout!.Roads.Find(r => r.Name == "Mountain road")!;
        foreach (var c in bends)
        {
            // On the road's line: the bend's middle is a point of it.
            float off = float.MaxValue;
            foreach (var p in road.Points) off = MathF.Min(off, Vector3.Distance(p, c.Transform.Position));
            Assert.True(off < 0.5f, $"{c.GameObject.Name} stands {off:F1} m off the road's line");
        }
        // Each second the other half is lit; never both, never neither, after the first switch.
        h.Host.RunFrames(70);
        var a = bends[0].Objects[0]!;
        var b = bends[0].Objects[1]!;
        for (int s = 0; s < 3; s++)
        {
            bool lit = a.ActiveSelf;
            Assert.NotEqual(lit, b.ActiveSelf);
            h.Host.RunFrames(60);
            Assert.NotEqual(lit, a.ActiveSelf);
        }
        Assert.Empty(h.Problems);
    }
}
