using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Menu;

/// <summary>A character's material: a non-driver takes the first material of the list at start.</summary>
public sealed class changeTexture : Behaviour
{
    public List<Material> m_material = new();
    public MeshRenderer? player;
    public bool isDriver;

    protected override void Start()
    {
        // The stored choice "currentPlayer" is never written, so the first material is the one used.
        if (isDriver || player == null || m_material.Count == 0) return;
        player.Material = m_material[0];
    }
}
