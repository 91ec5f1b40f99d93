using Haulvane.Engine;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// A simple crossing whose four lamp groups take turns: each is green 5 s, yellow 5 s, then red as the next group turns
/// green (group 4 hands back to group 1). Waits are game time.
/// </summary>
public sealed class LightsJunctionPlayer : Behaviour
{
    /// <summary>Seconds of game time of each green and each yellow.</summary>
    public const float StepSeconds = 5f;

    /// <summary>Lamp group 1; groups 2, 3 and 4 carry the suffixes R, F and L.</summary>
    public List<GameObject?> RedLightsOn = new(), GreenLightsOn = new(), YellowLightsOn = new();
    public List<GameObject?> RedLightsOnR = new(), GreenLightsOnR = new(), YellowLightsOnR = new();
    public List<GameObject?> RedLightsOnF = new(), GreenLightsOnF = new(), YellowLightsOnF = new();
    public List<GameObject?> RedLightsOnL = new(), GreenLightsOnL = new(), YellowLightsOnL = new();

    /// <summary>The group whose turn it is (1 to 4) and the step it shows ("Green", "Yellow2" or "Red").</summary>
    public int CurrentGroup { get; private set; }
    public string CurrentStep { get; private set; } = "";

    protected override void Start() => Junction("Green", 1);

    // The step names of each group (index group − 1), made once: the running crossing allocates nothing.
    static readonly string[] AfterGreen = { "YellowLightJunction1GtoR", "YellowLightJunction2GtoR", "YellowLightJunction3GtoR", "YellowLightJunction4GtoR" };
    static readonly string[] AfterYellow = { "RedLightJunction1", "RedLightJunction2", "RedLightJunction3", "RedLightJunction4" };
    static readonly string[] ResumeGreen = { "GreenLightJunction1", "GreenLightJunction2", "GreenLightJunction3", "GreenLightJunction4" };

    string? _pending;
    int _pendingGroup;
    float _due;

    /// <summary>Applies step <paramref name="Junc"/> to group <paramref name="J"/> and schedules what follows; other steps or groups do nothing.</summary>
    public void Junction(string Junc, int J)
    {
        if (J is < 1 or > 4) return;
        switch (Junc)
        {
            case "Green":
                ShowGroup(J, "Green");
                LightBetweenDelay(AfterGreen[J - 1], J);
                break;
            case "Yellow2":
                ShowGroup(J, "Yellow2");
                LightBetweenDelay(AfterYellow[J - 1], J);
                break;
            case "Red":
                ShowGroup(J, "Red");
                Junction("Green", J == 4 ? 1 : J + 1);
                break;
        }
    }

    /// <summary>
    /// Starts the 5 s wait (game time) after which the step <paramref name="Str"/> names is applied to group
    /// <paramref name="I"/>; a name that is none of the group's ends the sequence when the wait is over.
    /// </summary>
    public void LightBetweenDelay(string Str, int I)
    {
        _pending = Str;
        _pendingGroup = I;
        _due = Time.GameTime + StepSeconds;
    }

    protected override void Update()
    {
        if (_pending == null || Time.GameTime < _due) return;
        string str = _pending;
        int i = _pendingGroup;
        _pending = null;
        if (i is < 1 or > 4) return;
        if (str == AfterGreen[i - 1]) Junction("Yellow2", i);
        else if (str == AfterYellow[i - 1]) Junction("Red", i);
        else if (str == ResumeGreen[i - 1]) Junction("Green", i);
    }

    void ShowGroup(int j, string step)
    {
        CurrentGroup = j;
        CurrentStep = step;
        var (red, green, yellow) = j switch
        {
            1 => (RedLightsOn, GreenLightsOn, YellowLightsOn),
            2 => (RedLightsOnR, GreenLightsOnR, YellowLightsOnR),
            3 => (RedLightsOnF, GreenLightsOnF, YellowLightsOnF),
            _ => (RedLightsOnL, GreenLightsOnL, YellowLightsOnL),
        };
        // Every group is shown over the posts of group 1.
        for (int k = 0; k < RedLightsOn.Count; k++)
        {
            Set(red, k, step == "Red");
            Set(yellow, k, step == "Yellow2");
            Set(green, k, step == "Green");
        }
    }

    static void Set(List<GameObject?> lamps, int k, bool on)
    {
        if (k < lamps.Count && lamps[k] is { } l) l.SetActive(on);
    }
}
