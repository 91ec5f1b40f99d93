using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;

namespace Haulvane.Game.Tests.FreeDrive;

/// <summary>The map portion the spawn lies in: the portion volume found around the object picks the environment shown.</summary>
[Collection("Engine")]
public sealed class EnvControllTests
{
    /// <summary>portion tags standing around the spawn → the environment shown (-1: all left as they were).</summary>
    [Theory]
    [InlineData(new[] { "Portion1" }, 2)]
    [InlineData(new[] { "Portion2" }, 0)]
    [InlineData(new[] { "Portion3" }, 1)]
    [InlineData(new[] { "Untagged" }, -1)]
    public void The_portion_around_the_spawn_shows_its_environment_and_hides_the_others(string[] tags, int shown)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 2, 1);
        // Far out over the bay, clear of the city's colliders.
        var at = new Vector3(0f, 40f, 3000f);
        for (int i = 0; i < tags.Length; i++)
        {
            var portion = new GameObject("portion " + i) { Tag = tags[i] };
            portion.Transform.Position = at + new Vector3(4f * i, 0f, 0f);
            portion.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var envs = new GameObject?[3];
        for (int i = 0; i < 3; i++) envs[i] = new GameObject("env " + i);
        var env = new GameObject("EnvControll");
        env.Transform.Position = at;
        var control = env.AddComponent<EnvControll>();
        control.ENV = envs;
        h.Host.RunFrames(3);
        Assert.NotEmpty(control.OBJS);
        for (int i = 0; i < 3; i++) Assert.Equal(shown < 0 || i == shown, envs[i]!.ActiveSelf);
    }

    /// <summary>where the controller stands (null: the City's own, at the spawn) → the yard shown.</summary>
    public static TheoryData<float?, string> CityPortions => new()
    {
        { null, "Yard Middle" },
        { -900f, "Yard West" },
        { 900f, "Yard East" },
    };

    [Theory]
    [MemberData(nameof(CityPortions))]
    public void In_the_city_the_yard_of_the_portion_around_the_controller_shows_and_the_other_two_stay_hidden(float? x, string shown)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 2, 1);
        var root = GameObject.Find("freeDriveObjs")!.Transform;
        var control = root.Find("EnvControll")!.GameObject.GetComponent<EnvControll>()!;
        if (x is { } at)
        {
            // A second controller on a street of that portion, over the same yards.
            var other = new GameObject("EnvControll elsewhere");
            other.Transform.Position = new Vector3(at, 0f, -150f);
            var c = other.AddComponent<EnvControll>();
            c.ENV = control.ENV;
            control = c;
            h.Host.RunFrames(3);
        }
        Assert.Contains(control.OBJS, o => o.GameObject.Tag.StartsWith("Portion", StringComparison.Ordinal));
        foreach (var name in FreeDrivePortions.YardNames)
            Assert.Equal(name == shown, root.Find(name)!.GameObject.ActiveSelf);
        // The portions lie under the ground: the truck on its wheels touches none of them.
        var truck = h.Manager.ActivePlayerVehicle!.Transform.Position;
        var near = new List<Collider>();
        Physics.OverlapSphere(truck + new Vector3(0f, 1f, 0f), 1.5f, near, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.DoesNotContain(near, o => o.GameObject.Tag.StartsWith("Portion", StringComparison.Ordinal));
    }
}
