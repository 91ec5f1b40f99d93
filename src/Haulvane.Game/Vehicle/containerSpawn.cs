using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Menu;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// Places the selected trailer as a parked prop at a spawn point (odd garage trailers use the second template, spawn
/// point and size) and points the GPS line at <see cref="LineDrawerDestination"/>. Works only while enabled.
/// </summary>
public sealed class containerSpawn : Behaviour
{
    /// <summary>Trailer models: 0 the plain trailer, 1 the other one.</summary>
    public TrailerStyle[] Trailers = { TrailerStyle.Box, TrailerStyle.Tanker };

    /// <summary>Where each model stands, same indexing as <see cref="Trailers"/>.</summary>
    public Transform?[] SpawnPoints = new Transform?[2];

    /// <summary>Scale of the second model, and of the first.</summary>
    public Vector3 RccTrailerSize = Vector3.One, NormTrailerSize = Vector3.One;

    /// <summary>Where the GPS line leads once the prop is placed, or null.</summary>
    public Transform? LineDrawerDestination;

    /// <summary>The placed prop, or null.</summary>
    public GameObject? Placed { get; private set; }

    protected override void Start()
    {
        if (LineDrawerDestination != null) GpsHandler.target = LineDrawerDestination;
        int i = MM_Manager.TrailerNumber % 2 != 0 ? 1 : 0;
        var point = i < SpawnPoints.Length ? SpawnPoints[i] : null;
        if (i >= Trailers.Length || point == null)
        {
            Log.Warn($"containerSpawn '{GameObject.Name}': no trailer model or spawn point {i}; nothing is placed");
            return;
        }
        var prop = TrailerModels.Build(Trailers[i], Palette.PaintWhite, "Parked trailer");
        prop.Transform.Position = point.Position;
        prop.Transform.Rotation = point.Rotation;
        prop.Transform.SetParent(Transform, worldPositionStays: true);
        prop.Transform.LocalScale = i == 1 ? RccTrailerSize : NormTrailerSize;
        // A solid prop: the truck stops against it instead of driving through.
        var size = TrailerModels.Layout(Trailers[i]).Size;
        var box = prop.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        Placed = prop;
    }
}
