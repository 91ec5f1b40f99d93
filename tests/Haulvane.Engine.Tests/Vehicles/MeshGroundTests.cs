/*
 * Drives a three-axle truck over a triangle mesh and counts the wheels that lose the ground on any
 * step. GridGround builds the mesh inside the running TestHost, so the host must exist first. The
 * truck then settles for 50 steps before the throttle goes down and the counting starts.
 */
using System.Numerics;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class MeshGroundTests
{
    /// <summary>A flat triangle grid of 1 m squares, its edges running exactly under the wheels.</summary>
    static void GridGround()
    {
        // Vertices lie at whole metres, x from -10 to 10 and z from 20 down to -280, which leaves
        // 280 m of road ahead of the start.
        const int nx = 20, nz = 300;
        var v = new Vector3[(nx + 1) * (nz + 1)];
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
                v[z * (nx + 1) + x] = new Vector3(x - nx / 2f, 0f, 20f - z);
        var idx = new int[nx * nz * 6];
        int k = 0;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                // The first square has a=0, b=1, c=21, d=22; both triangles are wound so that
                // their normals point up.
                int a = z * (nx + 1) + x, b = a + 1, c = a + nx + 1, d = c + 1;
                idx[k++] = a; idx[k++] = b; idx[k++] = c;
                idx[k++] = b; idx[k++] = d; idx[k++] = c;
            }
        var go = new GameObject("MeshGround");
        go.AddComponent<MeshCollider>().SetMesh(v, idx);
    }

    [Fact]
    public void WheelsOnATriangleMeshRunningAlongItsEdgesStayGrounded()
    {
        using var t = new TestHost(frameSeconds: 0.02);
        GridGround();
        var config = new VehicleConfig
        {
            Axles = new[] { new AxleConfig(-2.5f, 1f, true, false), new AxleConfig(1f, 1f, false, true), new AxleConfig(2f, 1f, false, true) },
        };
        var truck = VehicleFactory.BuildTruck(config, new Vector3(0f, 0.05f, 0f), Quaternion.Identity)!;
        t.Step(50);
        var wheels = new List<WheelCollider>();
        truck.GetAllWheels(wheels);
        t.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 30f);
        int misses = 0;
        for (int i = 0; i < 1000; i++)
        {
            t.Step(1);
            foreach (var w in wheels) if (!w.IsGrounded) misses++;
        }
        // The speed check keeps a truck that never moved from passing with zero misses.
        Assert.True(truck.SignedSpeed > 30f, $"speed {truck.SignedSpeed}, misses {misses}, at {truck.Transform.Position}, hit normal {(wheels[0].GetGroundHit(out var gh) ? gh.Normal : default)}");
        Assert.Equal(0, misses);
    }
}
