using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>The valley's one ground: the terrain's height, or the bridge deck over the water.</summary>
public sealed class ValleyGround : IGround
{
    public static readonly ValleyGround Instance = new();

    private ValleyGround()
    {
    }

    public float HeightAt(float x, float z) => ValleyShape.GroundHeight(x, z);
}
