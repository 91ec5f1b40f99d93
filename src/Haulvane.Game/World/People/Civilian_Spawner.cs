using Haulvane.Engine;

namespace Haulvane.Game.World.People;

/// <summary>A marker that places a copy of a random civilian template at its own pose when a scene event asks (<see cref="Spawner"/>).</summary>
public sealed class Civilian_Spawner : Behaviour
{
    public List<Template?> Civilians = new();

    bool _reported;

    /// <summary>Creates a copy of a random entry of <see cref="Civilians"/> at the spawner's position and rotation; null when there is none to copy.</summary>
    public GameObject? Spawner()
    {
        int count = 0;
        for (int i = 0; i < Civilians.Count; i++) if (Civilians[i] != null) count++;
        if (count == 0)
        {
            if (!_reported) Log.Warn($"civilian spawner '{GameObject.Name}' has no templates; nobody is spawned");
            _reported = true;
            return null;
        }
        int pick = Rng.Range(0, count);
        for (int i = 0; i < Civilians.Count; i++)
        {
            if (Civilians[i] is not { } t) continue;
            if (pick-- == 0) return t.Instantiate(Transform.Position, Transform.Rotation);
        }
        return null;
    }
}
