using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>Types <see cref="str"/> into <see cref="myText"/>, <see cref="speed"/> seconds of real time per character; an emptied label is typed again.</summary>
public sealed class typeWriter : Behaviour
{
    /// <summary>The text; while typing, what has been typed so far.</summary>
    public string str = "";

    /// <summary>Seconds of real time per character.</summary>
    public float speed = 0.5f;

    public Label? myText;

    Coroutine? _typing;

    protected override void Start() => Restart();

    protected override void Update()
    {
        if (myText != null && myText.Text.Length == 0 && str.Length > 0) Restart();
    }

    void Restart()
    {
        if (_typing != null) StopCoroutine(_typing);
        _typing = StartCoroutine(Type(str));
    }

    IEnumerator Type(string full)
    {
        str = "";
        var wait = new WaitForSecondsRealtime(speed);
        foreach (char c in full)
        {
            str += c;
            if (myText != null) myText.Text = str;
            yield return wait;
        }
    }
}
