/*
 * Builds the highway run in code: Register gives the host Build under Name, and Build puts the
 * scene together object by object. The settings are read once from the progress store and then
 * steer the look, the road, the traffic and the music. Build makes the manager object first, then
 * player, camera, road, traffic and pickups, and stores each on the HighwayGameplay component,
 * which ties them together. HR_Manager receives the cameras and the music object. Order matters:
 * the camera starts from the player's position, and the sounds and the display come last because
 * they take components made before them.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Highway;
using Haulvane.Game.Progress;
using Haulvane.Game.World;
using Haulvane.Game.Audio;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "HighwaySunny": the endless highway run. The sub-mode, environment, traffic density and sound come from the store
/// at the start; the road, traffic and pickups are laid from templates as the player drives.
/// </summary>
public static partial class HighwaySunnyScene
{
    public const string Name = SceneNames.Highway;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = HighwaySettings.Read(ProgressStore.Current);
        bool twoWay = settings.Mode == HighwaySubMode.TwoWay;
        Environment(scene, settings.Environment);
        // The road ahead bends by the "world.curvedWorld" setting, as the City's does.
        new GameObject("CurvedWorld").AddComponent<World.Shaders.CurvedWorldSetting>();
        // Comes before the road, traffic and pickup objects below, which lay their pieces from
        // these templates.
        RegisterTemplates(settings.Environment, twoWay);

        var managerObj = new GameObject("HR_Manager");
        var contacts = managerObj.AddComponent<HighwayContacts>();
        var lights = managerObj.AddComponent<HighwayLights>();
        // Environment 3 is the night row of Looks, so only that choice turns the lights on.
        lights.isLights = settings.Environment == 3;
        var audio = managerObj.AddComponent<AudioManager>();
        var gameplay = managerObj.AddComponent<HighwayGameplay>();
        gameplay.Settings = settings;
        var hr = managerObj.AddComponent<HR_Manager>();
        managerObj.AddComponent<HR_OptionsHandler>();
        managerObj.AddComponent<AnimatorControllerForRotation>();

        var player = BuildPlayer(hr);
        contacts.Player = player.GetComponent<HighwayVolume>();
        // The vehicle must be on the object BuildPlayer returns: the camera reads its position at
        // once, and the traffic and pickups keep the same reference.
        var vehicle = player.GetComponent<HighwayVehicle>()!;
        gameplay.Player = vehicle;

        var cam = BuildCamera(hr, vehicle, settings.Environment);
        gameplay.Camera = cam;

        var roadObj = new GameObject("Highway");
        var road = roadObj.AddComponent<HighwayRoad>();
        road.Environment = settings.Environment;
        road.TwoWay = twoWay;
        road.Follow = player.Transform;
        gameplay.Road = road;

        var trafficObj = new GameObject("Traffic");
        var traffic = trafficObj.AddComponent<HighwayTraffic>();
        traffic.Density = settings.TrafficDensity;
        traffic.TwoWay = twoWay;
        // Only the Bomb mode replaces the slowest traffic speed; in the other modes the component
        // keeps its own value.
        if (settings.Mode == HighwaySubMode.Bomb) traffic.SlowestKmh = HighwayGameplay.BombTrafficKmh;
        traffic.Player = vehicle;
        traffic.Gameplay = gameplay;
        gameplay.Traffic = traffic;

        var pickupsObj = new GameObject("Pickups");
        var pickups = pickupsObj.AddComponent<HighwayPickups>();
        pickups.Player = vehicle;
        gameplay.Pickups = pickups;

        // One explosion is built at the origin and put to sleep, so it does not go off at the
        // start; gameplay holds it for a crash.
        var crash = Level.LevelEffects.Explosion(Vector3.Zero);
        crash.Name = "CrashEffect";
        crash.SetActive(false);
        gameplay.CrashEffect = crash;

        Sounds(audio, gameplay, hr, settings.Sound);
        BuildHud(hr, gameplay, vehicle);
    }

    /// <summary>How an environment looks: sky, fog, ambient light and the sun (or moon), by "SelectedEnvIndex".</summary>
    readonly record struct Look(uint SkyTop, uint SkyHorizon, uint Fog, Color Ambient, Vector3 SunDirection, Color SunColor, float SunIntensity, bool SunDisc = true);

    /// <summary>
    /// The row number is the environment number, so a new look goes at the end; reordering the rows
    /// would also break the tests for 1, 2 and 3 elsewhere in this class.
    /// </summary>
    static readonly Look[] Looks =
    [
        // 0 sunny
        new(0x3F82D2, 0xC6E0F2, 0xC6DDEE, new Color(0.47f, 0.5f, 0.56f), new Vector3(-0.45f, -0.7f, 0.55f), new Color(1f, 0.95f, 0.85f), 1.1f),
        // 1 rain
        new(0x5E6A78, 0xA3ABB4, 0x9AA3AD, new Color(0.42f, 0.44f, 0.48f), new Vector3(-0.3f, -0.8f, 0.5f), new Color(0.8f, 0.82f, 0.86f), 0.7f),
        // 2 snow
        new(0x8EA6C0, 0xE2E8EE, 0xDDE3EA, new Color(0.55f, 0.57f, 0.62f), new Vector3(-0.4f, -0.6f, 0.6f), new Color(1f, 0.97f, 0.94f), 0.9f),
        // 3 night
        new(0x050914, 0x1B2438, 0x141B2A, new Color(0.16f, 0.18f, 0.26f), new Vector3(0.2f, -0.7f, 0.6f), new Color(0.55f, 0.62f, 0.85f), 0.25f, SunDisc: false),
    ];

    static void Environment(Scene scene, int env)
    {
        // A number outside the table falls back to row 0: with four rows, both -1 and 4 give the
        // sunny look.
        var look = Looks[env >= 0 && env < Looks.Length ? env : 0];
        var l = RenderSettings.For(scene);
        l.SkyTopColor = Color.FromHex(look.SkyTop);
        l.SkyHorizonColor = Color.FromHex(look.SkyHorizon);
        l.FogColor = Color.FromHex(look.Fog);
        l.AmbientLight = look.Ambient;
        // Written only to turn the disc off, so the night hides it and the other looks leave the
        // scene's value as it was.
        if (!look.SunDisc) l.SunDisc = false;
        SceneKit.Sun(look.SunDirection, look.SunColor, look.SunIntensity);
        // The fog distances are the same for each environment; only its colour comes from the
        // look.
        l.FogStartDistance = 180f;
        l.FogEndDistance = 420f;
    }

    static Camera BuildCameraObject(string name, bool enabled)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Camera>();
        c.Enabled = enabled;
        return c;
    }

    static HighwayCamera BuildCamera(HR_Manager hr, HighwayVehicle target, int env)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.3f;
        cam.FarClip = 400f;
        go.AddComponent<AudioListener>();
        // Starts 6 units above the vehicle and 11 behind it along Z; this is only the first
        // position, as the HighwayCamera added below follows the target.
        go.Transform.Position = target.Transform.Position + new Vector3(0f, 6f, -11f);
        // Its first child is the nitro's particle stream.
        var boost = new GameObject("BoostParticles", go.Transform);
        // The box stands 14 units off the camera. A streak at speed 40 living 0.45 seconds covers
        // about 18 units, enough to pass the camera before it fades.
        boost.Transform.LocalPosition = new Vector3(0f, -1f, -14f);
        var streaks = boost.AddComponent<ParticleEmitter>();
        streaks.Shape = EmitterShape.Box;
        streaks.BoxExtents = new Vector3(6f, 3f, 1f);
        streaks.Rate = 120f;
        streaks.Lifetime = 0.45f;
        streaks.Speed = 40f;
        streaks.SpreadDegrees = 2f;
        streaks.StartSize = 0.08f;
        streaks.EndSize = 0.04f;
        streaks.VelocityStretch = 0.08f;
        streaks.StartColor = new Color(0.75f, 0.9f, 1f, 0.8f);
        streaks.EndColor = new Color(0.6f, 0.85f, 1f, 0f);
        // Half a turn about the vertical axis reverses the emitter's X and Z against the camera's,
        // so the streaks run the other way along Z.
        boost.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        boost.SetActive(false);
        // Rain and snow hang on the camera and so move with it. They are added after the boost
        // stream, which has to stay the first child.
        if (env is 1 or 2)
        {
            var weather = new GameObject(env == 1 ? "Rain" : "Snow", go.Transform);
            weather.Transform.LocalPosition = new Vector3(0f, 6f, -18f);
            var e = weather.AddComponent<ParticleEmitter>();
            if (env == 1) ParticlePresets.Rain(e); else ParticlePresets.Snow(e);
        }
        var follow = go.AddComponent<HighwayCamera>();
        follow.Target = target;
        hr.MainCam = cam;
        // The interface camera is an active object with its camera component disabled, while the
        // banner camera's whole object is inactive as well; that is why the manager takes the
        // banner's object and not its camera.
        hr.UiCam = BuildCameraObject("UiCam", false);
        var banner = BuildCameraObject("BannerCam", false);
        banner.GameObject.SetActive(false);
        hr.BannerCam = banner.GameObject;
        return follow;
    }

    static void Sounds(AudioManager audio, HighwayGameplay gameplay, HR_Manager hr, bool soundOn)
    {
        var shared = Haulvane.Engine.Sounds.Shared;
        // Makes a silent, ready source under the audio manager; without PlayOnAwake off, the
        // sounds would start with the scene.
        AudioSource Source(string name, string clip, bool loop = false)
        {
            var go = new GameObject("Sound_" + name, audio.Transform);
            var s = go.AddComponent<AudioSource>();
            s.Clip = shared.Get(clip);
            s.Loop = loop;
            s.PlayOnAwake = false;
            return s;
        }
        audio.Sounds.Add(("Nitros", Source("Nitros", Haulvane.Engine.Sounds.Nitro, loop: true)));
        // The same clip as "Crash" below, but on a source of its own, so the two can sound at once
        // and be set apart.
        audio.Sounds.Add(("AiHitting", Source("AiHitting", Haulvane.Engine.Sounds.Crash)));
        audio.Sounds.Add(("Crash", Source("Crash", Haulvane.Engine.Sounds.Crash)));
        audio.Sounds.Add(("TimeUp", Source("TimeUp", GameSounds.ChimeBad)));
        // These go into the list without a name beside them, unlike the pairs above, so keep the
        // order: Jump first, Hit second.
        gameplay.EffectSounds.Add(Source("Jump", Haulvane.Engine.Sounds.Skid));
        gameplay.EffectSounds.Add(Source("Hit", Haulvane.Engine.Sounds.Crash));
        // Gets no clip here; the tag is what other code can find it by.
        var nitroSrc = new GameObject("NitroSource", audio.Transform) { Tag = "nitroSrc" };
        var ns = nitroSrc.AddComponent<AudioSource>();
        ns.PlayOnAwake = false;
        ns.Loop = true;
        var music = new GameObject("MusicSrc");
        var m = music.AddComponent<AudioSource>();
        m.Clip = shared.Get(Haulvane.Engine.Sounds.RadioTune(0));
        m.Loop = true;
        m.Volume = 0.4f;
        m.Bus = AudioBus.Music;
        // The sound setting switches the music object only; the effect sources above are built the
        // same either way.
        music.SetActive(soundOn);
        hr.MusicSrc = music;
    }
}
