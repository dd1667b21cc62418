using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>The opponent: runs straight ahead while the race is live (pushed every physics step) and jumps at every marker it meets.</summary>
public sealed class NPCHorse : Component
{
    public const string JumpMarkerTag = "JumpTrigger";

    public float maxSpeed = 10f;
    public float acceleration = 5f;
    public Rigidbody? rb;
    public Animator? animator;

    /// <summary>Set by <see cref="StartRace"/>; the first live step then starts the run animation.</summary>
    public bool canRun;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
    }

    /// <summary>The race begins: the first live step sets the run animation.</summary>
    public void StartRace() => canRun = true;

    protected override void OnPhysicsStep()
    {
        if (!HorseRun.RaceIsLive())
        {
            return;
        }
        if (canRun)
        {
            canRun = false;
            ChangeAnimState();
        }
        rb!.AddAcceleration(Transform.Forward * acceleration);
        if (rb.Speed > maxSpeed)
        {
            rb.Velocity = HorseRun.Limited(rb.Velocity, maxSpeed);
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != JumpMarkerTag)
        {
            return;
        }
        other.SceneObject.SetActive(false);
        JumpHorse();
    }

    public void JumpHorse()
    {
        var sounds = SoundManager.instance!;
        sounds.Play(sounds.jump_clip);
        animator!.SetTrigger(HorseRun.JumpTrigger);
    }

    public void ChangeAnimState() => animator!.SetTrigger(HorseRun.RunTrigger);
}
