using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Hud;

/// <summary>An on-screen pedal (accelerator or brake): <see cref="pressed"/> while the pointer holds its button; cruise control also sets it.</summary>
public sealed class HudPedal : Behaviour
{
    /// <summary>The pedal is down.</summary>
    public bool pressed;

    protected override void Awake()
    {
        var b = GetComponent<Button>();
        if (b == null) return;
        b.OnPress.AddListener(Down);
        b.OnRelease.AddListener(Up);
    }

    void Down() => pressed = true;

    void Up() => pressed = false;
}
