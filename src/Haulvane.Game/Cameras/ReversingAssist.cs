using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Cameras;

/// <summary>
/// While the truck backs towards a parked trailer it can couple to, switches the chase camera to its reversing view
/// (the fifth wheel and the kingpin in sight) and shows the truck's speed against the coupling limit, green at or
/// under it, red over it, with a mark over the kingpin on screen (green while the fifth wheel is lined up under it,
/// amber while it would pass beside). On the HUD canvas, with its panel.
/// </summary>
public sealed class ReversingAssist : Behaviour
{
    /// <summary>The view comes on within this distance of the kingpin, metres, and goes off past <see cref="OffMetres"/>.</summary>
    public const float OnMetres = 30f, OffMetres = 38f;

    const float RefreshSeconds = 1f;
    static readonly Color Slow = new(0.2f, 0.9f, 0.35f), Fast = new(1f, 0.3f, 0.25f);
    static readonly string[] Speeds = MakeSpeeds(200);

    /// <summary>The panel shown while the view is on, with its speed label (km/h, the unit beside it).</summary>
    public GameObject? Panel;
    public Label? SpeedText;

    /// <summary>The mark drawn over the kingpin while the view is on, placed by its centre from the canvas's lower left corner.</summary>
    public Image? KingpinMark;

    static readonly Color LinedUp = new(0.2f, 0.9f, 0.35f), Beside = new(1f, 0.7f, 0.1f);

    readonly List<TrailerCoupler> _couplers = new();
    CarCamera? _camera;
    float _sinceRefresh = float.MaxValue;
    int _shownSpeed = -1;

    /// <summary>Whether the reversing view is on.</summary>
    public bool Active { get; private set; }

    protected override void OnDisable() => Stop();

    protected override void LateUpdate()
    {
        var car = GameManager.instance?.PlayerCar;
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam != _camera) { if (_camera is { IsDestroyed: false }) { _camera.ReverseLookAt = null; _camera.ReverseIgnore = null; } _camera = cam; }
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0f;
            _couplers.Clear();
            GameObject.FindObjectsOfType(_couplers);
        }
        if (car == null || car.IsDestroyed || car.AttachedTrailer != null || _camera == null) { Stop(); return; }
        var kingpin = NearestKingpin(car, out float gap, out var trailer);
        var trailerBody = trailer?.Rigidbody;
        bool backing = car.Direction < 0 || car.SignedSpeed < -0.5f;
        bool on = kingpin.HasValue && (Active ? gap < OffMetres && car.SignedSpeed < 3f : gap < OnMetres && backing && Behind(car, kingpin.Value));
        if (!on) { Stop(); return; }
        Active = true;
        _camera.ReverseLookAt = kingpin;
        _camera.ReverseIgnore = trailerBody;
        if (Panel != null && !Panel.ActiveSelf) Panel.SetActive(true);
        MarkKingpin(car, kingpin!.Value, trailer!);
        int kmh = Math.Clamp((int)MathF.Round(car.Speed), 0, Speeds.Length - 1);
        if (SpeedText != null && kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            SpeedText.Text = Speeds[kmh];
            SpeedText.Color = car.Speed <= TrailerCoupler.MaxSpeedKmh ? Slow : Fast;
        }
    }

    void Stop()
    {
        if (!Active && Panel is not { ActiveSelf: true }) return;
        Active = false;
        if (_camera != null) { _camera.ReverseLookAt = null; _camera.ReverseIgnore = null; }
        Panel?.SetActive(false);
        if (KingpinMark != null) KingpinMark.Enabled = false;
        _shownSpeed = -1;
    }

    /// <summary>Puts the mark over the kingpin where the driving camera sees it; hidden while the kingpin is off screen.</summary>
    void MarkKingpin(CarController car, Vector3 kingpin, Trailer trailer)
    {
        if (KingpinMark == null) return;
        var view = _camera?.GetComponent<Camera>();
        var canvas = KingpinMark.Element.Canvas;
        if (view == null || canvas == null) { KingpinMark.Enabled = false; return; }
        var s = view.WorldToScreenPoint(kingpin, (int)canvas.Width, (int)canvas.Height);
        bool onScreen = s.Z > 0f && s.X >= 0f && s.X <= canvas.Width && s.Y >= 0f && s.Y <= canvas.Height;
        KingpinMark.Enabled = onScreen;
        if (!onScreen) return;
        // Canvas units are Y up from the lower left corner.
        KingpinMark.Element.AnchoredPosition = new Vector2(s.X, canvas.Height - s.Y);
        var d = RigPlacement.FifthWheelWorld(car) - kingpin;
        var right = trailer.Transform.Right;
        KingpinMark.Color = MathF.Abs(d.X * right.X + d.Z * right.Z) <= TrailerCoupler.ReachMetres ? LinedUp : Beside;
    }

    Vector3? NearestKingpin(CarController car, out float gap, out Trailer? nearest)
    {
        gap = float.MaxValue;
        nearest = null;
        Vector3? best = null;
        var fifth = RigPlacement.FifthWheelWorld(car);
        foreach (var c in _couplers)
        {
            if (c.IsDestroyed || c.Coupled || !c.IsActiveAndEnabled || c.GetComponent<Trailer>() is not { IsAttached: false } t) continue;
            var k = t.KingpinWorld;
            float d = MathF.Sqrt((k.X - fifth.X) * (k.X - fifth.X) + (k.Z - fifth.Z) * (k.Z - fifth.Z));
            if (d < gap) { gap = d; best = k; nearest = t; }
        }
        return best;
    }

    static bool Behind(CarController car, Vector3 kingpin) => Vector3.Dot(kingpin - car.Transform.Position, car.Transform.Forward) < 0f;

    static string[] MakeSpeeds(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
