/*
 * Drives the real player truck through a trigger box that stands for a tunnel mouth and watches
 * the snow or rain object go off and on. Each pass flips the state between inside and outside, so
 * going through the same mouth twice plays the way in and the way out. The truck is put back
 * before the mouth for each pass and pushed at a steady speed. The weather must already be showing
 * before the pass that is meant to hide it.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Shaders;

namespace Haulvane.Game.Tests.World.DayNight;

/// <summary>Tunnel mouths met by the real player truck.</summary>
[Collection("Engine")]
public sealed class TunnelTests
{
    /// <summary>
    /// A box 12 m wide, 4 m high and 1 m thick, raised by half its height to stand on the given
    /// point. As a trigger it reports the truck without stopping it. The mouth answers either snow
    /// or rain, not both.
    /// </summary>
    static GameObject Mouth(Vector3 at, bool snow)
    {
        var go = new GameObject("Tunnel mouth");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 4f, 1f);
        box.Center = new Vector3(0f, 2f, 0f);
        var s = go.AddComponent<SnowOff>();
        s.Snow = snow;
        s.Rain = !snow;
        return go;
    }

    /// <summary>Puts the truck 12 m before the mouth, facing it as it did at the start, and drives it through.</summary>
    static void DriveThrough(GameFixture h, Vector3 at, Quaternion heading)
    {
        var gm = h.Manager;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Rotation = heading;
        // The truck's front points along -Z in its own space, so this turns the heading into a
        // direction of travel.
        var fwd = Vector3.Transform(new Vector3(0f, 0f, -1f), heading);
        body.Position = at - fwd * 12f + new Vector3(0f, 0.15f, 0f);
        body.AngularVelocity = Vector3.Zero;
        // From 12 m before the mouth to 14 m past it is 26 m, about 3.25 s at 8 m/s. The limit of
        // 600 frames ends the loop if the truck gets stuck.
        for (int i = 0; i < 60 * 10 && Vector3.Dot(gm.ActivePlayerVehicle!.Transform.Position - at, fwd) < 14f; i++)
        {
            // Set again each frame so that slope and friction can't slow the truck down.
            body.Velocity = fwd * 8f;
            h.Host.Step();
        }
    }

    [Fact]
    public void A_snow_tunnel_passed_in_and_out_hides_and_then_shows_the_snowfall()
    {
        using var h = GameFixture.StartLevel("Gameplay(BKUP)", 1, 1);
        var gm = h.Manager;
        var snow = gm.Cameras4!;
        // Up at the summit, where the snow falls; the mouth in the middle of its car park, driven through eastwards.
        var at = MountainSnowTests.Summit();
        // A quarter turn that takes -Z to +X, the eastward direction.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        // Waits 30 m short of the spot for the snowfall to start, before the mouth exists, so that
        // the first pass has something to hide.
        gm.PlayerCar!.Rigidbody!.Position = at + new Vector3(-30f, 0.6f, 0f);
        h.Host.StepSeconds(1);
        Assert.True(snow.ActiveSelf);
        var mouth = Mouth(at, snow: true);
        DriveThrough(h, at, heading);
        Assert.False(snow.ActiveSelf);
        Assert.True(Haulvane.Game.Level.Mine_PlayerScript.instance!.insideTunnel);
        DriveThrough(h, at, heading);
        Assert.True(snow.ActiveSelf);
        Assert.False(Haulvane.Game.Level.Mine_PlayerScript.instance.insideTunnel);
        _ = mouth;
    }

    [Fact]
    public void A_rain_tunnel_does_nothing_before_the_rain_and_hides_the_rain_inside_once_it_falls()
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2, before: _ => Haulvane.Game.Level.GameManager.TempWeather = 0);
        var gm = h.Manager;
        // Placed 20 m ahead on the truck's own line, so its starting heading leads straight
        // through.
        var at = gm.ActivePlayerVehicle!.Transform.Position + gm.ActivePlayerVehicle.Transform.Forward * 20f;
        var heading = gm.PlayerCar!.Rigidbody!.Rotation;
        Mouth(at, snow: false);
        DriveThrough(h, at, heading);
        Assert.False(Haulvane.Game.Level.Mine_PlayerScript.instance!.insideTunnel);
        // The rain comes on.
        gm.LevelWeather!.TimeToStartRAin = true;
        // The pass made before the rain must not have counted. Had it done so, the next pass would
        // be the way out and would leave the rain showing.
        gm.Cameras1!.SetActive(true);
        DriveThrough(h, at, heading);
        Assert.False(gm.Cameras1.ActiveSelf);
        DriveThrough(h, at, heading);
        Assert.True(gm.Cameras1.ActiveSelf);
    }
}
