using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>Types <see cref="Line"/> (or the text of <see cref="LineKey"/>) into its label a character at a time, 0.09 seconds apart, after <see cref="DelayInTyping"/> seconds.</summary>
public sealed class AutoTyper : Behaviour
{
    /// <summary>Seconds of game time between two characters.</summary>
    public const float CharacterSeconds = 0.09f;

    public string Line = "";

    /// <summary>A key of the text table: when set, the line typed is its text in the language shown at typing time.</summary>
    public string LineKey = "";

    /// <summary>Seconds of game time before typing starts.</summary>
    public float DelayInTyping;

    /// <summary>The label typed into (its own).</summary>
    public Label? TXT;

    /// <summary>Typing sound, played while typing; optional.</summary>
    public AudioSource? Audio;

    protected override void Start()
    {
        TXT = GetComponent<Label>();
        if (TXT != null) TXT.Text = "";
        Invoke(nameof(Begin), DelayInTyping);
    }

    void Begin()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(Type());
        Audio?.Play();
    }

    IEnumerator Type()
    {
        if (LineKey.Length > 0) Line = Text.TextTable.Get(LineKey);
        // Every stage of the line is made before typing starts, so a typed character costs no allocation.
        var stages = new List<string>(Line.Length);
        for (int i = 0; i < Line.Length; i++)
        {
            // A surrogate pair is one character on screen.
            if (char.IsHighSurrogate(Line[i]) && i + 1 < Line.Length) i++;
            stages.Add(Line.Substring(0, i + 1));
        }
        var wait = new WaitForSeconds(CharacterSeconds);
        foreach (var stage in stages)
        {
            if (TXT != null) TXT.Text = stage;
            yield return wait;
        }
        Audio?.Pause();
    }
}
