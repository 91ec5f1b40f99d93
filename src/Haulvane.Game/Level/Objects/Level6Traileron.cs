using Haulvane.Engine;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Level.Objects;

/// <summary>Enables the container spawner on its object on City level 6 only.</summary>
public sealed class Level6Traileron : Behaviour
{
    /// <summary>Type name of the container spawner it switches.</summary>
    public const string SpawnerType = "containerSpawn";

    protected override void Start()
    {
        var list = new List<Behaviour>();
        GameObject.GetComponents(list);
        foreach (var b in list)
            if (b.GetType().Name == SpawnerType) b.Enabled = MM_Manager.lvlnumber == 6;
    }
}
