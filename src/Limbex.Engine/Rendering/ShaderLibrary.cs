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
    /// The head of every sprite fragment shader: the version, what <see cref="SpriteVertex"/> passes on, the
    /// sprite's texture and tint. A content shader starts with it and adds its own uniforms.
    /// </summary>
    public const string SpriteFragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 worldPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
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
        {{SpriteFragmentHead}}
        out vec4 finalColor;
        {{MaskPrelude}}
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (maskFactor(worldPos) < 0.5) discard;
            finalColor = c;
        }
        """;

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
