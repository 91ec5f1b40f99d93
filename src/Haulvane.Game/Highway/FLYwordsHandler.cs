using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>The HUD's word bar: when it shows, the letters of FLY taken so far, the one just taken included.</summary>
public sealed class FLYwordsHandler : Behaviour
{
    /// <summary>The three letters of the bar, in order.</summary>
    public GameObject[] FlyWord = [];

    protected override void OnEnable()
    {
        int shown = FLyPickups.pickupIndex switch { 0 => 1, 1 => 2, 2 => 3, _ => -1 };
        if (shown < 0) return;
        for (int i = 0; i < FlyWord.Length; i++) FlyWord[i]?.SetActive(i < shown);
    }
}
