using Haulvane.Engine;

namespace Haulvane.Game.Audio;

/// <summary>The game's own jingles and chimes, defined in the shared clip library (<see cref="Sounds.Define"/>) when the game is set up.</summary>
public static class GameSounds
{
    /// <summary>A coin picked up: two bright notes.</summary>
    public const string Coin = "coin";
    /// <summary>The level-complete jingle: a rising arpeggio and a held chord, 2 s.</summary>
    public const string Victory = "victory";
    /// <summary>A traffic rule kept: a rising chime.</summary>
    public const string ChimeGood = "chimeGood";
    /// <summary>A traffic rule broken: a low falling buzz.</summary>
    public const string ChimeBad = "chimeBad";

    /// <summary>Adds the four sounds to the library; again is harmless.</summary>
    public static void Define()
    {
        Sounds.Define(Coin, CoinNotes);
        Sounds.Define(Victory, VictoryJingle);
        Sounds.Define(ChimeGood, RuleKept);
        Sounds.Define(ChimeBad, RuleBroken);
    }

    /// <summary>Two bright notes, B5 then E6, the second ringing out.</summary>
    static float[] CoinNotes()
    {
        var buf = new float[Tones.SampleCount(0.45f)];
        Tones.AddSquareNote(buf, 0, Tones.NoteHz(83), 0.07f, 0.5f, 0.05f);
        Tones.AddSquareNote(buf, Tones.SampleCount(0.07f), Tones.NoteHz(88), 0.37f, 0.5f, 0.12f);
        Tones.Soften(buf, 5000f);
        Tones.FadeEnds(buf, 0.001f, 0.02f);
        return Tones.Normalize(buf, 0.6f);
    }

    /// <summary>A rising C-major arpeggio on bells, then a held chord over a bass C.</summary>
    static float[] VictoryJingle()
    {
        var buf = new float[Tones.SampleCount(2.0f)];
        int[] run = { 72, 76, 79, 84 };               // C5 E5 G5 C6
        float beat = 0.13f;
        for (int k = 0; k < run.Length; k++)
            Tones.AddBell(buf, Tones.SampleCount(k * beat), Tones.NoteHz(run[k]), 0.6f, 0.35f);
        int chordAt = Tones.SampleCount(run.Length * beat);
        foreach (int note in new[] { 72, 76, 79, 84, 88 })
            Tones.AddBell(buf, chordAt, Tones.NoteHz(note), 0.35f, 0.6f);
        Tones.AddSquareNote(buf, chordAt, Tones.NoteHz(48), 1.2f, 0.25f, 0.4f); // bass C3 under the chord
        Tones.Soften(buf, 6000f);
        Tones.FadeEnds(buf, 0.001f, 0.3f);
        return Tones.Normalize(buf, 0.8f);
    }

    /// <summary>A bright rising two-note chime.</summary>
    static float[] RuleKept()
    {
        var buf = new float[Tones.SampleCount(0.6f)];
        Tones.AddBell(buf, 0, Tones.NoteHz(79), 0.6f, 0.25f);
        Tones.AddBell(buf, Tones.SampleCount(0.1f), Tones.NoteHz(84), 0.7f, 0.3f);
        Tones.FadeEnds(buf, 0.001f, 0.05f);
        return Tones.Normalize(buf, 0.7f);
    }

    /// <summary>A low falling buzz.</summary>
    static float[] RuleBroken()
    {
        var buf = new float[Tones.SampleCount(0.55f)];
        Tones.AddSquareNote(buf, 0, Tones.NoteHz(52), 0.22f, 0.5f, 0.15f);
        Tones.AddSquareNote(buf, Tones.SampleCount(0.22f), Tones.NoteHz(47), 0.33f, 0.5f, 0.2f);
        Tones.Soften(buf, 1800f);
        Tones.FadeEnds(buf, 0.002f, 0.05f);
        return Tones.Normalize(buf, 0.7f);
    }
}
