using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Cameras;

/// <summary>Scripted-shot camera: eases towards <see cref="target"/> + <see cref="offset"/>, looks at <see cref="Look_At"/>, and switches itself off after <see cref="CamOff"/> seconds.</summary>
#pragma warning disable CS8981 // the scripted-shot camera's name is the game's own
public sealed class cameralook : Behaviour
#pragma warning restore CS8981
{
    public Transform? target, Look_At;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;
    public float CamOff = 7f;

    protected override void Start() => Invoke(() => GameObject.SetActive(false), CamOff);

    protected override void Update()
    {
        if (target != null)
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, Math.Clamp(smoothSpeed, 0f, 1f));
        if (Look_At != null) Transform.LookAt(Look_At.Position, Vector3.UnitY);
    }
}
