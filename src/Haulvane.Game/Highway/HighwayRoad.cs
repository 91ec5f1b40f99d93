using Haulvane.Engine;
using Haulvane.Engine.Roads;

namespace Haulvane.Game.Highway;

/// <summary>
/// The endless road: pieces laid ahead of the player and taken back behind it, one pool per kind. The order mixes the
/// kinds (a tunnel's two halves always follow each other, a bridge runs one to three pieces, no kind three times in a row).
/// </summary>
public sealed class HighwayRoad : Behaviour
{
    /// <summary>Whole pieces kept behind the player.</summary>
    public const int PiecesBehind = 2;

    /// <summary>Pieces kept ahead of the player (560 m).</summary>
    public const int PiecesAhead = 14;

    /// <summary>Pieces made of each kind but the plain one; when all are laid the plain one takes its turn.</summary>
    public const int SpecialPieces = 6;

    public static readonly int Kinds = Enum.GetValues<HighwaySegmentKind>().Length;

    public int Environment;
    public bool TwoWay;

    /// <summary>Seed of the order of the pieces.</summary>
    public int Seed = 7;

    /// <summary>The object the road follows (the player).</summary>
    public Transform? Follow;

    EndlessStrip? _strip;
    Random _rng = new(7);
    int _bridgeLeft;
    int _sameCount;

    /// <summary>Pieces laid now.</summary>
    public int Segments => _strip?.Laid ?? 0;

    /// <summary>Pieces made in all (laid and pooled).</summary>
    public int Created => _strip?.Created ?? 0;

    /// <summary>Pieces laid since the run began.</summary>
    public long LaidSoFar => _strip?.PiecesLaidSoFar ?? 0;

    public EndlessStrip? Strip => _strip;

    protected override void Awake()
    {
        _rng = new Random(Seed);
        var root = Transform;
        _strip = new EndlessStrip(HighwaySegmentModels.LengthMetres, PiecesBehind, PiecesAhead, Kinds,
            kind =>
            {
                var go = Template((HighwaySegmentKind)kind)?.Instantiate(root)
                    ?? HighwaySegmentModels.Build(HighwaySegmentKind.Open, Environment, TwoWay);
                go.Transform.SetParent(root, false);
                return go;
            },
            Next);
        // Every piece the run can need is made now: plain pieces for the whole strip, a few of each other kind.
        for (int k = 0; k < Kinds; k++) _strip.Prewarm(k, k == (int)HighwaySegmentKind.Open ? _strip.Capacity : SpecialPieces);
        if (Follow != null) _strip.Advance(Follow.Position.Z);
    }

    protected override void LateUpdate()
    {
        if (_strip != null && Follow != null) _strip.Advance(Follow.Position.Z);
    }

    /// <summary>The template of a kind of piece; a missing one is reported once and the plain piece's used.</summary>
    Template? Template(HighwaySegmentKind kind)
    {
        var templates = GameHost.Require().Templates;
        if (templates.TryGet(TemplatePrefix + kind, out var t)) return t;
        Log.Once("highway-segment:" + kind, LogLevel.Warning, $"highway: road piece template '{TemplatePrefix}{kind}' is missing; the plain piece is used");
        return templates.TryGet(TemplatePrefix + HighwaySegmentKind.Open, out var open) ? open : null;
    }

    /// <summary>Road piece templates are named this and the kind.</summary>
    public const string TemplatePrefix = "HighwaySegment/";

    /// <summary>Lays the road around <paramref name="z"/> now (at the run's start, after a shift).</summary>
    public void AdvanceTo(float z) => _strip?.Advance(z);

    /// <summary>Moves the laid road along Z for a shift of the origin.</summary>
    public void Shift(float dz) => _strip?.Shift(dz);

    /// <summary>The kind of the laid piece under world z, or Open beyond the laid road.</summary>
    public HighwaySegmentKind KindAt(float z)
    {
        if (_strip == null || _strip.Laid == 0) return HighwaySegmentKind.Open;
        int i = (int)MathF.Floor((z - _strip.StartZ) / _strip.PieceLength);
        if (i < 0 || i >= _strip.Laid) return HighwaySegmentKind.Open;
        _strip.PieceAt(i, out int kind);
        return (HighwaySegmentKind)kind;
    }

    int Next(int last)
    {
        if (last < 0) return (int)HighwaySegmentKind.Open;
        var prev = (HighwaySegmentKind)last;
        if (prev == HighwaySegmentKind.TunnelIn) return Pick(HighwaySegmentKind.TunnelOut, last);
        if (prev == HighwaySegmentKind.Bridge && _bridgeLeft > 0) { _bridgeLeft--; return Pick(HighwaySegmentKind.Bridge, last); }
        for (int tries = 0; tries < 8; tries++)
        {
            int roll = _rng.Next(100);
            var k = roll switch
            {
                < 30 => HighwaySegmentKind.Open,
                < 52 => HighwaySegmentKind.Woods,
                < 70 => HighwaySegmentKind.Fields,
                < 80 => HighwaySegmentKind.Bridge,
                < 88 => HighwaySegmentKind.TunnelIn,
                _ => HighwaySegmentKind.Overpass,
            };
            // Special pieces never follow each other straight away; plain ones at most twice running.
            bool special = k is HighwaySegmentKind.Bridge or HighwaySegmentKind.TunnelIn or HighwaySegmentKind.Overpass;
            bool prevSpecial = prev is HighwaySegmentKind.Bridge or HighwaySegmentKind.TunnelOut or HighwaySegmentKind.Overpass;
            if (special && prevSpecial) continue;
            if ((int)k == last && _sameCount >= 1) continue;
            if (k == HighwaySegmentKind.Bridge) _bridgeLeft = _rng.Next(3);
            return Pick(k, last);
        }
        return Pick(HighwaySegmentKind.Open, last);
    }

    int Pick(HighwaySegmentKind k, int last)
    {
        // A kind with no piece left gives way to the plain one (a tunnel's far half always has one: it has as many as its near half).
        if (_strip != null && _strip.Spare((int)k) == 0 && k != HighwaySegmentKind.TunnelOut) k = HighwaySegmentKind.Open;
        _sameCount = (int)k == last ? _sameCount + 1 : 0;
        return (int)k;
    }
}
