namespace Haulvane.Engine;

/// <summary>A scene loading in the background. Progress climbs to 0.9 while it builds, stays there while activation is held, and is 1 once it is the active scene.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }
    internal Scene? Staged;
    internal List<Component>? StagedAwake;

    public string SceneName => Definition.Name;

    /// <summary>0 to 0.9 while loading, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the loaded scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Called once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
