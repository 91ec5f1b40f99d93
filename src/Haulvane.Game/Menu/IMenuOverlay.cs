namespace Haulvane.Game.Menu;

/// <summary>
/// A panel that opens over the menu and is run by a component of its own (the daily reward, the spin wheel). It adds
/// itself with <see cref="MM_Manager.AddOverlay"/>; back presses reach it before the menu's own panels, and button
/// names the menu's dispatcher does not know reach it too.
/// </summary>
public interface IMenuOverlay
{
    /// <summary>Back was pressed: true when the overlay was open and took the press (closed itself or kept the player on it).</summary>
    bool OnBack();

    /// <summary>A button name the menu's dispatcher does not know: true when the overlay acted on it.</summary>
    bool OnButton(string name);
}
