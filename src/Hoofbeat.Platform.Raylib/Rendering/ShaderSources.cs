/*
 * Supplies the GLSL text for three vertex and fragment pairs: lit meshes, depth-only meshes and
 * the sky. A pair's two strings go to the ShaderProgram constructor, which compiles them into one
 * program. Only the lit pair passes values between its stages, so the out names in its vertex text
 * must match the in names in its fragment text. Uniforms are found by name at run time, and
 * ShaderProgram's setters skip location -1, so a uniform renamed here but not in its lookup is
 * silently left unset.
 */
namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The renderer's GLSL 330 programs. Every mesh program declares the instance matrix at location 8
/// (raylib's instancing slot): once a mesh has been drawn instanced its vertex layout keeps that
/// attribute, and a program that put something else there would read garbage.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The instanced flag changes what mvp must hold: plain draws apply it to the raw vertex, so it
    /// includes the model matrix, while instanced draws apply it to the world position, so it must
    /// be view and projection alone. An instance scaled unevenly would get tilted normals, because
    /// its matrix is used without an inverse transpose; even scaling only changes their length,
    /// which the fragment stage normalises away. In the UV transforms zw scales and xy then
    /// offsets: (0.5, 0, 0.5, 1) maps u from 0..1 to 0.5..1.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int instanced;
        uniform vec4 uvTransform;
        uniform vec4 overlayUvTransform;
        uniform mat4 lightViewProj;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;
        out vec2 fragOverlayUv;
        out vec4 fragLight;

        void main()
        {
            mat4 model = instanced == 1 ? instanceTransform : matModel;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The software rasteriser shades vertices on one thread: no per-vertex inverse. Plain draws
            // get the inverse transpose from the CPU; instanced copies are scaled evenly.
            mat3 normalMatrix = instanced == 1 ? mat3(instanceTransform) : mat3(matNormal);
            fragWorld = world.xyz;
            fragNormal = normalMatrix * vertexNormal;
            fragColor = vertexColor;
            fragUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragOverlayUv = vertexTexCoord * overlayUvTransform.zw + overlayUvTransform.xy;
            fragLight = lightViewProj * world;
            gl_Position = instanced == 1 ? mvp * world : mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as fully lit. The depth bias grows as the surface turns
    /// from the sun: 1 times shadowBias when facing it, 2.5 times at a cosine of 0.5, 4 times at
    /// grazing angles. Surfaces facing away skip the shadow lookup, since their sun term is zero
    /// anyway. The overlay covers emission too but leaves the output alpha to the base surface. Fog
    /// is eased, so with a range of 100 to 300 a distance of 150 gives about 0.16, not 0.25; a
    /// range whose end is not beyond its start turns fog off and avoids dividing by zero.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;
        in vec2 fragOverlayUv;
        in vec4 fragLight;

        uniform sampler2D texture0;
        uniform sampler2DShadow texture1;
        uniform sampler2D texture2;
        uniform int textured;
        uniform int overlayOn;
        uniform int overlayTextured;
        uniform vec4 overlayColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform int doubleSided;
        uniform int receiveShadows;
        uniform int shadowsOn;
        uniform int softShadows;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        float sunVisibility(vec3 n)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDirection), 0.0, 1.0);
            float bias = shadowBias * (1.0 + 3.0 * slope);
            float z = p.z - bias;
            float lit = 0.0;
            // One bilinear comparison tap already gives a 2x2-texel soft edge.
            if (softShadows == 0) return texture(texture1, vec3(p.xy, z));
            // Four bilinear comparison taps: a soft 4x4-texel edge.
            lit += texture(texture1, vec3(p.xy + vec2(-0.75, -0.75) * shadowTexel, z));
            lit += texture(texture1, vec3(p.xy + vec2( 0.75, -0.75) * shadowTexel, z));
            lit += texture(texture1, vec3(p.xy + vec2(-0.75,  0.75) * shadowTexel, z));
            lit += texture(texture1, vec3(p.xy + vec2( 0.75,  0.75) * shadowTexel, z));
            return lit * 0.25;
        }

        void main()
        {
            // Untextured surfaces skip the sampler: texture fetches are dear on a software rasteriser.
            vec4 albedo = fragColor * baseColor;
            if (textured == 1) albedo *= texture(texture0, fragUv);
            // A see-through layer over the same surface (a horse's dirt), blended here rather than
            // drawn again: the same light falls on both, so mixing after lighting matches a second pass.
            vec4 overlay = vec4(0.0);
            if (overlayOn == 1)
            {
                overlay = fragColor * overlayColor;
                if (overlayTextured == 1) overlay *= texture(texture2, fragOverlayUv);
            }
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (doubleSided == 1 && dot(n, cameraPosition - fragWorld) < 0.0) n = -n;
                float diffuse = max(dot(n, -sunDirection), 0.0);
                float shadow = 1.0;
                if (shadowsOn == 1 && receiveShadows == 1 && diffuse > 0.0) shadow = sunVisibility(n);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light = ambient + sunColor * diffuse * shadow;
            }
            vec3 color = albedo.rgb * light + emission;
            color = mix(color, overlay.rgb * light, overlay.a);
            float distanceToCamera = distance(cameraPosition, fragWorld);
            float fog = fogRange.y > fogRange.x ? clamp((distanceToCamera - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), albedo.a);
        }
        """;

    /// <summary>
    /// Places vertices by the same two cases as LitVertex, with the same demand on mvp: it must
    /// leave out the model matrix when instanced is 1. Keep the two in step, or depth drawn with
    /// this program will no longer line up with the lit surfaces.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform int instanced;
        void main()
        {
            gl_Position = instanced == 1 ? mvp * instanceTransform * vec4(vertexPosition, 1.0) : mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The colour is a constant because depth comes from the rasterised position, not from this
    /// output. No texture is read and no fragment discarded, so a triangle fills its whole shape in
    /// the depth buffer, even where its texture is transparent.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The sky is a screen-sized rectangle in window pixels pushed to the far plane and drawn after
    /// the opaque meshes, so the depth test skips every pixel the scene already covers.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 viewport;
        void main()
        {
            vec2 ndc = vec2(vertexPosition.x / viewport.x * 2.0 - 1.0, 1.0 - vertexPosition.y / viewport.y * 2.0);
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Rebuilds a view ray per pixel from the camera axes and the half-angle tangents; gl_FragCoord
    /// counts up from the bottom, so y needs no flip here as it does in SkyVertex. Clamping up at
    /// zero keeps pow away from negative input. The 0.55 power lifts the gradient quickly off the
    /// horizon: a height of 0.1 is already about 28% of the way to skyTop. Below the horizon the
    /// colour darkens to 92%, reached at dir.y = -0.25. sunCos is the cosine of the disc's angular
    /// radius, and 1 or more draws no disc, only the glow.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 viewport;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewport * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float up = max(dir.y, 0.0);
            vec3 color = mix(skyHorizon, skyTop, pow(up, 0.55));
            if (dir.y < 0.0) color = mix(skyHorizon, skyHorizon * 0.92, min(-dir.y * 4.0, 1.0));
            float toSun = dot(dir, -sunDirection);
            color += sunColor * pow(max(toSun, 0.0), 48.0) * 0.35;
            if (sunCos < 1.0)
            {
                float disc = smoothstep(sunCos - 0.00025, sunCos + 0.00015, toSun);
                color = mix(color, vec3(1.0, 0.98, 0.9), disc);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
