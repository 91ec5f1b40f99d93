using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.Level;

/// <summary>Small switches of a slide-out panel: hide itself, arm and play the way back, and swap two objects.</summary>
public sealed class SliderOff : Behaviour
{
    public Animator? Inst;

    /// <summary>The way back is armed.</summary>
    public bool A;

    public GameObject? B1, B2;

    public void Off() => GameObject.SetActive(false);

    public void BoolT() => A = true;

    public void AnimSwitch()
    {
        if (A) Inst?.SetTrigger("Back");
    }

    public void Onclick()
    {
        if (B1 is { ActiveSelf: true }) { B2?.SetActive(true); B1.SetActive(false); }
        else if (B2 is { ActiveSelf: true }) { B1?.SetActive(true); B2.SetActive(false); }
    }
}
