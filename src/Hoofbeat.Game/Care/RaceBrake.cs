using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Pulls a race horse up after the finish: once the race is over it slows to a stop instead of sliding on.</summary>
public sealed class RaceBrake : Component
{
    /// <summary>Slowing in m/s² once the race is over.</summary>
    public float deceleration = 4f;

    private Rigidbody? _body;

    protected override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        if (GameManager.instance?.gameState != GameManager.GameState.lvlComplete || _body is null)
        {
            return;
        }
        var speed = _body.Speed;
        if (speed <= 0f)
        {
            return;
        }
        var slower = MathF.Max(0f, speed - deceleration * Time.FixedDeltaTime);
        _body.Velocity = _body.Velocity * (slower / speed);
    }
}
