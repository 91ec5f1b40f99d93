using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level;

/// <summary>An elapsed-time label: counts game seconds from 1 at scene start and shows them as "m:ss".</summary>
public sealed class Timer_Script : Behaviour
{
    /// <summary>The level was failed (cleared at every scene start).</summary>
    [SceneState]
    public static bool islvlfail;

    public Label? timer;

    /// <summary>Elapsed seconds of game time, from 1.</summary>
    public float Count;

    /// <summary>Whole seconds of <see cref="Count"/>.</summary>
    public int abc;

    public float Zero;

    int _shown = -1;

    protected override void Start()
    {
        islvlfail = false;
        Count = 1f;
        Zero = 0f;
    }

    protected override void Update()
    {
        Count += Time.DeltaTime;
        abc = (int)Count;
        if (timer == null || abc == _shown) return;
        _shown = abc;
        timer.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", abc / 60, abc % 60);
    }
}
