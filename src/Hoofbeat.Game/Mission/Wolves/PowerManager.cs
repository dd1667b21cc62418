using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission.Wolves;

/// <summary>
/// Health of a character: starts full before the first frame, loses <see cref="takeDamage"/> per hit
/// and never heals. The bar shows what is left.
/// </summary>
public class PowerManager : Component
{
    public const string DiedLine = "Character died.";

    public float maxHealth = 100f;
    public float currentHealth;
    public Image? healthBarFill;
    public bool IsDead;

    /// <summary>Damage taken per hit.</summary>
    public float takeDamage;

    /// <summary>The layers whose attack volumes hurt this character.</summary>
    public LayerMask _whatIsOpponent;

    /// <summary>Runs on every hit taken; scenes hang the enemy count or the fail panel here.</summary>
    public ActionList onTriggerEvent;

    public PowerManager()
    {
        onTriggerEvent = new ActionList(this, nameof(onTriggerEvent));
    }

    public virtual void TakeDamage(float amount)
    {
        currentHealth -= amount;
        UpdateHealthBar();
        if (currentHealth <= 0f)
        {
            Die();
        }
    }

    protected override void OnStart() => currentHealth = maxHealth;

    public virtual void UpdateHealthBar()
    {
        if (healthBarFill is not null)
        {
            healthBarFill.FillAmount = maxHealth > 0f ? currentHealth / maxHealth : 0f;
        }
    }

    public virtual void Die()
    {
        IsDead = true;
        Log.Line(DiedLine);
    }

    protected override void CheckConfiguration(ConfigurationProblems problems) =>
        problems.Positive(nameof(maxHealth), maxHealth);
}
