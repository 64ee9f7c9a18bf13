namespace Engine.Desktop.Drawing;

/// <summary>The GLSL programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Meshes: texture times material colour times vertex colour; lit ones take ambient plus one directional
    /// light, or their baked lightmap, and fade into the fog (1 linear, 2 exponential, 3 exponential squared) by
    /// their distance from the camera. What a kind of draw does not use (see <see cref="MeshFragment"/>) the GL
    /// leaves out of this program too.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform vec4 lightmapScaleOffset;
        out vec2 fragTexCoord;
        out vec2 fragLightmapCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDistance;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragLightmapCoord = vertexTexCoord * lightmapScaleOffset.xy + lightmapScaleOffset.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragDistance = abs((matView * matModel * vec4(vertexPosition, 1.0)).z);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The meshes' fragment program for one kind of draw: unlit, or lit by the directional light or by a lightmap,
    /// with fog or without. Each kind is a program of its own rather than one program that asks its uniforms: the
    /// software GL runs both sides of a branch for every pixel, so one program paid for the light, the lightmap's
    /// sampling and every fog formula in every pixel of every mesh.
    /// </summary>
    public static string MeshFragment(bool lit, bool lightmapped, bool fog) =>
        "#version 330\n"
        + "#define LIT " + (lit ? 1 : 0) + "\n"
        + "#define LIGHTMAPPED " + (lightmapped ? 1 : 0) + "\n"
        + "#define FOG " + (fog ? 1 : 0) + "\n"
        + MeshFragmentBody;

    private const string MeshFragmentBody = """
        in vec2 fragTexCoord;
        in vec2 fragLightmapCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        float fogVisibility(float d)
        {
            if (fogMode == 2) return exp(-fogDensity * d);
            if (fogMode == 3) return exp(-(fogDensity * d) * (fogDensity * d));
            if (fogEnd > fogStart) return (fogEnd - d) / (fogEnd - fogStart);
            return d < fogStart ? 1.0 : 0.0;
        }
        void main()
        {
            vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #if LIT
        #if LIGHTMAPPED
            colour.rgb *= texture(texture1, fragLightmapCoord).rgb;
        #else
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            colour.rgb *= ambient + lightColor * diffuse;
        #endif
        #if FOG
            colour.rgb = mix(fogColor, colour.rgb, clamp(fogVisibility(fragDistance), 0.0, 1.0));
        #endif
        #endif
            finalColor = colour;
        }
        """;

    /// <summary>Batched UI drawn greyscale (Raylib's batch attributes).</summary>
    public const string GreyVertex = """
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

    public const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(grey, grey, grey, colour.a);
        }
        """;
}
