namespace Haulvane.Engine.State;

/// <summary>
/// Marks a static field (an auto-property through <c>[field: SceneState]</c>) as state of the scene that sets it: it goes
/// back to its default, or to <see cref="Value"/>, when a scene unloads and when a host starts or ends. On a static
/// method without parameters: the method runs at those moments, after the fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = false)]
public sealed class SceneStateAttribute : Attribute
{
    public SceneStateAttribute() { }

    public SceneStateAttribute(object value)
    {
        Value = value;
        HasValue = true;
    }

    /// <summary>The value the field goes back to, when <see cref="HasValue"/>.</summary>
    public object? Value { get; }

    public bool HasValue { get; }
}
