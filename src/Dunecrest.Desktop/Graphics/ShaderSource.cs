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

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int mode;

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;

        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky dome lies on the far plane, so depth testing keeps it behind everything drawn before it.
            if (mode == 2) gl_Position.z = gl_Position.w;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;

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

            float diffuse = max(dot(n, toSun), 0.0);
            // Hemisphere ambient: faces turned to the sky get a little more than those turned to the ground.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 h = normalize(toSun + view);
            float shine = diffuse > 0.0 ? specular * pow(max(dot(n, h), 0.0), 24.0) : 0.0;
            vec3 c = base.rgb * (ambient + sunColor * diffuse) + sunColor * shine;
            finalColor = vec4(applyFog(c, distance), base.a);
        }
        """;
}
