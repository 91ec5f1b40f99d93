using Haulvane.Engine;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The worlds the menu pictures are drawn in: the City and the Mountain as they are built for play, without a level
/// manager, traffic or screens (the highway is drawn in its own scene). Registered only by the picture renderer.
/// </summary>
public static class PictureStudioScenes
{
    public const string City = "PictureStudioCity", Mountain = "PictureStudioMountain";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(City, GameplayCityScene.Build);
        host.Scenes.Register(Mountain, GameplayMountainScene.Build);
    }
}
