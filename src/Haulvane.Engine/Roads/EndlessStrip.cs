namespace Haulvane.Engine.Roads;

/// <summary>
/// Pieces of one length laid end to end along +Z: ahead of a moving point new pieces are laid, behind it old ones go
/// back to the pool of their kind. Which kind comes next is the caller's choice, so the strip need not repeat one piece.
/// </summary>
public sealed class EndlessStrip
{
    readonly GameObjectPool[] _pools;
    readonly Func<int, int> _next;
    readonly GameObject?[] _ring;
    readonly int[] _ringKind;
    int _first, _count, _lastKind = -1;

    /// <param name="pieceLengthMetres">Length of every piece along Z.</param>
    /// <param name="piecesBehind">Whole pieces kept behind the point.</param>
    /// <param name="piecesAhead">Pieces kept laid ahead of the point.</param>
    /// <param name="create">Makes a piece of a kind (0 to kinds - 1), its origin at its near end.</param>
    /// <param name="next">The kind after the given one (-1 for the first piece).</param>
    public EndlessStrip(float pieceLengthMetres, int piecesBehind, int piecesAhead, int kinds, Func<int, GameObject> create, Func<int, int> next)
    {
        if (!(pieceLengthMetres > 0f)) throw new ArgumentOutOfRangeException(nameof(pieceLengthMetres));
        if (kinds < 1) throw new ArgumentOutOfRangeException(nameof(kinds));
        PieceLength = pieceLengthMetres;
        Behind = Math.Max(0, piecesBehind);
        Ahead = Math.Max(1, piecesAhead);
        _next = next;
        _pools = new GameObjectPool[kinds];
        for (int k = 0; k < kinds; k++)
        {
            int kind = k;
            _pools[k] = new GameObjectPool(() => create(kind));
        }
        _ring = new GameObject?[Behind + Ahead + 2];
        _ringKind = new int[_ring.Length];
    }

    public float PieceLength { get; }
    public int Behind { get; }
    public int Ahead { get; }

    /// <summary>Z of the near end of the first piece laid.</summary>
    public float StartZ { get; private set; }

    /// <summary>Pieces laid now.</summary>
    public int Laid => _count;

    /// <summary>Pieces made in all, laid or waiting in their pools.</summary>
    public int Created
    {
        get { int n = 0; foreach (var p in _pools) n += p.Created; return n; }
    }

    /// <summary>Makes pieces of <paramref name="kind"/> until <paramref name="count"/> exist, so laying them later makes none.</summary>
    public void Prewarm(int kind, int count) => _pools[kind].Prewarm(count);

    /// <summary>Pieces of <paramref name="kind"/> waiting in its pool.</summary>
    public int Spare(int kind) => _pools[kind].Spare;

    /// <summary>Most pieces laid at once (every kind's pool needs no more).</summary>
    public int Capacity => _ring.Length;

    /// <summary>Pieces laid since the strip began (its length so far, in pieces).</summary>
    public long PiecesLaidSoFar { get; private set; }

    /// <summary>The laid piece at <paramref name="index"/> (0 the farthest behind) and its kind.</summary>
    public GameObject PieceAt(int index, out int kind)
    {
        int i = (_first + index) % _ring.Length;
        kind = _ringKind[i];
        return _ring[i]!;
    }

    /// <summary>Lays and takes back pieces so that they cover the point at <paramref name="z"/> as the strip says.</summary>
    public void Advance(float z)
    {
        // Behind: whole pieces whose far end lies more than Behind pieces back.
        while (_count > 0 && StartZ + PieceLength * (Behind + 1) < z)
        {
            int i = _first;
            _pools[_ringKind[i]].Return(_ring[i]!);
            _ring[i] = null;
            _first = (_first + 1) % _ring.Length;
            _count--;
            StartZ += PieceLength;
        }
        if (_count == 0) StartZ = z - PieceLength * Behind;
        while (StartZ + PieceLength * _count < z + PieceLength * Ahead && _count < _ring.Length)
        {
            int kind = Math.Clamp(_next(_lastKind), 0, _pools.Length - 1);
            var go = _pools[kind].Take();
            var p = go.Transform.Position;
            go.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, StartZ + PieceLength * _count);
            int i = (_first + _count) % _ring.Length;
            _ring[i] = go;
            _ringKind[i] = kind;
            _count++;
            _lastKind = kind;
            PiecesLaidSoFar++;
        }
    }

    /// <summary>Moves every laid piece (and the strip) by <paramref name="dz"/> along Z, for a shift of the world's origin.</summary>
    public void Shift(float dz)
    {
        StartZ += dz;
        for (int n = 0; n < _count; n++)
        {
            var go = _ring[(_first + n) % _ring.Length]!;
            var p = go.Transform.Position;
            go.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, p.Z + dz);
        }
    }
}
