using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;

using Haulvane.Game.Text;
namespace Haulvane.Game.Cutscenes;

/// <summary>
/// Shows the cut-scene overlay (letterbox bars, the scene's typed line, its fader) while its scene object is active,
/// and hides it again when the scene ends. The City opening types its level's instruction.
/// </summary>
public sealed class CutsceneOverlay : Behaviour
{
    /// <summary>The overlay's bars and fader (shared by every scene).</summary>
    public GameObject? Overlay;

    /// <summary>This scene's typed line (a label with an <see cref="AutoTyper"/>).</summary>
    public AutoTyper? Typer;

    /// <summary>This scene's fader image, cleared each time the scene starts.</summary>
    public Image? Fader;

    /// <summary>Type the level's instruction instead of the typer's own line.</summary>
    public bool TypeInstruction;

    /// <summary>The scene can be skipped: the skip button shows while it plays.</summary>
    public bool ShowSkip;

    /// <summary>Name of the skip button (the panels build it; clicked by name).</summary>
    public const string SkipButtonName = "SkipButton";

    static readonly List<Button> Buttons = new();

    /// <summary>Canvases hidden while the scene plays and shown again after it (the City opening: the instruction panel's).</summary>
    public string[] HideWhilePlaying = Array.Empty<string>();

    readonly List<GameObject> _hidden = new();

    protected override void OnEnable()
    {
        Overlay?.SetActive(true);
        _hidden.Clear();
        foreach (var name in HideWhilePlaying)
            if (GameObject.Find(name) is { } o) { o.SetActive(false); _hidden.Add(o); }
        if (ShowSkip) SkipButton(Overlay)?.SetActive(true);
        if (Fader != null) Fader.Color = new Engine.Rendering.Color(0f, 0f, 0f, 0f);
        if (Typer != null)
        {
            if (TypeInstruction && GameManager.instance?.CurrentLevel?.Instruction is { } line) Typer.LineKey = line;
            Typer.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The scene's skip button, wired to <see cref="SkipCutScene.Skipper"/>: the one named "SkipButton" when the scene
    /// has it (active or not), otherwise one made on the overlay's canvas.
    /// </summary>
    internal static GameObject? SkipButton(GameObject? overlay)
    {
        if (GameManager.instance?.SkipButton is { IsDestroyed: false } own)
        {
            if (own.GetComponent<SkipCutScene>() == null) own.AddComponent<SkipCutScene>();
            return own;
        }
        Buttons.Clear();
        GameObject.FindObjectsOfType(Buttons, includeInactive: true);
        GameObject? found = null;
        foreach (var b in Buttons) if (b.GameObject.Name == SkipButtonName && !b.IsDestroyed) { found = b.GameObject; break; }
        Buttons.Clear();
        if (found == null)
        {
            var canvas = overlay?.Transform.Parent;
            if (canvas == null) return null;
            var button = Widgets.Button(SkipButtonName, canvas, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(800f, -470f),
                new System.Numerics.Vector2(220f, 84f), Engine.Rendering.Color.FromHex(0xF2A516), "", 40f);
            if (button.GameObject.GetComponent<Image>() is { } face) face.CornerRadius = 0.25f;
            if (button.Transform.Find(SkipButtonName + "Text")?.GameObject.GetComponent<Label>() is { } caption) Text.TextKey.Bind(caption, "cutscenes.skip");
            found = button.GameObject;
        }
        if (found.GetComponent<SkipCutScene>() == null) found.AddComponent<SkipCutScene>();
        return found;
    }

    protected override void OnDisable()
    {
        Typer?.GameObject.SetActive(false);
        Overlay?.SetActive(false);
        foreach (var o in _hidden) if (!o.IsDestroyed) o.SetActive(true);
        _hidden.Clear();
    }
}
