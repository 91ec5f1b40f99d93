using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Shaders;

/// <summary>
/// Bends the whole world by one global shader value: the bend <see cref="Curvature"/> eases towards the target of the
/// active preset (one of nine: straight, left, right, up, down and the four diagonals) and reaches the world shaders as
/// "_Curvature" (divided by <see cref="CurvatureScaleUnit"/>) with "_Distance". Once active it draws a new preset every
/// 15 seconds, never the same twice in a row.
/// </summary>
public sealed class CurvedWorld : Behaviour
{
    /// <summary>Seconds of game time between two random presets.</summary>
    public const float PresetSeconds = 15f;

    /// <summary>The current bend (x unused by the shaders, y up or down, z sideways); (0, 0.5, 0) when made, (0, 0, 0) once activated.</summary>
    public Vector3 Curvature = new(0f, 0.5f, 0f);

    /// <summary>Metres from the camera before the bend begins, handed to the shaders as "_Distance".</summary>
    public float Distance;

    public bool Straight, Left, Right, Up, Down, LeftUp, RightUp, LeftDown, RightDown;

    /// <summary>The preset number drawn last (1 to 9).</summary>
    public int LastRandom = 1;

    /// <summary>Divisor of the bend before it reaches the shaders (undivided at 0).</summary>
    public float CurvatureScaleUnit = 1000f;

    /// <summary>Names of the shader values written every frame.</summary>
    public const string CurvatureID = "_Curvature", DistanceID = "_Distance";

    /// <summary>Random numbers for the presets; a test may seed its own.</summary>
    public Random Random = new();

    static readonly Vector3[] Targets =
    {
        Vector3.Zero, new(0, 0, -1), new(0, 0, 1), new(0, -1, 0), new(0, 1, 0), new(0, -1, 1), new(0, -1, -1), new(0, 1, -1), new(0, 1, 1),
    };

    protected override void OnEnable()
    {
        Curvature = Vector3.Zero;
        CancelInvoke(nameof(GenerateRandomNum));
        InvokeRepeating(nameof(GenerateRandomNum), PresetSeconds, PresetSeconds);
    }

    protected override void OnDisable() => CancelInvoke(nameof(GenerateRandomNum));

    /// <summary>The active preset's number, 1 to 9, or 0 when none is.</summary>
    public int ActivePreset =>
        Straight ? 1 : Left ? 2 : Right ? 3 : Up ? 4 : Down ? 5 : RightUp ? 6 : LeftUp ? 7 : LeftDown ? 8 : RightDown ? 9 : 0;

    /// <summary>The bend preset <paramref name="number"/> (1 to 9) aims at.</summary>
    public static Vector3 TargetOf(int number) => number is >= 1 and <= 9 ? Targets[number - 1] : Vector3.Zero;

    /// <summary>Draws a preset other than the last one and selects it; the pause that follows is where a full collection falls.</summary>
    public void GenerateRandomNum()
    {
        int n;
        do n = Random.Next(1, 10); while (n == LastRandom);
        LastRandom = n;
        Select(n);
        GC.Collect();
    }

    /// <summary>Selects preset <paramref name="number"/> (1 to 9); another number is logged and leaves the bend as it is.</summary>
    public void Select(int number)
    {
        if (number is < 1 or > 9)
        {
            Log.Warn($"CurvedWorld: no preset {number} (1 to 9); the bend stays as it is");
            return;
        }
        Straight = number == 1; Left = number == 2; Right = number == 3; Up = number == 4; Down = number == 5;
        RightUp = number == 6; LeftUp = number == 7; LeftDown = number == 8; RightDown = number == 9;
    }

    public void World_Straight_Curved() => Select(1);
    public void World_Left_Curved() => Select(2);
    public void World_Right_Curved() => Select(3);
    public void World_Up_Curved() => Select(4);
    public void World_Down_Curved() => Select(5);
    public void World_Right_Up_Curved() => Select(6);
    public void World_Left_Up_Curved() => Select(7);
    public void World_Left_Down_Curved() => Select(8);
    public void World_Right_Down_Curved() => Select(9);

    protected override void Update()
    {
        int preset = ActivePreset;
        if (preset != 0)
        {
            var t = Targets[preset - 1];
            float k = Math.Clamp(Time.DeltaTime / 9f, 0f, 1f);
            Curvature += (t - Curvature) * k;
        }
        var v = new Vector4(Curvature, 0f);
        ShaderGlobals.SetVector(CurvatureID, CurvatureScaleUnit != 0f ? v / CurvatureScaleUnit : v);
        ShaderGlobals.SetFloat(DistanceID, Distance);
    }

    protected override void OnDestroy()
    {
        // The bend is the running world's: a scene after this one starts straight.
        ShaderGlobals.SetVector(CurvatureID, Vector4.Zero);
    }
}
