namespace Haulvane.Engine.State;

/// <summary>
/// Marks a static field (an auto-property through <c>[field: HostState]</c>) as state that outlives scene loads but not
/// the host: it goes back to its default, or to <see cref="Value"/>, when a host starts and when it ends. On a static
/// method without parameters: the method runs at those moments, after the fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = false)]
public sealed class HostStateAttribute : Attribute
{
    public HostStateAttribute() { }

    public HostStateAttribute(object value)
    {
        Value = value;
        HasValue = true;
    }

    /// <summary>The value the field goes back to, when <see cref="HasValue"/>.</summary>
    public object? Value { get; }

    public bool HasValue { get; }
}
