using Haulvane.Engine;

namespace Haulvane.Game.Scenes;

/// <summary>"Gameplay(BKUP)": the mountain and off-road country of the Mountain mode.</summary>
public static partial class GameplayMountainScene
{
    public const string Name = "Gameplay(BKUP)";

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
    }
}
