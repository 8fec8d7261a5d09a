using System.Numerics;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// Edge smoothing as a post-process: the window's cameras draw into an off-screen picture of the window's size, which
/// is then copied to the window through a fast approximate antialiasing shader. Along an edge where the brightness
/// jumps, each pixel blends with its neighbours across the edge, so stair-steps turn into a ramp of mixed colours.
/// One full-screen pass (five or nine texture reads a pixel): much cheaper under software GL than a multisampled window.
/// </summary>
internal sealed class AntialiasPass : IDisposable
{
    /// <summary>
    /// The full pass: the edge's direction from four diagonal neighbours, then a blend of up to four reads along it
    /// (nine reads a pixel).
    /// </summary>
    private const string FullFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;          // one pixel in texture coordinates
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2( 1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0,  1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2( 1.0,  1.0) * texel).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas and faint gradients are left as they are.
            if (hi - lo < max(0.03, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }

            // The edge runs across the direction of the brightness change; blend along it.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;

            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    /// <summary>
    /// The cheap pass: five unfiltered reads a pixel (itself and its four side neighbours). Where the brightness jumps,
    /// the pixel blends towards the neighbour across the steeper side, the more the further it stands out from its
    /// surroundings: each step of a slanted edge gets an in-between shade.
    /// </summary>
    private const string FastFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, ivec2(p.x, min(p.y + 1, last.y)), 0).rgb;
            vec3 s = texelFetch(texture0, ivec2(p.x, max(p.y - 1, 0)), 0).rgb;
            vec3 e = texelFetch(texture0, ivec2(min(p.x + 1, last.x), p.y), 0).rgb;
            vec3 w = texelFetch(texture0, ivec2(max(p.x - 1, 0), p.y), 0).rgb;
            float lm = luma(m), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            if (range < max(0.04, hi * 0.15)) { finalColor = vec4(m, 1.0); return; }

            // How far the pixel stands out from the average round it: full on a lone step, little inside a straight run.
            float standOut = clamp(abs((ln + ls + le + lw) * 0.25 - lm) / range, 0.0, 1.0);
            float amount = standOut * standOut * (3.0 - 2.0 * standOut) * 0.5;
            // A horizontal edge changes most from top to bottom: blend with the steeper of those two neighbours.
            bool horizontal = abs(ln + ls - 2.0 * lm) >= abs(le + lw - 2.0 * lm);
            vec3 across = horizontal ? (abs(ln - lm) >= abs(ls - lm) ? n : s) : (abs(le - lm) >= abs(lw - lm) ? e : w);
            finalColor = vec4(mix(m, across, amount), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _target;

    /// <param name="full">The nine-read pass (smoother along long edges) instead of the five-read one.</param>
    public AntialiasPass(bool full)
    {
        Full = full;
        _shader = Raylib.LoadShaderFromMemory(null, full ? FullFragment : FastFragment);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The antialiasing shader did not compile.");
        _texelLoc = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool Full { get; }

    /// <summary>The off-screen picture the window's cameras draw into this frame.</summary>
    public RenderTexture2D Target => _target;

    /// <summary>
    /// Makes sure the picture has the window's size. A new one starts black; after that the cameras clear what they
    /// cover, as they do in the window.
    /// </summary>
    public void Begin(Vector2 windowSize)
    {
        int w = Math.Max(1, (int)windowSize.X), h = Math.Max(1, (int)windowSize.Y);
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            // The full shader's in-between reads rely on bilinear filtering; clamping keeps the window's edges clean.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Color.Black);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Copies the picture to the window through the smoothing shader (before the UI is drawn over it).</summary>
    public void Present()
    {
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Raylib.BeginShaderMode(_shader);
        if (_texelLoc >= 0) Raylib.SetShaderValue(_shader, _texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        // Render textures are stored bottom row first: a negative source height turns the picture upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
