using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>Holds the highway's options and pause interface; no behaviour of its own.</summary>
public sealed class HR_OptionsHandler : Behaviour
{
    public GameObject? pausedMenu, pausedButtons, optionsMenu, optionsMenu_PP;
}
