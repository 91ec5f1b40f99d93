using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Boot;

/// <summary>A loading percentage that counts up in random steps of 1 to 3 and stops between 98 and 100.</summary>
public sealed class lodingText : Behaviour
{
    public Label? txt;

    /// <summary>The percentage shown.</summary>
    public int t;

    protected override void OnEnable() => t = 0;

    protected override void Start() => InvokeRepeating(nameof(Tick), 0.1f, 0.025f);

    void Tick()
    {
        if (t <= 97) t += GameHost.Require().Random.Range(1, 4);
        if (txt != null) txt.Text = t.ToString(CultureInfo.InvariantCulture) + FrontendContent.Texts.PercentSuffix;
    }
}
