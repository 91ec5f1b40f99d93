using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Engine.State;

namespace Haulvane.Game.Menu;

/// <summary>
/// In a level scene: the chase-camera framing of the chosen truck. At start the first active truck gets its close
/// framing; <see cref="revertingCamDistance"/> (for scene events) gives it, and the chase camera, the far framing.
/// On City level 6 the trailers are held back until that call.
/// </summary>
public sealed class truckSizes : Behaviour
{
    /// <summary>The level's truck objects, index 0 to 9.</summary>
    public List<GameObject?> Trucks = new();

    public List<GameObject> Trailers = new();

    /// <summary>The chase camera object.</summary>
    public GameObject? ChaseCamera;

    /// <summary>The level scene's framing component.</summary>
    [SceneState]
    public static truckSizes? Instance;

    // Height and distance in metres per truck: at start, and after revertingCamDistance.
    static readonly float[] StartHeight = [3, 5, 6, 4, 3, 5, 5, 5, 6, 4];
    static readonly float[] StartDistance = [37, 37, 41, 37, 37, 34, 40, 37, 41, 34];
    static readonly float[] FarHeight = [5, 5, 5, 2, 5, 5, 5, 5, 5, 2];
    static readonly float[] FarDistance = [67, 62, 62, 55, 67, 61, 66, 61, 63, 53];

    protected override void Awake()
    {
        Instance = this;
        if (MM_Manager.lvlnumber == 6) SetTrailers(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        int i = FirstActive();
        if (i < 0) return;
        Configure(i, StartHeight[i], StartDistance[i], camera: false);
    }

    /// <summary>The far framing for the first active truck and the chase camera; on level 6 the trailers come back.</summary>
    public void revertingCamDistance()
    {
        if (MM_Manager.lvlnumber == 6) SetTrailers(true);
        int i = FirstActive();
        if (i < 0) return;
        Configure(i, FarHeight[i], FarDistance[i], camera: true);
    }

    int FirstActive()
    {
        int n = Math.Min(Trucks.Count, StartHeight.Length);
        for (int i = 0; i < n; i++)
            if (Trucks[i] is { IsDestroyed: false, ActiveInHierarchy: true }) return i;
        return -1;
    }

    void Configure(int i, float height, float distance, bool camera)
    {
        var truck = Trucks[i]!;
        var config = truck.GetComponent<VehicleCameraConfig>() ?? truck.AddComponent<VehicleCameraConfig>();
        config.height = height;
        config.distance = distance;
        if (!camera) return;
        var chase = ChaseCamera?.GetComponent<CarCamera>();
        if (chase == null) return;
        chase.TPSDistance = distance;
        chase.TPSHeight = height;
    }

    void SetTrailers(bool active)
    {
        foreach (var t in Trailers)
            if (t is { IsDestroyed: false }) t.SetActive(active);
    }
}
