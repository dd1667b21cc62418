namespace Hoofbeat.Platform;

/// <summary>
/// How the ridden horse's kick is chosen in its animator set-up: the trigger "ModeOn" together
/// with the integer "Mode" at 1002. These constants are the only spelling: game code and the art's
/// animator set-up both use them.
/// </summary>
public static class AttackMode
{
    public const string Trigger = "ModeOn";

    public const string Parameter = "Mode";

    /// <summary>The "Mode" value of the attack.</summary>
    public const int Attack = 1002;

    /// <summary>Sets the trigger, then the mode, as the attack button does.</summary>
    public static void Select(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.SetTrigger(Trigger);
        animator.SetInteger(Parameter, Attack);
    }
}
