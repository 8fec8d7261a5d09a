namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// The world shader pair (GLSL 330). One program draws lit surfaces, unlit ones, translucent water, particles and the
/// sky dome; <c>mode</c> picks which (the vertex stage reads it too, to put the sky on the far plane). Attribute and
/// matrix names are the ones Raylib binds for its mesh drawing.
/// </summary>
internal static class ShaderSource
{
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeSky = 2;
    public const int ModeWater = 3;

    /// <summary>
    /// The vertex stage; <paramref name="detailed"/> adds what the High level's shading reads (the smooth ground),
    /// which the plain one does without: under software GL every value passed on to the pixels costs.
    /// </summary>
    public static string Vertex(bool detailed) => Versioned(VertexBody, detailed);

    /// <summary>The pixel stage; <paramref name="detailed"/> adds the surface detail, the sun's shadow map and the sky-coloured fog.</summary>
    public static string Fragment(bool detailed) => Versioned(FragmentBody, detailed);

    private static string Versioned(string body, bool detailed) => "#version 330\n" + (detailed ? "#define DETAILED\n" : "") + body;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef DETAILED
        in vec2 vertexTexCoord2;     // the smooth ground's upward normal: x and z
        in vec4 vertexTangent;       // rgb: the smooth ground's colour, w: 1 where the mesh has a smooth ground
        #endif

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int mode;

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;
        #ifdef DETAILED
        out vec4 smoothNormal;
        out vec3 smoothColor;
        #endif

        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            #ifdef DETAILED
            vec2 nxz = vertexTexCoord2;
            vec3 up = vec3(nxz.x, sqrt(max(1.0 - dot(nxz, nxz), 0.0)), nxz.y);
            smoothNormal = vec4(mat3(matNormal) * up, vertexTangent.w);
            smoothColor = vertexTangent.rgb;
            #endif
            worldNormal = mat3(matNormal) * vertexNormal;
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky dome lies on the far plane, so depth testing keeps it behind everything drawn before it.
            if (mode == 2) gl_Position.z = gl_Position.w;
        }
        """;

    private const string FragmentBody = """
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;
        #ifdef DETAILED
        in vec4 smoothNormal;
        in vec3 smoothColor;
        #endif

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int mode;
        uniform vec3 sunDirection;   // the way sunlight travels
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 fogRange;       // start, end, 1 when fog is on
        uniform vec3 cameraPosition;
        uniform float specular;
        uniform float time;
        out vec4 finalColor;

        #ifdef DETAILED
        uniform int detail;          // 1: procedural surface detail and fog that takes the sky's colour
        uniform int shadowOn;        // 1: the sun's shadow map is bound
        uniform sampler2D shadowMap;
        uniform mat4 worldToShadow;
        uniform vec2 shadowScale;    // one map texel in texture units, one metre in depth units


        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        // How much sunlight reaches this point: 1 in the open, 0 in full shadow, soft in between (twelve spread reads).
        float sunVisibility(vec3 n, float facing)
        {
            vec4 p = worldToShadow * vec4(worldPos + n * 0.1, 1.0);
            vec3 s = p.xyz / p.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            // Faces turned away from the sun need more slack, or they shadow themselves in stripes.
            float depth = s.z - shadowScale.y * (0.12 + 0.35 * (1.0 - facing));
            const vec2 taps[12] = vec2[12](
                vec2(-0.326, -0.406), vec2(-0.840, -0.074), vec2(-0.696, 0.457), vec2(-0.203, 0.621),
                vec2(0.962, -0.195), vec2(0.473, -0.480), vec2(0.519, 0.767), vec2(0.185, -0.893),
                vec2(0.507, 0.064), vec2(0.896, 0.412), vec2(-0.322, -0.933), vec2(-0.792, -0.598));
            float lit = 0.0;
            for (int i = 0; i < 12; i++)
                lit += depth <= texture(shadowMap, s.xy + taps[i] * 2.2 * shadowScale.x).r ? 1.0 : 0.0;
            lit /= 12.0;
            // Towards the map's border the shadow fades out, so its end never shows as a line.
            vec2 edge = min(s.xy, 1.0 - s.xy);
            return mix(1.0, lit, smoothstep(0.0, 0.08, min(edge.x, edge.y)));
        }
        #endif

        vec3 sky(vec3 dir)
        {
            vec3 toSun = -sunDirection;
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 c = mix(skyHorizon, skyTop, pow(up, 0.45));
            // Below the horizon the haze thickens towards the fog colour.
            c = mix(c, fogColor, clamp(-dir.y * 4.0, 0.0, 1.0) * fogRange.z);
            float s = max(dot(dir, toSun), 0.0);
            c += sunColor * (pow(s, 900.0) * 2.0 + pow(s, 12.0) * 0.18);
            return c;
        }

        vec3 applyFog(vec3 c, float distance)
        {
            float f = smoothstep(fogRange.x, fogRange.y, distance) * fogRange.z;
            #ifdef DETAILED
            if (detail == 1 && f > 0.0)
            {
                // Far ground fades into the sky right behind it (its haze and the sun's glow), not into one flat colour.
                vec3 dir = normalize(worldPos - cameraPosition);
                dir.y = max(dir.y, 0.0) * 0.5;
                return mix(c, sky(normalize(dir)), f);
            }
            #endif
            return mix(c, fogColor, f);
        }

        void main()
        {
            vec3 toCamera = cameraPosition - worldPos;
            float distance = length(toCamera);
            vec3 view = toCamera / max(distance, 1e-4);

            if (mode == 2)
            {
                finalColor = vec4(sky(-view), 1.0);
                return;
            }

            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            if (mode == 1)
            {
                finalColor = vec4(applyFog(base.rgb, distance), base.a);
                return;
            }

            vec3 n = normalize(worldNormal);
            // The engine's front faces wind clockwise, which OpenGL reports as back-facing: flip for true back faces.
            if (gl_FrontFacing) n = -n;
            vec3 toSun = -normalize(sunDirection);

            if (mode == 3)
            {
                // Water: small moving ripples bend the normal; the sky shows more at grazing angles.
                n = normalize(n + 0.06 * vec3(sin(worldPos.x * 0.9 + time * 1.7) + sin(worldPos.z * 0.6 - time * 1.3), 0.0,
                                             cos(worldPos.z * 0.8 + time * 1.5) + cos(worldPos.x * 0.5 + time * 1.1)));
                float fresnel = pow(1.0 - max(dot(n, view), 0.0), 3.0);
                vec3 lit = base.rgb * (ambientColor + sunColor * max(dot(n, toSun), 0.0) * 0.6);
                vec3 c = mix(lit, sky(reflect(-view, n)), 0.25 + 0.6 * fresnel);
                vec3 h = normalize(toSun + view);
                c += sunColor * pow(max(dot(n, h), 0.0), 120.0) * 0.8;
                finalColor = vec4(applyFog(c, distance), clamp(base.a + fresnel * 0.35, 0.0, 1.0));
                return;
            }

            vec3 ambientTint = vec3(1.0);
            float shininess = 24.0;
            float specularStrength = specular;
            #ifdef DETAILED
            if (detail == 1)
            {
                // The ground's smooth normal lights neighbouring faces alike; the faces still show, gently.
                if (smoothNormal.w > 0.5)
                {
                    // The upward smooth normal needs no turning: ground is only ever seen from above.
                    n = normalize(mix(n, normalize(smoothNormal.xyz), 0.85));
                    base.rgb = mix(base.rgb, smoothColor * colDiffuse.rgb, 0.8);
                }
                float broad = noise(worldPos.xz * 0.07);
                float fine = noise(worldPos.xz * 0.55 + vec2(17.0, 3.0));
                bool snow = min(base.r, min(base.g, base.b)) > 0.78 && smoothNormal.w > 0.5;
                if (snow)
                {
                    // Wind-blown drifts tilt the light a little; shade turns blue, the sun glints.
                    vec2 drift = vec2(noise(worldPos.xz * 0.35) - 0.5, noise(worldPos.zx * 0.35 + 9.0) - 0.5);
                    n = normalize(n + vec3(drift.x, 0.0, drift.y) * 0.5);
                    base.rgb *= vec3(0.9, 0.93, 0.97) * (0.97 + 0.05 * fine);
                    ambientTint = vec3(0.8, 0.92, 1.2);
                    specularStrength = 0.35;
                    shininess = 60.0;
                }
                else
                {
                    float variation = 0.9 + 0.14 * broad + 0.07 * fine;
                    float steep = smoothstep(0.25, 0.55, 1.0 - n.y) * step(0.5, smoothNormal.w);
                    // Rock strata: bands along the height, wavering with the noise, on steep ground only.
                    float strata = sin(worldPos.y * 2.3 + broad * 7.0) * 0.5 + 0.5;
                    float layers = sin(worldPos.y * 0.7 + fine * 2.0) * 0.5 + 0.5;
                    base.rgb *= mix(1.0, 0.84 + 0.2 * strata + 0.08 * layers, steep) * variation;
                }
            }
            #endif
            float diffuse = max(dot(n, toSun), 0.0);
            #ifdef DETAILED
            if (shadowOn == 1 && diffuse > 0.0) diffuse *= sunVisibility(n, diffuse);
            #endif
            // Hemisphere ambient: faces turned to the sky get a little more than those turned to the ground.
            vec3 ambient = ambientColor * ambientTint * (0.8 + 0.2 * n.y);
            vec3 h = normalize(toSun + view);
            float shine = diffuse > 0.0 ? specularStrength * pow(max(dot(n, h), 0.0), shininess) * min(diffuse * 4.0, 1.0) : 0.0;
            vec3 c = base.rgb * (ambient + sunColor * diffuse) + sunColor * shine;
            finalColor = vec4(applyFog(c, distance), base.a);
        }
        """;
}
