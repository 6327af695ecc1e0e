namespace Rotorun.Engine.Raylib;

/// <summary>
/// The GLSL of the scene's shaders. Light is worked out per vertex (sky ambient from above, bounce
/// from below, the sun's Lambert term); a pixel only looks up its shadow, adds the material's pattern
/// and blends into the haze, so the software renderer's cost per pixel stays small.
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 eye;
        uniform int twoSided;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float shadowOffset;
        out vec2 fragTexCoord;
        out vec3 fragPosition;
        out vec3 ambientLight;
        out vec3 sunLight;
        out vec4 shadowPosition;
        out float sunFacing;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            if (twoSided == 1 && dot(n, eye - world.xyz) < 0.0) n = -n;
            ambientLight = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            sunFacing = max(dot(n, -lightDir), 0.0);
            sunLight = lightColor * sunFacing;
            // Looked up a little off the surface, along its normal: a face the sun grazes does not shade itself.
            shadowPosition = lightVP * vec4(world.xyz + (n * shadowOffset * (2.0 - sunFacing)), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The shared part of the pixel shaders: shadow look-up, stripes, glow and haze.</summary>
    private const string PixelCommon = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragPosition;
        in vec3 ambientLight;
        in vec3 sunLight;
        in vec4 shadowPosition;
        in float sunFacing;
        uniform vec4 colDiffuse;
        uniform vec3 eye;
        uniform sampler2D shadowMap;
        uniform int shadows;
        uniform int softShadows;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float glow;
        out vec4 finalColor;

        float sunShare()
        {
            if (shadows == 0) return 1.0;
            vec3 p = shadowPosition.xyz / shadowPosition.w * 0.5 + 0.5;
            vec2 edge = min(p.xy, 1.0 - p.xy);
            if (min(edge.x, edge.y) <= 0.0 || p.z >= 1.0) return 1.0;
            float d = p.z - shadowBias;
            float lit;
            if (softShadows == 1)
            {
                float o = shadowTexel * 0.75;
                lit = (step(d, texture(shadowMap, p.xy + vec2(-o, -o)).r) + step(d, texture(shadowMap, p.xy + vec2(o, -o)).r)
                     + step(d, texture(shadowMap, p.xy + vec2(-o, o)).r) + step(d, texture(shadowMap, p.xy + vec2(o, o)).r)) * 0.25;
            }
            else
            {
                lit = step(d, texture(shadowMap, p.xy).r);
            }
            // Fade out towards the border of the shadowed square so its edge never shows.
            return mix(1.0, lit, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
        }

        vec4 shade(vec3 base, float alpha)
        {
            vec3 c = base * (ambientLight + sunLight * sunShare());
            c = mix(c, base, glow);
            float haze = 1.0 - exp(-fogDensity * length(fragPosition - eye));
            return vec4(mix(c, fogColor, haze), alpha);
        }
        """;

    /// <summary>Lit shapes; "unlit" draws the plain colour, "stripes" (a period in world units) paints diagonal bands of "stripeShade".</summary>
    public const string LitFragment = PixelCommon + """

        uniform int unlit;
        uniform float stripes;
        uniform float stripeShade;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (stripes > 0.0 && fract((fragPosition.x + fragPosition.y) / stripes) < 0.5) base *= stripeShade;
            if (unlit == 1)
            {
                float haze = 1.0 - exp(-fogDensity * length(fragPosition - eye));
                finalColor = vec4(mix(base, fogColor, haze), colDiffuse.a);
                return;
            }
            finalColor = shade(base, colDiffuse.a);
        }
        """;

    /// <summary>
    /// Blades drawn in the shape's planar coordinates, turned to "phase" and smeared over the angle
    /// they swept during the frame ("sweep"), so a still propeller shows crisp blades and a fast one a
    /// translucent disc. A solid hub sits in the middle; "rim" lights a ring at the disc's edge.
    /// </summary>
    public const string PropellerFragment = PixelCommon + """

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
            vec4 c = shade(colDiffuse.rgb, colDiffuse.a * cover);
            if (rim > 0.0 && r > 0.7)
            {
                c = vec4(mix(c.rgb, rimColor, rim), max(c.a, rim));
            }
            if (c.a < 0.02) discard;
            finalColor = c;
        }
        """;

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
