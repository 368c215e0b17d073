namespace MudHaul.Desktop.Rendering;

/// <summary>
/// GLSL 3.30 sources. Sun and ambient light are worked out per vertex (software rasterisers pay per pixel);
/// the distance to the camera too, so the fog costs a pixel only a clamp and a blend.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float emission;
        uniform vec3 cameraPosition;
        out vec4 litColor;
        out vec3 baseColor;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out float cameraDistance;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            cameraDistance = distance(world.xyz, cameraPosition);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            worldNormal = n;
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec4 base = colDiffuse * vertexColor;
            baseColor = base.rgb;
            litColor = vec4(base.rgb * (ambient + sunColor * sun + vec3(emission)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// What a pixel pays when no point light is on: the fog blend. Nearly every frame is drawn with
    /// it; the loop over the lights costs a software rasteriser even when every light is off.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 litColor;
        in float cameraDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float f = clamp((cameraDistance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(litColor.rgb, fogColor, f * (2.0 - f)), litColor.a);
        }
        """;

    /// <summary>
    /// The same with the few point lights: those are small pools of light (a neon glow under a
    /// truck) that big ground triangles would smear if they were lit at the corners only. A light
    /// with no range costs one comparison.
    /// </summary>
    public const string LitPointLightsFragment = """
        #version 330
        in vec4 litColor;
        in vec3 baseColor;
        in vec3 worldPosition;
        in vec3 worldNormal;
        in float cameraDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 pointLights[4];
        uniform vec3 pointColors[4];
        out vec4 finalColor;
        void main()
        {
            vec3 color = litColor.rgb;
            for (int i = 0; i < 4; i++)
            {
                float range = pointLights[i].w;
                if (range > 0.0)
                {
                    vec3 toLight = pointLights[i].xyz - worldPosition;
                    float d = length(toLight);
                    if (d < range)
                    {
                        float fade = 1.0 - d / range;
                        color += baseColor * pointColors[i] * fade * fade * max(dot(normalize(worldNormal), toLight / max(d, 0.001)), 0.0);
                    }
                }
            }
            float f = clamp((cameraDistance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f * (2.0 - f)), litColor.a);
        }
        """;

    /// <summary>Keeps what is brighter than the threshold, for the glow effects.</summary>
    public const string BrightPassFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            float keep = clamp((luma - threshold) / max(1.0 - threshold, 0.001), 0.0, 1.0);
            finalColor = vec4(c * keep, 1.0);
        }
        """;

    /// <summary>Nine-tap blur along one axis (texel step in <c>direction</c>).</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227027;
            sum += texture(texture0, fragTexCoord + direction * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord - direction * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord + direction * 3.230769).rgb * 0.070270;
            sum += texture(texture0, fragTexCoord - direction * 3.230769).rgb * 0.070270;
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>Smears the bright parts along rays from the sun's point on the screen.</summary>
    public const string RadialBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sunPosition;
        uniform vec3 tint;
        out vec4 finalColor;
        void main()
        {
            vec2 step = (sunPosition - fragTexCoord) / 16.0;
            vec2 uv = fragTexCoord;
            vec3 sum = vec3(0.0);
            float weight = 1.0;
            for (int i = 0; i < 16; i++)
            {
                sum += texture(texture0, uv).rgb * weight;
                weight *= 0.9;
                uv += step;
            }
            float fade = 1.0 - clamp(distance(fragTexCoord, sunPosition) * 1.1, 0.0, 1.0);
            finalColor = vec4(sum * 0.12 * fade * tint, 1.0);
        }
        """;

    /// <summary>The frame plus its glows in one full-screen pass: each glow texture weighted by its effect's strength.</summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform sampler2D coarseTexture;
        uniform sampler2D shaftTexture;
        uniform vec3 strength;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            c += texture(bloomTexture, fragTexCoord).rgb * strength.x;
            c += texture(coarseTexture, fragTexCoord).rgb * strength.y;
            c += texture(shaftTexture, fragTexCoord).rgb * strength.z;
            finalColor = vec4(c, 1.0);
        }
        """;
}
