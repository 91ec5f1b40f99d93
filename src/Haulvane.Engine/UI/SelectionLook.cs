namespace Haulvane.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectionLook
{
    /// <summary>The graphic does not change.</summary>
    None,
    /// <summary>The graphic is tinted with the state's colour.</summary>
    ColorTint,
    /// <summary>The target image shows the state's picture (the normal one when none is set).</summary>
    PictureSwap,
}
