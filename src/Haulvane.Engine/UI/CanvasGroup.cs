namespace Haulvane.Engine.UI;

/// <summary>Opacity and pointer rules for a widget and everything below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    /// <summary>Opacity 0..1, multiplied with the groups above.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, the buttons and other controls below cannot be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the widgets below to what lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one have no effect here.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void Awake() => (GetComponent<UiElement>() ?? GameObject.AddComponent<UiElement>()).GroupSlot = this;

    protected internal override void OnDestroy()
    {
        var e = GetComponent<UiElement>();
        if (e != null && e.GroupSlot == this) e.GroupSlot = null;
    }
}
