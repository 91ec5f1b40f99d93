using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>A path for AI cars: its child objects, in order, are the points driven through.</summary>
public sealed class WaypointPath : Component
{
    /// <summary>Writes the points (the children's positions, world metres) into <paramref name="into"/>.</summary>
    public void Fill(List<Vector3> into)
    {
        into.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) into.Add(Transform.GetChild(i).Position);
    }
}
