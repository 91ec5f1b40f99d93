using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.UI;

/// <summary>A widget that draws something: an image or a label.</summary>
public abstract class UiGraphic : Behaviour
{
    UiElement? _element;

    /// <summary>Colour and opacity the game sets.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it; a hit goes to the nearest control above it in the tree.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour a control multiplies in for its hover, pressed and disabled looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The widget's rectangle; added when missing.</summary>
    public UiElement Element => _element is { IsDestroyed: false } ? _element : (_element = GetComponent<UiElement>() ?? GameObject.AddComponent<UiElement>());

    /// <summary>The colour drawn: <see cref="Color"/> × <see cref="Tint"/> with the canvas groups' opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * Element.GroupAlpha);
        }
    }

    protected internal override void Awake() => Element.GraphicSlot = this;

    protected internal override void OnDestroy()
    {
        if (_element != null && _element.GraphicSlot == this) _element.GraphicSlot = null;
    }
}
