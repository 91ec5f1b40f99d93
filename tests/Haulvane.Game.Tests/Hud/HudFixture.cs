using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;

namespace Haulvane.Game.Tests.Hud;

/// <summary>A gameplay scene with its HUD, a driver that clicks by name, and a pointer that holds buttons down.</summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture(int mode = 0, int level = 2, Action<Prefs>? prefs = null, string? dataDir = null)
    {
        Level = new LevelHost(mode == 1 ? GameplayMountainScene.Name : GameplayCityScene.Name, mode, level, prefs: prefs, dataDir: dataDir);
        Level.Host.RunFrames(2);
        // The level starts with its opening cut scene, behind its instruction panel (and, at the first start, the control panel) as a player sees it.
        Level.Game.ClickIfShown("SkipButton");
        Level.Game.ClickIfShown("LetsPlay");
        Level.Game.ClickIfShown("ControlsOk");
    }

    public LevelHost Level { get; }
    public HeadlessDriver Driver => Level.Game.Driver;
    public GameHost Host => Level.Host;
    public GameManager Gm => Level.Manager;

    public void Click(string name) => Driver.Click(name);

    public bool CanClick(string name) => Driver.CanClick(name);

    /// <summary>Puts the mouse button down over the centre of the widget named <paramref name="name"/> and steps a frame.</summary>
    public void MouseDown(string name)
    {
        Level.Game.Step($"mouse down on {name}");
        var b = Find<Button>(name);
        Host.Step(); // laid out
        Host.Input.Simulated.MovePointer(b.Element.ScreenRect.Center);
        Host.Step();
        Host.Input.Simulated.SetMouseButton(0, true);
        Host.Step();
    }

    public void MouseUp()
    {
        Level.Game.Step("mouse up");
        Host.Input.Simulated.SetMouseButton(0, false);
        Host.Step();
    }

    /// <summary>The component on the object named <paramref name="name"/> anywhere in the scene, shown or hidden.</summary>
    public T Find<T>(string name) where T : Component
    {
        foreach (var root in Host.Scenes.Active.RootObjects)
            if (Under(root.Transform, name) is { } go && go.GetComponent<T>() is { } c) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} on an object named '{name}'");
    }

    static GameObject? Under(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Under(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    public void Dispose() => Level.Dispose();
}
