namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// The one shader for the 3D view: up to four local lights (point or spot) picked on the CPU,
/// the headlamp, one directional light, ambient, emission and linear distance fog. Diffuse only:
/// a specular power in the headlamp alone costs milliseconds on a software renderer. Light is
/// summed as energy and shown through a gamma of 2 (a square root), so a dim pool still reads
/// while the torch's centre does not burn out; pictures and colours are as the eye sees them.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLocalLights = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        uniform vec3 viewPosition;
        out vec3 fragPosition;
        out float fragDistance;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = mat3(matNormal) * vertexNormal;
            // Fog by a distance worked out per vertex: faces are cut to cell size, so it stays close.
            fragDistance = length(fragPosition - viewPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 ambient;
        uniform int lightCount;
        // xyz position, w 1/range²
        uniform vec4 lightPosition[4];
        // rgb colour times intensity
        uniform vec3 lightColor[4];
        // xyz direction, w cosine of the half cone (-2 for a point light)
        uniform vec4 lightSpot[4];
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 headlampPosition;
        uniform vec3 headlampDirection;
        uniform vec3 headlampColor;
        // x cosine of the half cone, y 1/(inner - outer) cosine, z 1/range², w share of the spill round the beam
        uniform vec4 headlampCone;
        // x start, y 1/(end - start), z 1 when on
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPosition[i].xyz - fragPosition;
                    float dd = dot(d, d);
                    float inv = inversesqrt(dd);
                    float fall = max(1.0 - dd * lightPosition[i].w, 0.0);
                    float cone = clamp((-dot(d, lightSpot[i].xyz) * inv - lightSpot[i].w) * 8.0, 0.0, 1.0);
                    light += lightColor[i] * (fall * fall * cone * max(dot(n, d), 0.0) * inv);
                }
                vec3 td = headlampPosition - fragPosition;
                float tdd = dot(td, td);
                float tinv = inversesqrt(tdd);
                float tcos = -dot(td, headlampDirection) * tinv;
                float tcone = clamp((tcos - headlampCone.x) * headlampCone.y, 0.0, 1.0);
                tcone = mix(max(tcos, 0.0) * headlampCone.w, 1.0, tcone);
                float tfall = max(1.0 - tdd * headlampCone.z, 0.0);
                // Wrapped a little, so a floor seen at a slant still shows the beam's pool.
                light += headlampColor * (tcone * tfall * max(dot(n, td) * tinv * 0.77 + 0.23, 0.0));
                color = base.rgb * sqrt(light);
            }
            color += emission;
            float fog = clamp((fragDistance - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;
}
