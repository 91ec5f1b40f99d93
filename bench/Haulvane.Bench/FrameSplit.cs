using Haulvane.Engine.Raylib;

namespace Haulvane.Bench;

/// <summary>
/// Where measured frames went: the game's own work (simulation, physics, interface layout), sending the 3D views,
/// sending the interface, and the swap that waits for the rasteriser to finish.
/// </summary>
sealed class FrameSplit
{
    double _frame, _world, _overlay, _present;
    int _frames;

    /// <summary>Adds a frame of <paramref name="ms"/> milliseconds with the phases the backend measured for it.</summary>
    public void Add(double ms, RaylibBackend backend)
    {
        _frame += ms;
        _world += backend.WorldSeconds * 1000;
        _overlay += backend.OverlaySeconds * 1000;
        _present += backend.PresentSeconds * 1000;
        _frames++;
    }

    public override string ToString()
    {
        if (_frames == 0) return "no frames";
        double n = _frames, cpu = (_frame - _world - _overlay - _present) / n;
        return $"update {cpu:0.00} ms, 3D sent {_world / n:0.00} ms, interface sent {_overlay / n:0.00} ms, swap (rasteriser's tail) {_present / n:0.00} ms";
    }
}
