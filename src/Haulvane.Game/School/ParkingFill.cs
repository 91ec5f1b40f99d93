using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.School;

/// <summary>The parking progress bar: fills from empty while shown, in <see cref="Seconds"/> of game time.</summary>
public sealed class ParkingFill : Behaviour
{
    public Image? Fill;
    public float Seconds = 2f;

    protected override void OnEnable()
    {
        if (Fill != null) Fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (Fill != null) Fill.FillAmount = MathF.Min(1f, Fill.FillAmount + Time.DeltaTime / Seconds);
    }
}
