using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.Shaders;

/// <summary>Puts a snow texture on one material when a scene event asks (<see cref="MatChanger"/>); disabled, it gives the material its own texture back.</summary>
public sealed class SnowMatChanger : Behaviour
{
    /// <summary>The last one made, or null.</summary>
    [SceneState]
    public static SnowMatChanger? instance;

    public Material? OrgMAt;
    public Texture2D? SnowTex;

    /// <summary>The texture <see cref="OrgMAt"/> had before the swap.</summary>
    public Texture2D? TempTex;

    bool _saved;

    protected override void Awake() => instance = this;

    public void MatChanger()
    {
        if (OrgMAt == null) return;
        TempTex = OrgMAt.Texture;
        _saved = true;
        OrgMAt.Texture = SnowTex;
    }

    protected override void OnDisable()
    {
        if (_saved && OrgMAt != null) OrgMAt.Texture = TempTex;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
