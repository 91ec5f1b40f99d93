using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Game.Level;
using Haulvane.Game.School;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;

namespace Haulvane.Game.Tests.School;

/// <summary>A driving-school lesson loaded in "Gameplay" with its panel closed, and the steps the school's tests share.</summary>
internal sealed class SchoolHost : IDisposable
{
    public SchoolHost(int lesson, Action<Prefs>? prefs = null)
    {
        Level = GameFixture.StartLevel(GameplayCityScene.Name, 3, lesson, prefs: prefs);
        Driver = new HeadlessDriver(Level.Host);
        if (Driver.CanClick("HideInstructionPannelBtn")) Driver.Click("HideInstructionPannelBtn");
        if (Driver.CanClick("ControlsOk")) Driver.Click("ControlsOk");
        Level.Host.RunFrames(2);
    }

    public GameFixture Level { get; }
    public HeadlessDriver Driver { get; }
    public GameHost Host => Level.Host;
    public GameManager Manager => Level.Manager;
    public SchoolRules Rules => Manager.School ?? throw new InvalidOperationException("no school judge");

    public int Coins
    {
        get => Haulvane.Game.Progress.ProgressStore.Current.TotalCoins;
        set => Haulvane.Game.Progress.ProgressStore.Current.TotalCoins = value;
    }

    /// <summary>The lesson's volume named <paramref name="name"/> (e.g. "Stop 1").</summary>
    public GameObject Volume(string name)
    {
        var root = Manager.LookAtPoints!.Transform.Parent!;
        return root.Find(name)?.GameObject ?? throw new InvalidOperationException($"lesson has no '{name}'");
    }

    /// <summary>Puts the truck down at <paramref name="at"/> facing <paramref name="facing"/>'s way, moving at <paramref name="speedKmh"/>.</summary>
    public void Put(Vector3 at, Quaternion facing, float speedKmh = 0f, int frames = 2)
    {
        var body = Manager.PlayerCar!.Rigidbody!;
        body.Position = at + new Vector3(0f, 0.2f, 0f);
        body.Rotation = facing;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = Vector3.Transform(-Vector3.UnitZ, facing) * (speedKmh / 3.6f);
        Host.RunFrames(frames);
    }

    /// <summary>Puts the truck <paramref name="metresBefore"/> before <paramref name="volume"/> on its lane, facing along it.</summary>
    public void PutBefore(GameObject volume, float metresBefore, float speedKmh = 0f)
    {
        var t = volume.Transform;
        Put(t.Position - t.Forward * metresBefore, t.Rotation, speedKmh);
    }

    public void Dispose() => Level.Dispose();
}
