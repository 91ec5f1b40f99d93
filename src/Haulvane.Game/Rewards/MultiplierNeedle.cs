using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The needle of the multiplier bar: sweeps from end to end and back in game time and tells the detector each zone it
/// enters. It holds still from the press of the video button while the video runs, so the zone at the press is the
/// one that pays.
/// </summary>
public sealed class MultiplierNeedle : Behaviour
{
    /// <summary>Frames without a full-screen ad after which a held needle moves again (the reward arrives one frame after the close).</summary>
    public const int ReleaseFrames = 3;

    /// <summary>The detector told of every zone entered.</summary>
    public RewardDetector2x? Detector;

    /// <summary>The bar the needle runs along; its width is the sweep.</summary>
    public UiElement? Bar;

    /// <summary>The zones along the bar, left to right.</summary>
    public MultiplierZone[] Zones = [];

    /// <summary>Seconds of game time for one pass from one end to the other.</summary>
    public float PassSeconds = 1.1f;

    /// <summary>Where the needle is along the bar, 0 (left end) to 1 (right end).</summary>
    public float Position { get; private set; }

    /// <summary>The needle stands still for a video.</summary>
    public bool Held { get; private set; }

    float _direction = 1f;
    int _zone = -1;
    int _clearFrames;
    UiElement? _element;

    protected override void OnEnable()
    {
        Position = 0f;
        _direction = 1f;
        _zone = -1;
        Held = false;
        Place();
        Report();
    }

    /// <summary>Holds the needle where it is until the full-screen ad now on screen has closed.</summary>
    public void Hold()
    {
        Held = true;
        _clearFrames = 0;
    }

    /// <summary>Puts the needle at <paramref name="t"/> along the bar (0..1) and reports the zone it is then in.</summary>
    public void MoveTo(float t)
    {
        Position = Math.Clamp(t, 0f, 1f);
        Place();
        Report();
    }

    protected override void Update()
    {
        if (Detector is { Paid: true }) return;
        if (Held)
        {
            bool covered = AdsManager.Instance is { Network.OnScreen: not null };
            _clearFrames = covered ? 0 : _clearFrames + 1;
            if (_clearFrames < ReleaseFrames) return;
            Held = false;
        }
        if (PassSeconds <= 0f) return;
        float t = Position + _direction * Time.DeltaTime / PassSeconds;
        if (t >= 1f) { t = 2f - t; _direction = -1f; }
        else if (t <= 0f) { t = -t; _direction = 1f; }
        Position = Math.Clamp(t, 0f, 1f);
        Place();
        Report();
    }

    void Place()
    {
        _element ??= GetComponent<UiElement>();
        if (_element == null || Bar == null) return;
        float width = Bar.SizeDelta.X;
        _element.AnchoredPosition = new Vector2((Position - 0.5f) * width, _element.AnchoredPosition.Y);
    }

    void Report()
    {
        for (int i = 0; i < Zones.Length; i++)
        {
            if (!Zones[i].Contains(Position)) continue;
            if (i != _zone)
            {
                _zone = i;
                Detector?.ZoneEntered(Zones[i].Tag);
            }
            return;
        }
        _zone = -1;
    }
}
