using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Cutscenes;
using Haulvane.Game.Menu;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// Puts the model of the selected truck into a cut scene (a copy of its template under one of two anchors) and passes
/// the timelines' tyre-stop events on to the cut-scene controllers.
/// </summary>
public sealed class TruckSpawner : Behaviour
{
    /// <summary>Truck models, indices 0 to 4 used.</summary>
    public TruckStyle[] trucks = { TruckStyle.CabOver, TruckStyle.LongNose, TruckStyle.HeavyHauler, TruckStyle.CityTractor, TruckStyle.DumpTruck };

    /// <summary>Anchors the copy is put under, indices 0 and 1 used.</summary>
    public Transform?[] trucksInstancePoints = new Transform?[2];

    /// <summary>Paint of the copy.</summary>
    public Color Paint = Palette.PaintRed;

    /// <summary>The spinning parts (tyres) found below this object at the last tyre stop.</summary>
    public List<ConstantMotion> OBJ_AMAR = new();

    /// <summary>The copy, or null when none was made.</summary>
    public GameObject? Spawned { get; private set; }

    /// <summary>Template and anchor for a garage truck index, or (−1, −1) for none.</summary>
    public static (int template, int anchor) Choice(int currentBike) => currentBike switch
    {
        0 or 5 or 8 => (0, 0),
        1 or 6 => (1, 1),
        2 or 7 => (2, 0),
        3 or 9 => (3, 0),
        4 or 10 => (4, 1),
        _ => (-1, -1),
    };

    protected override void Start()
    {
        var (template, anchor) = Choice(MM_Manager.CurrentBike);
        if (template < 0) return;
        var parent = anchor < trucksInstancePoints.Length ? trucksInstancePoints[anchor] : null;
        if (template >= trucks.Length || parent == null)
        {
            Log.Warn($"TruckSpawner '{GameObject.Name}': no truck model {template} or anchor {anchor}; no truck is shown");
            return;
        }
        // The model's own local pose (origin on the ground, facing forward) under the anchor.
        var copy = TruckModels.Build(trucks[template], Paint, "CutSceneTruck");
        copy.Transform.SetParent(parent, worldPositionStays: false);
        Spawned = copy;
    }

    /// <summary>Timeline event: the opening cut scene's controller stops its tyres, when it exists.</summary>
    public void truckTyreMovementControll() => cutscnoff.instance?.TruckTyreController();

    /// <summary>Timeline event: the triggered cut scene's controller stops its tyres, when it exists.</summary>
    public void truckTyreMovementControllTrigger() => trigercutscnoff.instance?.TruckTyreController();

    /// <summary>Timeline event: every spinning part below this object is collected into <see cref="OBJ_AMAR"/> and stopped.</summary>
    public void TruckTyreController()
    {
        OBJ_AMAR.Clear();
        GetComponentsInChildren(OBJ_AMAR, includeInactive: true);
        foreach (var m in OBJ_AMAR) m.Enabled = false;
    }
}
