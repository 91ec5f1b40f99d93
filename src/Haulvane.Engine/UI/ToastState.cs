namespace Haulvane.Engine.UI;

/// <summary>The toast's per-host state.</summary>
internal sealed class ToastState
{
    public Action<GameObject>? Lifetime;
    public bool Showing;
    public GameObject? Current;
}
