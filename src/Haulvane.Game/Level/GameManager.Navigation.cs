using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The mode name shown on the minimap frame.</summary>
    public Label? minimapModeName;

    /// <summary>The level number shown on the minimap frame.</summary>
    public Label? LvlNumbTxtOfMiniMap;

    /// <summary>Route-progress images of the minimap: the white level filler and the green route line (fill 0..1).</summary>
    public Image? WhiteFiller, GreenLine;

    /// <summary>The full-screen big map, shown by the in-level map button.</summary>
    public GameObject? HugeMapObj;

    /// <summary>The top-down camera drawing the minimap and the big map.</summary>
    public Camera? MinimapCamera;

    /// <summary>The minimap frame with its labels and bars, and the navigation group (GPS line, waypoint marker); both shown in the road modes.</summary>
    public GameObject? MinimapParent, NavigationParent;
}
