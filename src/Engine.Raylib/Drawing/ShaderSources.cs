namespace Rotorun.Engine.Raylib;

/// <summary>The GLSL of the scene's shaders: a lit one (also drawing unlit) and the propeller's spinning blades.</summary>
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
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Lambert shading from one directional light over an ambient term; "unlit" draws the plain colour.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec3 fragPosition;
        uniform vec3 eye;
        uniform int twoSided;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (twoSided == 1 && dot(n, eye - fragPosition) < 0.0) n = -n;
            float d = max(dot(n, -lightDir), 0.0);
            vec3 c = unlit == 1 ? colDiffuse.rgb : colDiffuse.rgb * (ambient + lightColor * d);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    /// <summary>
    /// Blades drawn in the shape's planar coordinates, turned to "phase" and smeared over the angle
    /// they swept during the frame ("sweep"), so a still propeller shows crisp blades and a fast one a
    /// translucent disc. A solid hub sits in the middle.
    /// </summary>
    public const string PropellerFragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec3 fragPosition;
        uniform vec3 eye;
        uniform int twoSided;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float phase;
        uniform float sweep;
        out vec4 finalColor;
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
            cover = clamp(cover, 0.0, 1.0);
            if (r < 0.18) cover = 1.0;
            if (cover < 0.02) discard;
            vec3 n = normalize(fragNormal);
            if (twoSided == 1 && dot(n, eye - fragPosition) < 0.0) n = -n;
            float d = max(dot(n, -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * d), colDiffuse.a * cover);
        }
        """;
}
