using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

#pragma warning disable CS8981 // the wheel spinner's name is the game's own

/// <summary>Spins a wheel at 490 degrees a second about its x axis, unless the path mover it rides on stands paused.</summary>
public sealed class wheelrotate : Behaviour
{
    public const float DegreesPerSecond = 490f;

    public IPausableMover? carScript;

    protected override void Awake()
    {
        for (var t = Transform.Parent; t != null && carScript == null; t = t.Parent)
            carScript = t.GameObject.GetComponent<IPausableMover>();
    }

    protected override void Update()
    {
        if (carScript is { Paused: true }) return;
        Transform.Rotate(new Vector3(DegreesPerSecond * Time.DeltaTime, 0f, 0f));
    }
}
