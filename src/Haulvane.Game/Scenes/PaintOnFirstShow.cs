using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Paints a picture the scene makes in code when its panel is first shown rather than while the scene is built, so a
/// picture few visits need (the spin wheel's face) does not lengthen the menu's start.
/// </summary>
public sealed class PaintOnFirstShow : Behaviour
{
    public Image? Target;
    public Func<Texture2D>? Paint;

    protected override void Awake()
    {
        if (Target != null && Target.Picture == null && Paint != null) Target.Picture = Paint();
    }
}
