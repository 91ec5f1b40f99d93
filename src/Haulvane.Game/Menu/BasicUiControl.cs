using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;

using Haulvane.Game.Text;
namespace Haulvane.Game.Menu;

/// <summary>A mode card's progress: stars at three thresholds, "关卡:" with completed / total, and a fill bar.</summary>
public sealed class BasicUiControl : Behaviour
{
    /// <summary>Which mode the card shows: 1 City, 2 Driving school, 3 Mountain.</summary>
    public int modeSelection;

    /// <summary>The three stars.</summary>
    public List<Image> stars = new();

    public Label? completedLevels;
    public Image? fillerBar;

    int _language;

    protected override void Start() => Refresh();

    // The mode cards' "关卡:" follows a switch of language.
    protected override void Update()
    {
        if (TextTable.Current.Version != _language) Refresh();
    }

    /// <summary>Shows the stored progress of the card's mode; a card of any other mode shows nothing.</summary>
    public void Refresh()
    {
        _language = TextTable.Current.Version;
        if (!Describe(modeSelection, out var mode, out int total, out float step, out int[] thresholds)) return;
        int l = MenuReads.LevelProgress(ProgressStore.Current, mode, total);
        for (int i = 0; i < stars.Count && i < thresholds.Length; i++)
            if (l >= thresholds[i]) stars[i].Color = Color.White;
        if (completedLevels != null)
            completedLevels.Text = FrontendContent.Texts.LevelsLabel + l.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        if (fillerBar != null) fillerBar.FillAmount = l * step;
    }

    static readonly int[] CityStars = [5, 13, 20], SchoolStars = [7, 14, 18], MountainStars = [4, 8, 11];

    static bool Describe(int card, out GameMode mode, out int total, out float step, out int[] thresholds)
    {
        switch (card)
        {
            case 1: (mode, total, step, thresholds) = (GameMode.City, 22, 0.045f, CityStars); return true;
            case 2: (mode, total, step, thresholds) = (GameMode.DrivingSchool, 20, 0.05f, SchoolStars); return true;
            case 3: (mode, total, step, thresholds) = (GameMode.Mountain, 12, 0.0833f, MountainStars); return true;
            default: (mode, total, step, thresholds) = (GameMode.City, 0, 0f, []); return false;
        }
    }
}
