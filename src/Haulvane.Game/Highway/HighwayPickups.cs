using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Highway;

/// <summary>
/// The pickups along the road: rows of coins, nitro and magnet cans and the FLY letters, laid ahead of the player from
/// pools and given back behind it (or when taken). Only one letter is on the road at a time, so it shows the letter due.
/// </summary>
public sealed class HighwayPickups : Behaviour
{
    [SceneState]
    public static HighwayPickups? Instance;

    public static readonly string[] TemplateNames = ["HighwayPickup/CoinRow", "HighwayPickup/Nitro", "HighwayPickup/Magnet", "HighwayPickup/Letter"];

    public const int CoinRow = 0, Nitro = 1, Magnet = 2, Letter = 3;

    public HighwayVehicle? Player;

    /// <summary>Pickups are laid this far ahead of the player, metres.</summary>
    public float AheadMetres = 420f;

    /// <summary>Gaps between pickups, metres.</summary>
    public float MinGapMetres = 45f, MaxGapMetres = 90f;

    public int Seed = 5;

    /// <summary>Every pickup object made, in the order made (the pool's list).</summary>
    public List<GameObject> Objects { get; } = new(64);

    readonly List<(GameObject Go, int Kind)> _laid = new(32);
    GameObjectPool[] _pools = [];
    Random _rng = new(5);
    float _nextZ;
    bool _letterLaid;
    bool _started;

    /// <summary>Pickups on the road now.</summary>
    public int Laid => _laid.Count;

    /// <summary>Pickup objects made in all.</summary>
    public int Created => Objects.Count;

    protected override void Awake()
    {
        Instance = this;
        _rng = new Random(Seed);
        var templates = GameHost.Require().Templates;
        _pools = new GameObjectPool[TemplateNames.Length];
        for (int i = 0; i < TemplateNames.Length; i++)
        {
            string name = TemplateNames[i];
            if (!templates.TryGet(name, out var t))
            {
                Log.Warn($"highway: pickup template '{name}' is missing; '{TemplateNames[0]}' is used");
                templates.TryGet(TemplateNames[0], out t);
            }
            var parent = Transform;
            var template = t;
            _pools[i] = new GameObjectPool(() =>
            {
                var go = template != null ? template.Instantiate(parent) : new GameObject("Pickup", parent);
                EnsureVolumes(go, name);
                Objects.Add(go);
                return go;
            }, Capacity(i));
        }
    }

    /// <summary>Pickups made of a kind (all at the start): as many coin rows as fit the road ahead, a few of the others.</summary>
    public int Capacity(int kind) => kind == CoinRow ? (int)(AheadMetres / MinGapMetres) + 3 : kind == Letter ? 2 : 4;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // A pickup needs a volume to be taken: a template without one gets a plain box (and one log line).
    static void EnsureVolumes(GameObject go, string template)
    {
        if (go.GetComponentInChildren<HighwayVolume>(true) != null) return;
        Log.Once("highway-pickup-volume:" + template, LogLevel.Warning, $"highway: pickup template '{template}' has no collider; a 1.5 m box is used");
        var v = go.AddComponent<HighwayVolume>();
        v.Size = new Vector3(1.5f, 1.5f, 1.5f);
        v.Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>True while <paramref name="go"/> is laid on the road.</summary>
    public bool IsLaid(GameObject go)
    {
        for (int i = 0; i < _laid.Count; i++) if (_laid[i].Go == go) return true;
        return false;
    }

    protected override void FixedUpdate()
    {
        var player = Player;
        if (player == null) return;
        float z = player.Transform.Position.Z;
        if (!_started) { _nextZ = z + 80f; _started = true; }
        for (int i = _laid.Count - 1; i >= 0; i--)
        {
            var (go, kind) = _laid[i];
            // Taken (switched off by the player) or left behind.
            if (!go.ActiveSelf || go.Transform.Position.Z < z - 25f)
            {
                _laid.RemoveAt(i);
                if (kind == Letter) _letterLaid = false;
                _pools[kind].Return(go);
            }
        }
        while (_nextZ < z + AheadMetres) LayNext();
    }

    void LayNext()
    {
        int roll = _rng.Next(100);
        int kind = roll < 72 ? CoinRow : roll < 80 ? Nitro : roll < 88 ? Magnet : Letter;
        if (kind == Letter && _letterLaid) kind = CoinRow;
        if (_pools[kind].Spare == 0) kind = CoinRow;
        if (_pools[kind].Spare == 0) { _nextZ += MinGapMetres; return; }
        int lane = _rng.Next(HighwayLanes.Count);
        var go = _pools[kind].Take();
        go.Transform.Position = new Vector3(HighwayLanes.CentreX(lane), 0f, _nextZ);
        if (kind == Letter)
        {
            _letterLaid = true;
            go.GetComponent<FLyPickups>()?.ShowLetter();
        }
        _laid.Add((go, kind));
        _nextZ += MinGapMetres + (float)_rng.NextDouble() * (MaxGapMetres - MinGapMetres) + (kind == CoinRow ? 24f : 0f);
    }

    /// <summary>Moves the laid pickups along Z for a shift of the origin.</summary>
    public void Shift(float dz)
    {
        _nextZ += dz;
        for (int i = 0; i < _laid.Count; i++)
        {
            var t = _laid[i].Go.Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X, p.Y, p.Z + dz);
        }
    }
}
