namespace Haulvane.Engine.Rendering;

/// <summary>Marks scenery that never moves so the window merges it per material.</summary>
public static class StaticBatching
{
    static readonly List<MeshRenderer> Scratch = new();

    /// <summary>Marks every mesh renderer under <paramref name="root"/> (itself included, inactive ones too) static.</summary>
    public static int Combine(GameObject root)
    {
        Scratch.Clear();
        root.GetComponentsInChildren(Scratch, includeInactive: true);
        foreach (var r in Scratch) r.IsStatic = true;
        int n = Scratch.Count;
        Scratch.Clear();
        return n;
    }
}
