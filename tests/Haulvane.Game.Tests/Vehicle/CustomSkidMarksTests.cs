/*
 * Checks how CustomSkidMarks stores skid points in a ring and turns them into a mesh. Each test
 * gets a fresh headless host and one component, already started by a first frame. AddSkidMark
 * takes the number of the previous point of the trail, or -1 for a new trail, and returns the
 * number to pass next time. The tests that look at the mesh add points first and then run a frame,
 * because the mesh is rebuilt there. Others read the stored points and counters directly.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

[Collection("Engine")]
public sealed class CustomSkidMarksTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host exists by the time the
    /// GameObject is created there.
    /// </summary>
    readonly GameHost _host = new(new HeadlessBackend(0.02));
    readonly CustomSkidMarks _marks;

    public CustomSkidMarksTests()
    {
        var go = new GameObject("Skidmarks");
        _marks = go.AddComponent<CustomSkidMarks>();
        // One frame lets the component start, so the tests work on a component that is ready to
        // take points.
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    static readonly Vector3 Up = Vector3.UnitY;

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void IntensityAboveOneIsStoredAsOne(float given, float stored)
    {
        int n = _marks.AddSkidMark(Vector3.Zero, Up, given, -1);
        Assert.Equal(0, n);
        Assert.Equal(stored, _marks.skidmarks[0].intensity);
    }

    /// <summary>
    /// A rejected point returns -1, which passed back in as the predecessor would begin a new
    /// trail. NaN must take the same path as a negative value, and updated stays false so that no
    /// rebuild is asked for.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void NegativeIntensityBreaksTheTrailAndAddsNothing(float intensity)
    {
        Assert.Equal(-1, _marks.AddSkidMark(Vector3.Zero, Up, intensity, -1));
        Assert.Equal(0, _marks.numMarks);
        Assert.False(_marks.updated);
    }

    /// <summary>
    /// A dropped point returns its predecessor's number, so the caller's trail stays intact. With a
    /// gap of 0.2 the call returns b, which is 1, and numMarks stays 2; with 0.25 it returns 2 and
    /// numMarks becomes 3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]   // 0.04 m² < 0.05: dropped
    [InlineData(0.25f, true)]   // 0.0625 m²: added
    public void PointsCloserThanTheMinimumSquaredDistanceAreDropped(float gap, bool added)
    {
        _marks.AddSkidMark(Vector3.Zero, Up, 1f, -1);                 // number 0
        int b = _marks.AddSkidMark(new Vector3(0, 0, -1f), Up, 1f, 0); // number 1 (0 skips the test)
        int c = _marks.AddSkidMark(new Vector3(0, 0, -1f - gap), Up, 1f, b);
        Assert.Equal(added ? 2 : 1, c);
        Assert.Equal(added ? 3 : 2, _marks.numMarks);
    }

    [Fact]
    public void SecondPointAfterTheFirstOfTheSceneSkipsTheDistanceTest()
    {
        _marks.AddSkidMark(Vector3.Zero, Up, 1f, -1);
        // The two points are 0.01 m apart, 0.0001 m² against a limit of 0.05, and the second is
        // still added because its predecessor is number 0.
        Assert.Equal(1, _marks.AddSkidMark(new Vector3(0.01f, 0, 0), Up, 1f, 0));
    }

    [Fact]
    public void FirstQuadOfATrailHasZeroLengthAndTheMeshIsLiftedBlackWithAlpha()
    {
        int a = _marks.AddSkidMark(Vector3.Zero, Up, 0.5f, -1);
        int b = _marks.AddSkidMark(new Vector3(0, 0, -1f), Up, 1f, a);
        _marks.AddSkidMark(new Vector3(0, 0, -2f), Up, 1f, b);
        _host.RunFrames(1);
        var mesh = _marks.meshFilter!;
        // Three points give two segments, since the first has no predecessor to join. A segment
        // takes 4 vertices and 6 indices, hence 8 and 12.
        Assert.Equal(2, _marks.SegmentCount);
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.IndexCount);
        // Segment 0 joins point 0 to point 1; both its edges were built at point 1.
        Assert.Equal(mesh.Positions[0], mesh.Positions[2]);
        Assert.Equal(mesh.Positions[1], mesh.Positions[3]);
        Assert.Equal(0.02f, mesh.Positions[0].Y, 4);
        Assert.Equal(0.275f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 4);
        Assert.Equal((byte)0, mesh.Colors[0].R);
        // Alpha is the point's intensity scaled to a byte: 0.5 × 255 = 127.5, stored as 128.
        // Vertices 0 and 1 carry point a's value, while vertex 2 belongs to point b with intensity
        // 1.
        Assert.Equal((byte)128, mesh.Colors[0].A);
        Assert.Equal((byte)255, mesh.Colors[2].A);
        Assert.Equal(new ushort[] { 0, 2, 1, 2, 3, 1 }, mesh.Indices[..6]);
    }

    [Fact]
    public void TheRingWrapsAndForgetsSegmentsWhosePredecessorIsGone()
    {
        int last = -1;
        for (int i = 0; i < 1024; i++) last = _marks.AddSkidMark(new Vector3(0, 0, -i), Up, 1f, last);
        _host.RunFrames(1);
        // A full ring: point 1's predecessor is number 0 = numMarks − maxMarks, which the rebuild excludes.
        Assert.Equal(1022, _marks.SegmentCount);
        // The 1025th point overwrites section 0.
        last = _marks.AddSkidMark(new Vector3(0, 0, -1024f), Up, 1f, last);
        Assert.Equal(1024, last);
        // Point 1024 lands in section 1024 mod 1024 = 0. The stored height is 0.02 although the
        // point was given at 0, so the lift is applied when the point is added.
        Assert.Equal(new Vector3(0, 0.02f, -1024f), _marks.skidmarks[0].pos);
        _host.RunFrames(1);
        // numMarks − maxMarks is now 1: point 1 (predecessor 0, overwritten) and point 2 (predecessor 1, the oldest
        // possible one, excluded) are no longer drawn; the new point 1024 is.
        Assert.Equal(1022, _marks.SegmentCount);
        Assert.True(_marks.meshFilter!.VertexCount <= 4 * 1024);
    }

    [Fact]
    public void AFrameWithoutNewPointsLeavesTheMeshAlone()
    {
        _marks.AddSkidMark(Vector3.Zero, Up, 1f, -1);
        _marks.AddSkidMark(new Vector3(0, 0, -1), Up, 1f, 0);
        _host.RunFrames(1);
        // Both counters are read after the frame that built the mesh, so any later change would
        // come from the five idle frames.
        int rebuilds = _marks.RebuildCount;
        int version = _marks.meshFilter!.Version;
        _host.RunFrames(5);
        Assert.Equal(rebuilds, _marks.RebuildCount);
        Assert.Equal(version, _marks.meshFilter.Version);
    }

    [Fact]
    public void AddingAPointAllocatesNothing()
    {
        int last = _marks.AddSkidMark(Vector3.Zero, Up, 1f, -1);
        for (int i = 1; i < 50; i++) last = _marks.AddSkidMark(new Vector3(0, 0, -i), Up, 1f, last);
        // The first 50 points stay outside the measured span. The next 2000 go past the 1024
        // sections, so wrapping is measured too, and Rebuild is called by hand because no frame
        // runs here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 50; i < 2050; i++) last = _marks.AddSkidMark(new Vector3(0, 0, -i), Up, 1f, last);
        _marks.Rebuild();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AnObjectAwayFromTheOriginMovesToItAtStart()
    {
        var go = new GameObject("Marks2");
        go.Transform.Position = new Vector3(5, 1, 2);
        go.AddComponent<CustomSkidMarks>();
        _host.RunFrames(1);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }
}
