using Haulvane.Engine;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.World;

/// <summary>The scene's posts without colliders (street lamps) that the chase camera keeps in front of; on the props root.</summary>
public sealed class CameraObstacles : Component
{
    /// <summary>The posts, filled while the scene is built.</summary>
    public ViewObstacles Posts { get; } = new();
}
