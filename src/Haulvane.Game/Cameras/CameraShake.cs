using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Cameras;

/// <summary>
/// Shakes the camera it sits on for a while, in real time: each late frame the camera is pushed off its pose by a
/// small random offset, which is taken back at the next frame before the camera rig moves it again.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Largest offset from the camera's pose, metres.</summary>
    public float AmplitudeMetres = 0.35f;

    /// <summary>Seconds of real time a <see cref="Shake"/> lasts.</summary>
    public float DurationSeconds = 1.2f;

    float _untilReal;
    Vector3 _applied;

    /// <summary>The shake is running.</summary>
    public bool IsShaking => Time.UnscaledTime < _untilReal;

    /// <summary>Starts or prolongs the shake for <see cref="DurationSeconds"/> of real time.</summary>
    public void Shake() => _untilReal = Time.UnscaledTime + DurationSeconds;

    protected override void Update() => TakeBack();

    protected override void LateUpdate()
    {
        TakeBack();
        if (!IsShaking) return;
        var r = GameHost.Require().Random;
        // Fades out over the last part of the shake.
        float left = MathF.Min(1f, (_untilReal - Time.UnscaledTime) / 0.4f);
        _applied = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)) * (AmplitudeMetres * left);
        Transform.Position += _applied;
    }

    protected override void OnDisable() => TakeBack();

    void TakeBack()
    {
        if (_applied == Vector3.Zero) return;
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
    }
}
