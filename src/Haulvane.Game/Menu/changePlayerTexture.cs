using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.Menu;

/// <summary>The highway mode's player body textures: one texture list per player object, chosen by a colour index.</summary>
public sealed class changePlayerTexture : Behaviour
{
    /// <summary>Scene the first texture is applied in at start.</summary>
    public const string HighwayScene = "HighwaySunny";

    public List<GameObject> player = new();
    public List<Material> rikshaw_Materials = new();

    /// <summary>One texture list per player object.</summary>
    public List<List<Texture2D>> rikshawTextures = new();

    public List<GameObject> selectorImage = new();

    /// <summary>The chosen colour, kept for the process.</summary>
    [HostState]
    public static int colorIndex;

    protected override void Start()
    {
        if (SceneManager.ActiveScene.Name != HighwayScene) return;
        var t = TextureAt(0, colorIndex);
        if (t != null && rikshaw_Materials.Count > 0) rikshaw_Materials[0].Texture = t;
    }

    /// <summary>Chooses colour <paramref name="index"/>: every active player object's material takes that texture of its list.</summary>
    public void SetColorIndex(int index)
    {
        colorIndex = index;
        for (int i = 0; i < player.Count && i < rikshaw_Materials.Count; i++)
        {
            if (!player[i].ActiveInHierarchy) continue;
            var t = TextureAt(i, index);
            if (t != null) rikshaw_Materials[i].Texture = t;
        }
        for (int k = 0; k < selectorImage.Count; k++) selectorImage[k].SetActive(k == index);
    }

    Texture2D? TextureAt(int list, int index) =>
        list < rikshawTextures.Count && index >= 0 && index < rikshawTextures[list].Count ? rikshawTextures[list][index] : null;
}
