using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level;

/// <summary>
/// The shared materials some City levels tint: the player trailers' body (with its reflection colour) and frame, and
/// the helicopter of the special load. They are shared by every trailer and outlive a scene, so the level set-up
/// restores them when a level ends or is left.
/// </summary>
public static class LevelTints
{
    /// <summary>Body colour of the player trailers when untinted.</summary>
    public static readonly Color BodyDefault = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Reflection colour of the trailer body when untinted.</summary>
    public static readonly Color ReflectDefault = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>Helicopter colour when untinted.</summary>
    public static readonly Color HeliDefault = new(0.88f, 0.88f, 0.88f, 1f);

    /// <summary>The dark tint of levels 15 and 19.</summary>
    public static readonly Color Dark = new(0.22f, 0.22f, 0.22f, 1f);

    /// <summary>Paint of every player trailer's body panels.</summary>
    public static readonly Material TrailerBody = new("player trailer body", BodyDefault);

    /// <summary>Frame and details of every player trailer.</summary>
    public static readonly Material TrailerFrame = new("player trailer frame", Color.White);

    /// <summary>The helicopter carried on City levels 18 and 19.</summary>
    public static readonly Material Heli = new("helicopter", HeliDefault);

    /// <summary>Reflection colour of the trailer body ("_ReflectColor"); the renderer has no reflections, the value is kept for the tint rules.</summary>
    [field: HostState]
    public static Color TrailerReflect { get; set; } = ReflectDefault;

    /// <summary>When a restore is done, which colours it writes.</summary>
    public enum Moment { Completed, RestartAfterCheckpoint, Home, Quit }

    /// <summary>Gives <paramref name="trailer"/>'s body panels and frame the shared materials.</summary>
    public static void UseSharedMaterials(GameObject trailer)
    {
        if (trailer.Transform.Find("Paint")?.GameObject.GetComponent<MeshRenderer>() is { } paint) paint.Material = TrailerBody;
        if (trailer.Transform.Find("Body")?.GameObject.GetComponent<MeshRenderer>() is { } body) body.Material = TrailerFrame;
    }

    /// <summary>Back to the untinted colours (a fresh host calls it).</summary>
    [HostState]
    internal static void Reset()
    {
        TrailerBody.Color = BodyDefault;
        TrailerFrame.Color = Color.White;
        Heli.Color = HeliDefault;
        TrailerReflect = ReflectDefault;
    }
}
