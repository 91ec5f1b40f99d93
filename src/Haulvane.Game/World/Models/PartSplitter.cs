using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>
/// Routes the geometry of one model into three meshes: details (vertex colours), paint (tinted per object) and lamps.
/// A model's build code runs once per mesh; only the builder of the mesh being made keeps what it is given.
/// </summary>
internal sealed class PartSplitter
{
    readonly MeshBuilder _target;
    readonly MeshBuilder _sink = new();
    readonly ModelPart _part;

    public PartSplitter(MeshBuilder target, ModelPart part)
    {
        _target = target;
        _part = part;
    }

    /// <summary>Details: frame, glass, chrome, tyres' surroundings.</summary>
    public MeshBuilder D => _part == ModelPart.Body ? _target : _sink;

    /// <summary>Body panels in white, tinted by the object's paint.</summary>
    public MeshBuilder P => _part == ModelPart.Paint ? _target : _sink;

    /// <summary>Lamp lenses.</summary>
    public MeshBuilder L => _part == ModelPart.Lights ? _target : _sink;
}

/// <summary>Which of a model's three meshes is being built.</summary>
internal enum ModelPart { Body, Paint, Lights }
