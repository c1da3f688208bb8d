using Limbex.Engine;

namespace Limbex.Game.Content.Units;

/// <summary>
/// The limb shader "Limbex/Limb" and the names of the properties the limbs' state effects set on it.
/// <see cref="ToggleFreezing"/> switches the state effect on, <see cref="AlphaLevel"/> is its strength and
/// <see cref="MainStateColor"/> its tint: a cold tint frosts the limb (desaturated, tinted, sparkling), a warm
/// tint makes it glow; <see cref="Type"/> 3 selects the strong heat glow. <see cref="DissolveAmount"/> 0..1 burns
/// the limb away along a noisy, glowing edge. The tints of the states are the material's <see cref="IceColor"/>,
/// <see cref="HotColor"/> and <see cref="DestroyedColor"/>. Registered by name with the content.
/// </summary>
public static class LimbShader
{
    public const string Name = "Limbex/Limb";
    public const string Type = "_TYPE";
    public const string ToggleFreezing = "_ToggleFreezing";
    public const string AlphaLevel = "_AlphaLevel";
    public const string DissolveAmount = "_DissolveAmount";
    public const string MainStateColor = "_MainStateColor";
    public const string IceColor = "_IceColor";
    public const string HotColor = "_HotColor";
    public const string DestroyedColor = "_DestroyedColor";

    private static Shader? s_shared;

    /// <summary>The shader every limb material uses, registered by name on first use.</summary>
    public static Shader Shared => s_shared ??= Shader.Register(Create());

    /// <summary>Makes the shader findable by <see cref="Name"/>.</summary>
    public static void Register() => _ = Shared;

    public static readonly string Fragment = $$"""
        {{ShaderLibrary.SpriteFragmentHead}}
        uniform float _TYPE;
        uniform float _ToggleFreezing;
        uniform float _AlphaLevel;
        uniform float _DissolveAmount;
        uniform vec4 _MainStateColor;
        out vec4 finalColor;
        {{ShaderLibrary.MaskPrelude}}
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

    private static Shader Create()
    {
        var s = new Shader(Name, ShaderLibrary.SpriteVertex, Fragment)
        {
            VertexSource100 = ShaderLibrary.To100(ShaderLibrary.SpriteVertex, fragment: false),
            FragmentSource100 = ShaderLibrary.To100(Fragment, fragment: true),
            // with no state effect and no burning the limb shader shows the plain sprite
            LooksPlainWhen = static (m, o) => Shader.EffectiveFloat(m, o, ToggleFreezing) < 0.5f && Shader.EffectiveFloat(m, o, DissolveAmount) <= 0f,
        };
        s.WithFloat(Type, 1).WithFloat(ToggleFreezing, 0).WithFloat(AlphaLevel, 0).WithFloat(DissolveAmount, 0)
         .WithColor(MainStateColor, Color.White)
         .WithColor(IceColor, new Color(0.62f, 0.86f, 1f, 1f))
         .WithColor(HotColor, new Color(1f, 0.42f, 0.08f, 1f))
         .WithColor(DestroyedColor, new Color(0.22f, 0.2f, 0.19f, 1f));
        return s;
    }
}
