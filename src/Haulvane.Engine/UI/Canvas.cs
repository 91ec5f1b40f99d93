namespace Haulvane.Engine.UI;

/// <summary>
/// The root of a widget tree, drawn over the 3D view. Laid out at a reference resolution
/// (1920 x 1080 canvas units by default) and scaled to the window: <see cref="MatchWidthOrHeight"/>
/// 0 keeps the reference width, 1 the reference height, values between blend the two.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Reference width in canvas units.</summary>
    public float ReferenceWidth { get; set; } = 1920f;

    /// <summary>Reference height in canvas units.</summary>
    public float ReferenceHeight { get; set; } = 1080f;

    /// <summary>0 scales with the window's width, 1 with its height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// When set, the scale is the smaller of the width and height ratios, so the whole reference rectangle fits in any
    /// window and the spare room goes to the longer side (4:3, 21:9); <see cref="MatchWidthOrHeight"/> is then unused.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>
    /// Smallest text height in screen pixels on a small window: labels start at least this big (0 for none) and shrink
    /// to fit their box only as far as they would have anyway.
    /// </summary>
    public float MinFontPixels { get; set; }

    /// <summary>Canvases with a higher order draw over and are hit before lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Canvas width in canvas units, from the last layout (window width / scale).</summary>
    public float Width { get; internal set; } = 1920f;

    /// <summary>Canvas height in canvas units, from the last layout.</summary>
    public float Height { get; internal set; } = 1080f;

    internal int RegistrationIndex;

    /// <summary>The canvas's own rectangle; added with the canvas when missing.</summary>
    public UiElement Element => GetComponent<UiElement>() ?? GameObject.AddComponent<UiElement>();

    protected internal override void Awake() => Element.CanvasSlot = this;

    protected internal override void OnEnable() => UiSystem.For(GameObject.Host).Register(this);

    protected internal override void OnDisable()
    {
        var host = GameHost.Current;
        if (host != null) host.GetSystem<UiSystem>()?.Unregister(this);
    }
}
