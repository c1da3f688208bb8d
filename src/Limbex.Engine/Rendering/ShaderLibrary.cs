using System.Text;

namespace Limbex.Engine;

/// <summary>
/// GLSL sources of the built-in shaders. Every built-in fragment shader includes <see cref="MaskPrelude"/>, so the
/// draw path can cut any of them to a sprite mask; a content shader that wants masking declares the same uniforms.
/// Vertex positions arrive in world units, which is what the mask transform expects.
/// </summary>
public static class ShaderLibrary
{
    /// <summary>The vertex stage of all sprite shaders: passes the world position on for masks and noise.</summary>
    public const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 worldPos;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            worldPos = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Mask uniforms and <c>maskFactor(worldPos)</c>: 1 where the fragment may show, 0 where the mask hides it.
    /// _MaskMode 0 = no mask, 1 = visible inside, 2 = visible outside; _MaskRow0/1 map world points to mask texture
    /// coordinates; _MaskUvRect bounds the mask sprite in its texture; _MaskCutoff is the alpha that counts as opaque.
    /// </summary>
    public const string MaskPrelude = """
        uniform sampler2D _MaskTex;
        uniform float _MaskMode;
        uniform vec4 _MaskRow0;
        uniform vec4 _MaskRow1;
        uniform vec4 _MaskUvRect;
        uniform float _MaskCutoff;
        float maskFactor(vec2 p)
        {
            if (_MaskMode < 0.5) return 1.0;
            vec2 uv = vec2(dot(_MaskRow0.xy, p) + _MaskRow0.z, dot(_MaskRow1.xy, p) + _MaskRow1.z);
            float inside = 0.0;
            if (uv.x >= _MaskUvRect.x && uv.y >= _MaskUvRect.y && uv.x <= _MaskUvRect.z && uv.y <= _MaskUvRect.w)
                inside = texture(_MaskTex, uv).a > _MaskCutoff ? 1.0 : 0.0;
            return _MaskMode < 1.5 ? inside : 1.0 - inside;
        }
        """;

    public static readonly string SpriteMaskedFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 worldPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        {{MaskPrelude}}
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (maskFactor(worldPos) < 0.5) discard;
            finalColor = c;
        }
        """;

    /// <summary>
    /// The limb shader. "_ToggleFreezing" switches the state effect on, "_AlphaLevel" is its strength and
    /// "_MainStateColor" its tint: a cold tint frosts the limb (desaturated, tinted, sparkling), a warm tint makes it
    /// glow; "_TYPE" 3 selects the strong heat glow. "_DissolveAmount" 0..1 burns the limb away along a noisy,
    /// glowing edge.
    /// </summary>
    public static readonly string LimbFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 worldPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _TYPE;
        uniform float _ToggleFreezing;
        uniform float _AlphaLevel;
        uniform float _DissolveAmount;
        uniform vec4 _MainStateColor;
        out vec4 finalColor;
        {{MaskPrelude}}
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (tex.a <= 0.001) discard;
            if (maskFactor(worldPos) < 0.5) discard;
            vec3 rgb = tex.rgb;
            if (_ToggleFreezing > 0.5)
            {
                float k = clamp(_AlphaLevel, 0.0, 1.0);
                vec3 tint = _MainStateColor.rgb;
                float lum = dot(rgb, vec3(0.299, 0.587, 0.114));
                float warmth = clamp(tint.r - tint.b, 0.0, 1.0);
                if (_TYPE > 2.5)
                {
                    vec3 glow = tint * (0.7 + lum) + vec3(0.25) * noise(worldPos * 12.0);
                    rgb = mix(rgb, glow, k) + tint * k * 0.5;
                }
                else
                {
                    vec3 shaded = mix(vec3(lum) * tint * 1.3, tint, 0.35);
                    float frost = (1.0 - warmth) * step(0.82, noise(worldPos * 60.0)) * 0.35;
                    rgb = mix(rgb, shaded, k) + vec3(frost * k) + tint * warmth * k * 0.35;
                }
            }
            if (_DissolveAmount > 0.0)
            {
                float n = noise(fragTexCoord * 23.0) * 0.65 + noise(fragTexCoord * 61.0) * 0.35;
                float edge = n - _DissolveAmount * 1.08 + 0.04;
                if (edge < 0.0) discard;
                if (edge < 0.07) rgb = mix(vec3(1.6, 0.35, 0.0), vec3(1.0, 0.9, 0.35), edge / 0.07);
            }
            finalColor = vec4(rgb, tex.a);
        }
        """;

    internal static Shader CreateLimbShader()
    {
        var s = new Shader("Limbex/Limb", SpriteVertex, LimbFragment)
        {
            VertexSource100 = To100(SpriteVertex, fragment: false),
            FragmentSource100 = To100(LimbFragment, fragment: true),
            // with no state effect and no burning the limb shader shows the plain sprite
            LooksPlainWhen = static (m, o) => Shader.EffectiveFloat(m, o, "_ToggleFreezing") < 0.5f && Shader.EffectiveFloat(m, o, "_DissolveAmount") <= 0f,
        };
        s.WithFloat("_TYPE", 1).WithFloat("_ToggleFreezing", 0).WithFloat("_AlphaLevel", 0).WithFloat("_DissolveAmount", 0)
         .WithColor("_MainStateColor", Color.White)
         .WithColor("_IceColor", new Color(0.62f, 0.86f, 1f, 1f))
         .WithColor("_HotColor", new Color(1f, 0.42f, 0.08f, 1f))
         .WithColor("_DestroyedColor", new Color(0.22f, 0.2f, 0.19f, 1f));
        return s;
    }

    internal static Shader CreateMaskedSpriteShader() => new("Limbex/SpriteMasked", SpriteVertex, SpriteMaskedFragment)
    {
        VertexSource100 = To100(SpriteVertex, fragment: false),
        FragmentSource100 = To100(SpriteMaskedFragment, fragment: true),
    };

    /// <summary>Rewrites one of our GLSL 330 sources as GLSL 100 (ES 2 / old desktop drivers).</summary>
    public static string To100(string source, bool fragment)
    {
        var sb = new StringBuilder();
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            var t = line.TrimStart();
            if (t.StartsWith("#version", StringComparison.Ordinal))
            {
                sb.Append("#version 100\n");
                if (fragment) sb.Append("precision mediump float;\n");
                continue;
            }
            if (fragment && t.StartsWith("out vec4 finalColor", StringComparison.Ordinal)) continue;
            if (t.StartsWith("in ", StringComparison.Ordinal)) line = (fragment ? "varying " : "attribute ") + t[3..];
            else if (t.StartsWith("out ", StringComparison.Ordinal)) line = "varying " + t[4..];
            line = line.Replace("texture(", "texture2D(", StringComparison.Ordinal).Replace("finalColor", "gl_FragColor", StringComparison.Ordinal);
            sb.Append(line).Append('\n');
        }
        return sb.ToString();
    }
}
