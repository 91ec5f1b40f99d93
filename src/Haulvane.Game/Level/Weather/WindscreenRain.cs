using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Level.Weather;

/// <summary>
/// Raindrops on the windscreen, seen from the cab: while rain falls and the cab view is shown, drops gather on the
/// glass, run down a little and fade; the running wipers (the HUD's wiper button) sweep them off, each blade clearing
/// the drops its arc passes. Drops are a fixed pool of images made once; nothing is allocated per frame.
/// </summary>
public sealed class WindscreenRain : Behaviour
{
    /// <summary>Drops on the glass at most; drops landing per second.</summary>
    public int MaxDrops = 56;
    public float DropsPerSecond = 16f;

    /// <summary>Seconds a drop stays before it has run off.</summary>
    public float DropSeconds = 9f;

    /// <summary>The glass in reference canvas units (1920 × 1080, centre origin, y up): the top part of the cab view.</summary>
    public Vector2 GlassCentre = new(0f, 175f), GlassSize = new(1760f, 700f);

    /// <summary>Widest arc of a blade, degrees from its parked line (along the bottom of the glass).</summary>
    public const float BladeArcDegrees = 95f;

    Image[] _drops = Array.Empty<Image>();
    float[] _age = Array.Empty<float>();
    bool[] _live = Array.Empty<bool>();
    float _debt, _lastSweep = -1f;

    /// <summary>Drops on the glass now.</summary>
    public int DropCount { get; private set; }

    protected override void Start()
    {
        _drops = new Image[MaxDrops];
        _age = new float[MaxDrops];
        _live = new bool[MaxDrops];
        for (int i = 0; i < MaxDrops; i++)
        {
            var go = new GameObject("Drop " + (i + 1), Transform);
            var img = go.AddComponent<Image>();
            img.RaycastTarget = false;
            img.CornerRadius = 0.5f;
            var e = img.Element;
            e.AnchorMin = e.AnchorMax = new Vector2(0.5f, 0.5f);
            go.SetActive(false);
            _drops[i] = img;
        }
    }

    static bool CabViewShown => Mine_PlayerScript.instance is { Interior.ActiveInHierarchy: true };

    protected override void Update()
    {
        var gm = GameManager.instance;
        bool raining = gm is { TimeToStartRAin: true } && gm.Cameras1 is { ActiveInHierarchy: true };
        bool shown = CabViewShown;
        float dt = Time.DeltaTime;
        if (raining && shown)
        {
            _debt += DropsPerSecond * dt;
            while (_debt >= 1f) { _debt -= 1f; Land(); }
        }
        else _debt = 0f;

        float sweep = -1f;
        if (gm != null && gm.PlayerLinks.WipersShownRunning)
        {
            float p = Time.GameTime % TruckTemplate.WipeSeconds / TruckTemplate.WipeSeconds;
            sweep = p < 0.5f ? p * 2f : 2f - p * 2f;
        }
        float lo = MathF.Min(sweep, _lastSweep), hi = MathF.Max(sweep, _lastSweep);
        bool wiping = sweep >= 0f && _lastSweep >= 0f;
        _lastSweep = sweep;

        int count = 0;
        for (int i = 0; i < _drops.Length; i++)
        {
            if (!_live[i]) continue;
            var img = _drops[i];
            _age[i] += dt;
            var e = img.Element;
            if (_age[i] >= DropSeconds || (wiping && InArc(e.AnchoredPosition, lo, hi)))
            {
                _live[i] = false;
                img.GameObject.SetActive(false);
                continue;
            }
            // Heavier drops run down the glass.
            if (e.SizeDelta.X > 20f && e.AnchoredPosition.Y > GlassCentre.Y - GlassSize.Y / 2f) e.AnchoredPosition += new Vector2(0f, -18f * dt);
            float a = 0.55f * (1f - _age[i] / DropSeconds) + 0.15f;
            img.Color = new Haulvane.Engine.Rendering.Color(0.78f, 0.86f, 0.95f, a);
            if (img.GameObject.ActiveSelf != shown) img.GameObject.SetActive(shown);
            count++;
        }
        DropCount = count;
    }

    void Land()
    {
        for (int i = 0; i < _drops.Length; i++)
        {
            if (_live[i]) continue;
            _live[i] = true;
            _age[i] = 0f;
            var e = _drops[i].Element;
            float size = 8f + 22f * Rng.Value;
            e.SizeDelta = new Vector2(size, size * 1.25f);
            e.AnchoredPosition = GlassCentre + new Vector2((Rng.Value - 0.5f) * GlassSize.X, (Rng.Value - 0.5f) * GlassSize.Y);
            _drops[i].GameObject.SetActive(true);
            return;
        }
    }

    /// <summary>Whether a drop lies in the part of a blade's arc between sweep fractions <paramref name="lo"/> and <paramref name="hi"/>.</summary>
    bool InArc(Vector2 at, float lo, float hi)
    {
        // Two blades, pivoted at a quarter and three quarters across the bottom of the glass, each reaching right.
        float bottom = GlassCentre.Y - GlassSize.Y / 2f;
        float pivotX = at.X < GlassCentre.X ? GlassCentre.X - GlassSize.X / 4f : GlassCentre.X + GlassSize.X / 4f;
        float deg = MathF.Atan2(at.Y - bottom, at.X - pivotX) * 180f / MathF.PI;
        if (deg < 0f) deg = 0f;
        float f = deg / BladeArcDegrees;
        // The blade's sweep also clears what lies beyond its widest arc on the far side of the pivot.
        if (f > 1f) f = 1f;
        return f >= lo - 0.02f && f <= hi + 0.02f;
    }
}
