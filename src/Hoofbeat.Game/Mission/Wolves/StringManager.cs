namespace Hoofbeat.Game.Mission.Wolves;

/// <summary>
/// Fixed animator parameter names, state names and values of the wolves and the mission horse.
/// Several are kept for animator set-ups that still carry them, though no code reads them.
/// </summary>
public static class StringManager
{
    public static readonly string death = "Death";
    public static readonly string walk = "walk";
    public static readonly string attack = "attack";
    public static readonly string run = "run";
    public static readonly string idle = "idle";
    public static readonly string Hit = "Hit";
    public static readonly string mode = "Mode";
    public static readonly string StateOnTrigger = "StateOn";
    public static readonly string stateForDeath = "State";
    public static readonly string RandomIdle = "Random";
    public static readonly int hitEffect = 3001;
    public static readonly int statedeathIntValue = 10;
    public static readonly int RandomIdleVal = 8;
    public static readonly string ModeON = "ModeOn";

    /// <summary>The spelling is the animator parameter's own; set-ups match it letter for letter.</summary>
    public static readonly string Vertical = "Veritcal";

    public static readonly int Hit1 = 3000;
    public static readonly int Hit2 = 4000;
    public static readonly int Hit3 = 2;
    public static readonly float Hit4 = 2.1f;
}
