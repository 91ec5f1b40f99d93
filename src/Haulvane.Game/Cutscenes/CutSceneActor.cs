using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Level;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// The finish scene's truck: a copy of the player's truck model (and first trailer) without physics, its wheels
/// spinning to its <see cref="MoveTowards"/> speed, built the first time the scene is shown.
/// </summary>
public sealed class CutSceneActor : Behaviour
{
    /// <summary>Metres behind the anchor the truck starts.</summary>
    public float StartBackMetres = 40f;

    GameObject? _model;

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        var parent = Transform.Parent;
        if (parent != null) Transform.SetPositionAndRotation(parent.TransformPoint(new Vector3(0f, 0f, StartBackMetres)), parent.Rotation);
        if (_model != null || gm == null) return;
        var truck = gm.playerTruck.Players[Math.Clamp(gm.selectedTruck, 0, gm.playerTruck.Players.Count - 1)].playerObj;
        // The scene's truck is the player's, in its garage colour.
        var paint = Menu.GarageColors.Truck(Progress.ProgressStore.Current.Prefs, Menu.MM_Manager.CurrentBike);
        _model = TruckModels.Build(truck, paint, "ActorTruck");
        _model.Transform.SetParent(Transform, worldPositionStays: false);
        // Only the trailer the truck pulls as the scene starts, as it looks: none when it came off or the level has none.
        if (PulledTrailer(gm) is { } pulled)
        {
            var trailer = TrailerModels.Build(pulled.trailerObj, Menu.GarageColors.Trailer(Progress.ProgressStore.Current.Prefs, Menu.MM_Manager.TrailerNumber), "ActorTrailer");
            trailer.Transform.SetParent(Transform, worldPositionStays: false);
            trailer.Transform.LocalScale = pulled.scaleofTrailer;
            trailer.Transform.LocalPosition = new Vector3(0f, 0f, TruckModels.Layout(truck).HitchZ - TrailerModels.Layout(pulled.trailerObj).HitchZ);
            if (pulled.load != SpecialLoad.None) SpecialLoads.Add(trailer, pulled.load);
        }
        float speed = TryGetComponent<MoveTowards>(out var mover) ? mover.speed : 0f;
        SpinWheels(Transform, speed);
    }

    static Trailer_Detail? PulledTrailer(GameManager gm) =>
        gm.activeTrailer1 is { IsDestroyed: false } t && t.TryGetComponent<Trailer>(out var coupled) && coupled.IsAttached
        && t.TryGetComponent<CoupledTrailerLook>(out var look) ? look.Model : null;

    /// <summary>Gives every "Wheel_*" below <paramref name="root"/> a spin matching <paramref name="speedMetresPerSecond"/> forward.</summary>
    static void SpinWheels(Transform root, float speedMetresPerSecond)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GameObject.Name.StartsWith("Wheel_", StringComparison.Ordinal))
            {
                // Rolling toward -Z turns the wheel backwards about +X; radius is the wheel's height above the ground.
                float radius = MathF.Max(0.3f, c.LocalPosition.Y);
                c.GameObject.AddComponent<ConstantMotion>().RotateDegreesPerSecond = new Vector3(-speedMetresPerSecond / radius * 180f / MathF.PI, 0f, 0f);
            }
            else SpinWheels(c, speedMetresPerSecond);
        }
    }
}
