using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The light and air of a scene: the sun (its object's +Z is the direction the light travels),
/// the sky, hemisphere ambient light, distance fog and whether the sun casts shadows. A scene
/// puts one on its sun object; without one the renderer uses these defaults.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>The default sun: from high behind the left shoulder of a camera looking along +Z.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));

    public Color SunColor { get; set; } = Color.FromHex("#FFF1D6");

    public float SunIntensity { get; set; } = 0.85f;

    /// <summary>Ambient light from above (the sky's share of the hemisphere light).</summary>
    public Color AmbientSky { get; set; } = Color.FromHex("#A9CBEA");

    /// <summary>Ambient light from below (light bounced off the ground).</summary>
    public Color AmbientGround { get; set; } = Color.FromHex("#8A7A5C");

    public float AmbientIntensity { get; set; } = 0.5f;

    /// <summary>Colour at the top of the sky.</summary>
    public Color SkyTop { get; set; } = Color.FromHex("#5AA9E6");

    /// <summary>Colour of the sky at the horizon (fog blends towards it too unless <see cref="FogColor"/> is set apart).</summary>
    public Color SkyHorizon { get; set; } = Color.FromHex("#CFE9F7");

    /// <summary>Angular radius of the sun disc in degrees; 0 hides it.</summary>
    public float SunDiscSize { get; set; } = 2.2f;

    public Color FogColor { get; set; } = Color.FromHex("#CFE9F7");

    /// <summary>Distance from the camera where fog starts, in metres.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where fog is complete; at or below <see cref="FogStart"/> there is no fog.</summary>
    public float FogEnd { get; set; } = 220f;

    public bool Shadows { get; set; } = true;

    /// <summary>How far from the camera shadows are drawn, in metres (the shadow map covers this much).</summary>
    public float ShadowDistance { get; set; } = 45f;

    /// <summary>Direction the sunlight travels (unit length), from the object's rotation.</summary>
    public Vector3 SunDirection => Transform.Forward;

    protected internal override void OnBecameActive() => Host.GetSystem<RenderRegistry>()?.Add(this);

    protected internal override void OnBecameInactive() => Host.GetSystem<RenderRegistry>()?.Remove(this);
}
