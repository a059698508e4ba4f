/*
 * Holds the two GLSL sources that SceneRenderer compiles into one program. The vertex stage only
 * projects and passes values on, while lighting and fog are worked out per pixel in the fragment
 * stage. SceneRenderer looks the uniforms up by name, so a rename here must be made there too.
 */
namespace Tavex.Desktop.Rendering;

/// <summary>The scene shader: one directional light, a sky/ground ambient, a gloss highlight, emissive
/// parts, and fog that fades distant geometry into the horizon colour. Vertices arrive in world space.
/// Attribute names are raylib's defaults, which it binds to fixed locations.</summary>
internal static class LitShader
{
    /// <summary>
    /// The texture coordinate carries material values instead: x is gloss and y is emissive. The
    /// position is passed on in world space because the fragment stage measures eye direction and
    /// fog distance from it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragMaterial;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragMaterial = vertexTexCoord;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light direction must arrive normalised. Emissive 1 replaces the lit colour with the base
    /// times 1.15, but fog still covers it. Fog is eased: with a range of 10 to 50, distance 20
    /// gives 0.25, then 0.0625 * 2.5, about 0.16. The 0.001 floor avoids a division by zero when
    /// both ends are equal.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragMaterial;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            vec3 toEye = normalize(cameraPosition - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float gloss = fragMaterial.x;
            float highlight = gloss * pow(max(dot(n, normalize(toLight + toEye)), 0.0), mix(12.0, 80.0, gloss));
            // A soft darkening at grazing angles keeps silhouettes readable against similar colours.
            float rim = 1.0 - 0.25 * pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            vec3 base = fragColor.rgb;
            vec3 lit = (base * (ambient + lightColor * diffuse) + lightColor * highlight * 0.5) * rim;
            lit = mix(lit, base * 1.15, fragMaterial.y);
            float fog = clamp((length(fragPosition - cameraPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragColor.a);
        }
        """;
}
