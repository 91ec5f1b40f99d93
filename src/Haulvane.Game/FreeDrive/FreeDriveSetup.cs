using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.FreeDrive;

/// <summary>Lays out the free-drive jobs once the City scene's tree is built (the roads and the panels it finds exist by then).</summary>
public sealed class FreeDriveSetup : Behaviour
{
    /// <summary>The jobs laid out, or null when the file could not be used.</summary>
    public FreeDriveCatalog? Catalog { get; private set; }

    protected override void Awake()
    {
        var gm = GameManager.instance ?? GameObject.FindObjectOfType<GameManager>();
        if (gm == null) { Log.Warn("free drive: the scene has no GameManager; no jobs"); return; }
        Catalog = Scenes.FreeDriveMap.Build(gm);
    }
}
