/*
 * Builds ready-made scene objects for tests: a box mesh, a renderer at a position and a tagged
 * main camera. Renderer and Camera create their GameObject without naming a scene, so a host with
 * an active scene has to exist before they are called.
 */
using System.Numerics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Engine.Raylib.Tests;

/// <summary>Small helpers to put renderers and cameras into a host's active scene.</summary>
internal static class SceneFixture
{
    public static readonly Material Opaque = new("test opaque", Color.White);

    public static Mesh Cube(string name = "cube", Color32? color = null)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, color ?? Color32.White);
        return b.ToMesh(name);
    }

    public static MeshRenderer Renderer(string name, Vector3 position, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>A camera at <paramref name="position"/> looking along -Z.</summary>
    public static Camera Camera(Vector3 position, float fov = 60f, float far = 200f)
    {
        // The tag needs the full global:: name because, inside this class, the plain name Camera
        // in an expression means this method and not the component type.
        var go = new GameObject("Main Camera") { Tag = global::Haulvane.Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = position;
        var c = go.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.FarClip = far;
        return c;
    }
}
