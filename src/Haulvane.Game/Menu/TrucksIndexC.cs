using Haulvane.Engine;

namespace Haulvane.Game.Menu;

/// <summary>On each garage model: when it is shown, its body material becomes the one the colour buttons act on.</summary>
public sealed class TrucksIndexC : Behaviour
{
    /// <summary>0 for a truck, non-zero for a trailer.</summary>
    public int V_type;

    /// <summary>Index of the model's body material.</summary>
    public int Index;

    protected override void OnEnable()
    {
        var m = MM_Manager.instance;
        if (m == null) return;
        if (V_type != 0) m.UpdateTrailorTexture(Index);
        else m.UpdateTruckTexture(Index);
    }
}
