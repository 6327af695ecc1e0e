namespace Rotorun.Engine.Raylib;

/// <summary>How a shader looks up the sun's shadow map: not at all, one sample, or four for softer edges.</summary>
internal enum ShadowLookup
{
    None,
    Hard,
    Soft,
}

/// <summary>
/// The GLSL of the scene's shaders. Light is worked out per vertex (sky ambient from above, bounce
/// from below, the sun's Lambert term, a material's glow); a pixel only looks up its shadow, adds the
/// material's bands and blends into the haze. What a draw does not need is left out of its shader
/// rather than skipped by a branch, so the software renderer's cost per pixel stays small: a shape
/// wholly outside the shadow map, or any shape at a level without shadows, gets no look-up at all.
/// </summary>
internal static class ShaderSources
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 eye;
        uniform int twoSided;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float glow;
        out vec3 fromEye;
        out vec3 ambientLight;
        out vec3 sunLight;
        #if SHADOWS > 0
        uniform mat4 lightVP;
        uniform float shadowOffset;
        out vec3 shadowPosition;
        #endif
        #if TEXCOORD
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fromEye = world.xyz - eye;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            if (twoSided == 1 && dot(n, fromEye) > 0.0) n = -n;
            float sunFacing = max(dot(n, -lightDir), 0.0);
            // A glowing shape shows its own colour whatever the light: mixed into both terms here, not per pixel.
            ambientLight = mix(mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5), vec3(1.0), glow);
            sunLight = lightColor * (sunFacing * (1.0 - glow));
        #if SHADOWS > 0
            // Looked up a little off the surface, along its normal: a face the sun grazes does not shade itself.
            vec4 s = lightVP * vec4(world.xyz + (n * shadowOffset * (2.0 - sunFacing)), 1.0);
            shadowPosition = s.xyz / s.w * 0.5 + 0.5;
        #endif
        #if TEXCOORD
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The shared part of the pixel shaders: light with the shadow look-up, and haze.</summary>
    private const string PixelCommon = """
        in vec3 fromEye;
        in vec3 ambientLight;
        in vec3 sunLight;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        #if SHADOWS > 0
        in vec3 shadowPosition;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowBias;

        float sunShare()
        {
            vec3 p = shadowPosition;
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float d = p.z - shadowBias;
        #if SHADOWS == 2
            float o = shadowTexel * 0.75;
            float lit = (step(d, texture(shadowMap, p.xy + vec2(-o, -o)).r) + step(d, texture(shadowMap, p.xy + vec2(o, -o)).r)
                 + step(d, texture(shadowMap, p.xy + vec2(-o, o)).r) + step(d, texture(shadowMap, p.xy + vec2(o, o)).r)) * 0.25;
        #else
            float lit = step(d, texture(shadowMap, p.xy).r);
        #endif
            // Faded out towards the border of the shadowed square so its edge never shows; none beyond it or past the light's far end.
            float inside = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0) * (1.0 - step(1.0, p.z));
            return mix(1.0, lit, inside);
        }

        vec3 light() { return ambientLight + sunLight * sunShare(); }
        #else
        vec3 light() { return ambientLight + sunLight; }
        #endif

        vec3 hazed(vec3 c) { return mix(c, fogColor, 1.0 - exp(-fogDensity * length(fromEye))); }
        """;

    /// <summary>Lit shapes; UNLIT draws the plain colour; STRIPES paints diagonal bands of "stripeShade", "stripes" world units apart.</summary>
    private const string LitMain = """

        #if STRIPES
        uniform float stripes;
        uniform float stripeShade;
        uniform float stripeOrigin;
        #endif
        void main()
        {
            vec3 base = colDiffuse.rgb;
        #if STRIPES
            base *= mix(stripeShade, 1.0, step(0.5, fract((fromEye.x + fromEye.y + stripeOrigin) / stripes)));
        #endif
        #if UNLIT
            finalColor = vec4(hazed(base), colDiffuse.a);
        #else
            finalColor = vec4(hazed(base * light()), colDiffuse.a);
        #endif
        }
        """;

    /// <summary>
    /// Blades drawn in the shape's planar coordinates, turned to "phase" and smeared over the angle
    /// they swept during the frame ("sweep"), so a still propeller shows crisp blades and a fast one a
    /// translucent disc. A solid hub sits in the middle; "rim" lights a ring at the disc's edge.
    /// </summary>
    private const string PropellerMain = """

        in vec2 fragTexCoord;
        uniform float phase;
        uniform float sweep;
        uniform float rim;
        uniform vec3 rimColor;
        const float TAU = 6.2831853;
        const float BLADES = 2.0;
        void main()
        {
            vec2 p = fragTexCoord - vec2(0.5);
            float r = length(p) * 2.0;
            if (r > 0.98) discard;
            float per = TAU / BLADES;
            float w = mix(0.30, 0.10, r);
            float rel = mod(atan(p.y, p.x) - phase + per * 0.5, per) - per * 0.5;
            float s = min(sweep, per);
            float cover = 0.0;
            for (int k = -1; k <= 1; k++)
            {
                float x = rel + float(k) * per;
                if (s < 0.0005)
                {
                    cover += abs(x) < w ? 1.0 : 0.0;
                }
                else
                {
                    cover += max(0.0, min(0.0, x + w) - max(-s, x - w)) / s;
                }
            }
            // A spinning disc keeps a faint body of its own, so it reads as a rotor even at full speed.
            cover = clamp(max(cover, s > 0.2 ? 0.28 : 0.0), 0.0, 1.0);
            if (r < 0.18) cover = 1.0;
            vec4 c = vec4(hazed(colDiffuse.rgb * light()), colDiffuse.a * cover);
            if (rim > 0.0 && r > 0.7)
            {
                c = vec4(mix(c.rgb, rimColor, rim), max(c.a, rim));
            }
            if (c.a < 0.02) discard;
            finalColor = c;
        }
        """;

    /// <summary>The vertex and pixel shader of a lit (or unlit) shape.</summary>
    public static (string Vertex, string Fragment) Lit(ShadowLookup shadows, bool stripes, bool unlit)
    {
        var head = Head(unlit ? ShadowLookup.None : shadows, texCoord: false) + $"#define STRIPES {(stripes ? 1 : 0)}\n#define UNLIT {(unlit ? 1 : 0)}\n";
        return (head + VertexBody, head + PixelCommon + LitMain);
    }

    public static (string Vertex, string Fragment) Propeller(ShadowLookup shadows)
    {
        var head = Head(shadows, texCoord: true);
        return (head + VertexBody, head + PixelCommon + PropellerMain);
    }

    private static string Head(ShadowLookup shadows, bool texCoord) =>
        $"#version 330\n#define SHADOWS {(int)shadows}\n#define TEXCOORD {(texCoord ? 1 : 0)}\n";

    /// <summary>The shadow map's pass: depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
