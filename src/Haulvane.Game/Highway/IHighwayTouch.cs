using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>A behaviour told when another highway volume first touches its object's volume.</summary>
public interface IHighwayTouch
{
    /// <summary><paramref name="other"/>'s volume began to overlap this object's volume.</summary>
    void Touched(GameObject other);
}
