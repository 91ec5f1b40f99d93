using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Boot;

/// <summary>Shows a slider's value followed by "%" on its own label every frame.</summary>
public sealed class PercentageShower : Behaviour
{
    public Slider? slider;
    Label? _label;
    float _shown = float.NaN;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void Update()
    {
        if (slider == null || _label == null) return;
        float v = slider.Value;
        if (v == _shown) return; // the text is rebuilt only when the value changes
        _shown = v;
        _label.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture) + FrontendContent.Texts.PercentSuffix;
    }
}
