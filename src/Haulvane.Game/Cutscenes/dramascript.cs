using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cutscenes;

#pragma warning disable CS8981 // the component's name is the game's own
/// <summary>The level-2 scene: 8 seconds in the drama ends and the second vehicle and the arrows come; 2 seconds later the instruction.</summary>
public sealed class dramascript : Behaviour
#pragma warning restore CS8981
{
    public GameObject? dramascene, oilfillinganim, secondveh, level2arrows, instruction_lvl2;

    protected override void Start() => Invoke(nameof(EndDrama), 8f);

    void EndDrama()
    {
        if (TryGetComponent<BoxCollider>(out var box)) box.Enabled = false;
        dramascene?.SetActive(false);
        oilfillinganim?.SetActive(false);
        secondveh?.SetActive(true);
        level2arrows?.SetActive(true);
        Invoke(nameof(ShowInstruction), 2f);
    }

    void ShowInstruction() => instruction_lvl2?.SetActive(true);
}
