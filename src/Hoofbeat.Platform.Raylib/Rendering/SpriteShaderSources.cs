namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The mask program for sprites whose material carries "_CustomUVS" (left, top, right, bottom of the
/// sprite's cell in 0..1 texture coordinates, top at 0). It runs on raylib's quad batch, which
/// feeds position, texture coordinate and colour and sets "mvp"; no mesh ever uses it, so it needs
/// no instance-matrix slot.
/// </summary>
internal static class SpriteShaderSources
{
    public const string MaskVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A soft, slanted band of warm light crosses the sprite at the start of every cycle
    /// (<c>sweepTime</c> is the seconds into the current one, see <see cref="SpritePass"/>). It is
    /// placed in the sprite's own 0..1 space, so a cell of a sheet gets the whole sweep, and it is
    /// weighted by the texture's alpha, so it never lights the transparent surround of the shape.
    /// </summary>
    public const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 customUvs;
        uniform float sweepTime;
        out vec4 finalColor;

        const float sweep = 1.8;
        const float halfWidth = 0.14;
        const float strength = 0.6;
        const vec3 bandColor = vec3(1.0, 1.0, 0.96);

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 color = texel * fragColor * colDiffuse;
            vec2 span = customUvs.zw - customUvs.xy;
            vec2 local = (fragTexCoord - customUvs.xy) / max(abs(span), vec2(1e-6)) * sign(span);
            // Slanted: the band leans to the right, lower edge first (local y runs down the picture).
            float along = local.x + (local.y - 0.5) * 0.35;
            float progress = clamp(sweepTime / sweep, 0.0, 1.0);
            float centre = mix(-0.45, 1.45, progress * progress * (3.0 - 2.0 * progress));
            float d = (along - centre) / halfWidth;
            float band = exp(-d * d) * strength * texel.a;
            color.rgb = mix(color.rgb, bandColor, band);
            color.a = min(color.a + band * 0.5, 1.0);
            finalColor = color;
        }
        """;
}
