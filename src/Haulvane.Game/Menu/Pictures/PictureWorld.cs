namespace Haulvane.Game.Menu.Pictures;

/// <summary>The world a menu picture is drawn in; each is one scene load of the picture studio.</summary>
public enum PictureWorld { City, Mountain, Highway }
