using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Cameras;

/// <summary>Swipe-look: a drag across the screen turns the view up to 180° across and 90° up or down per screen.</summary>
public sealed class CameraDrag : Behaviour
{
    public Vector3 firstpoint, secondpoint;
    public float xAngle, yAngle, xAngTemp, yAngTemp;
    /// <summary>The object named "Player".</summary>
    public GameObject? playRot;

    protected override void Start()
    {
        firstpoint = secondpoint = Vector3.Zero;
        xAngle = yAngle = xAngTemp = yAngTemp = 0f;
        playRot = GameObject.Find("Player");
        Transform.Rotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButton(0)) return;
        Vector2 p = Input.PointerPosition;
        if (Input.GetMouseButtonDown(0))
        {
            firstpoint = new Vector3(p, 0f);
            xAngTemp = xAngle;
            yAngTemp = yAngle;
            return;
        }
        var host = GameHost.Current;
        float w = MathF.Max(host?.Backend.ScreenWidth ?? 1280, 1), h = MathF.Max(host?.Backend.ScreenHeight ?? 720, 1);
        // Screen y grows upwards in the swipe maths.
        secondpoint = new Vector3(p.X, h - p.Y, 0f);
        float firstY = h - firstpoint.Y;
        yAngle = Wrap(yAngTemp - (secondpoint.Y - firstY) * 90f / h);
        float dx = (secondpoint.X - firstpoint.X) * 180f / w;
        if (yAngle > 90f && yAngle < 270f) dx = -dx; // upside down
        xAngle = Wrap(xAngTemp + dx);
        Transform.Rotation = OrbitMath.Rotation(yAngle, xAngle);
    }

    static float Wrap(float a) => a < 0f ? a + 360f : a > 360f ? a - 360f : a;
}
