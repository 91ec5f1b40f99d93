using Haulvane.Engine.UI;

namespace Haulvane.Game.Menu.Pictures;

/// <summary>A widget of the menu that shows the picture of <paramref name="Key"/> (see <see cref="PictureCatalog"/>).</summary>
public sealed record PictureSlot(string Key, Image Target);
