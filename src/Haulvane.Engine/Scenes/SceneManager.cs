namespace Haulvane.Engine;

/// <summary>Loads scenes of the running host by name or build index.</summary>
public static class SceneManager
{
    static SceneSystem S => GameHost.Require().Scenes;

    /// <summary>The active scene.</summary>
    public static Scene ActiveScene => S.Active;

    /// <summary>Loads the scene at the end of this frame; an unknown name is logged and nothing changes.</summary>
    public static void LoadScene(string name) => S.Load(name);

    public static void LoadScene(int buildIndex) => S.Load(buildIndex);

    /// <summary>Loads in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => S.LoadAsync(name);

    public static int SceneCount => S.Definitions.Count;
}
