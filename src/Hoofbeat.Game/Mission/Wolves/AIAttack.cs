using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission.Wolves;

/// <summary>
/// Health with a trigger volume around the body, on the horse and on every wolf: each opponent
/// attack volume that enters it is one hit. A hit from the horse's kick volume makes a wolf react;
/// a bite that beats the horse plays the horse's death.
/// </summary>
public sealed class AIAttack : PowerManager
{
    protected override void OnTriggerEntered(Collider other)
    {
        // The dead take no more hits: a second fatal hit would count the same wolf twice.
        if (!_whatIsOpponent.Contains(other.Layer) || IsDead)
        {
            return;
        }
        TakeDamage(takeDamage);
        onTriggerEvent.Invoke();
        if (other.Transform.Parent?.SceneObject.GetComponent<HorseProperties>() is not null)
        {
            var wolf = GetComponent<EnemyAiTutorial>()!;
            wolf.isDead = IsDead;
            wolf.TakeDamage();
            return;
        }
        var horse = GetComponent<HorseProperties>()!;
        horse.isDead = IsDead;
        if (IsDead)
        {
            var animator = horse._animator ?? GetComponent<Animator>();
            animator?.SetTrigger(StringManager.StateOnTrigger);
            animator?.SetInteger(StringManager.stateForDeath, StringManager.statedeathIntValue);
        }
    }

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        base.CheckConfiguration(problems);
        problems.Need("object", GetComponent<EnemyAiTutorial>() is not null || GetComponent<HorseProperties>() is not null,
            "carries neither a wolf nor a horse");
    }
}
