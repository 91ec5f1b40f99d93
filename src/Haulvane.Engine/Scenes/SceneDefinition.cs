namespace Haulvane.Engine;

/// <summary>A registered scene: its name, build index and the code that lays out its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
