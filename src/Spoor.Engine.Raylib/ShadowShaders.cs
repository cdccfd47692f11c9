namespace Spoor.Engine.RaylibBackend;

/// <summary>GLSL 330 for the sun's shadows: the depth-only pass that draws casters into the map (plain and
/// instanced, with an alpha-tested variant for cut-out leaves) and the pieces the surface shader adds to
/// receive the map.</summary>
internal static class ShadowShaders
{
    public const string ReceiveDefine = "#define SUN_SHADOWS\n";

    // The sway is the surface shader's own, or swaying crowns would throw still shadows.
    private const string CasterVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceMatrix;
        #endif
        uniform mat4 matModel;
        uniform mat4 matViewProj;
        uniform vec4 wind;
        uniform float time;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
        """ + SceneShaders.SwayedWorld + """
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    public static string CasterVertex(bool instanced) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + CasterVertexBody;

    /// <summary>Solid casters write depth only; the empty shader keeps the early depth test.</summary>
    public const string CasterFragment = """
        #version 330
        void main() { }
        """;

    public const string CasterCutFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 surface;       // y use vertex colour, w alpha cut-off
        uniform int hasTexture;
        void main()
        {
            float a = colDiffuse.a * (hasTexture != 0 ? texture(texture0, fragUV).a : 1.0);
            if (surface.y > 0.5) a *= fragColor.a;
            if (a < surface.w) discard;
        }
        """;

    /// <summary>Vertex part of receiving: where the point falls in the map, lifted towards the sun (and along its
    /// normal on slopes) so a surface never shadows itself.</summary>
    public const string ReceiveVertex = """
        uniform mat4 shadowMatrix;   // GL world -> map (x, y texture coordinates, z depth, all 0..1)
        uniform vec3 shadowSun;      // towards the sun
        uniform vec3 shadowEye;
        uniform vec4 shadowLift;     // x metres everywhere, y reach of the view model, z extra lift at the eye
        out vec3 fragShadow;
        void SunShadowCoords(vec3 world, vec3 normal)
        {
            float len = length(normal);
            vec3 n = len > 1e-6 ? normal / len : vec3(0.0, 1.0, 0.0);
            float c = dot(n, shadowSun);
            float d = length(world - shadowEye);
            float lift = shadowLift.x + max(0.0, shadowLift.y - d) * (shadowLift.z / max(shadowLift.y, 1e-3));
            vec3 p = world + n * (sign(c) * shadowLift.x * sqrt(max(1.0 - c * c, 0.0))) + shadowSun * lift;
            fragShadow = (shadowMatrix * vec4(p, 1.0)).xyz;
        }
        """;

    /// <summary>Fragment part: the share of sunlight that reaches the point (1 lit, 0 in shadow); eight spread
    /// filtered fetches for soft edges, one for hard; fading out towards the end of the map's reach.</summary>
    public const string ReceiveFragment = """
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowInfo;     // x one texel in map units, y fade start (m), z fade end (m), w fetches (1 hard, more soft)
        in vec3 fragShadow;
        float SunShadow(float eyeDistance)
        {
            vec3 s = fragShadow;
            if (eyeDistance >= shadowInfo.z || s.x <= 0.0 || s.y <= 0.0 || s.x >= 1.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float lit;
            if (shadowInfo.w > 1.5)
            {
                // Eight filtered fetches on a disc about two texels wide: thin branches throw smooth shadows
                // instead of stair steps.
                vec2 o = vec2(shadowInfo.x);
                lit = texture(shadowMap, s + vec3(o * vec2(-1.6, -0.6), 0.0))
                    + texture(shadowMap, s + vec3(o * vec2(0.6, -1.6), 0.0))
                    + texture(shadowMap, s + vec3(o * vec2(1.6, 0.6), 0.0))
                    + texture(shadowMap, s + vec3(o * vec2(-0.6, 1.6), 0.0))
                    + texture(shadowMap, s + vec3(o * vec2(-0.5, -0.3), 0.0))
                    + texture(shadowMap, s + vec3(o * vec2(0.3, -0.5), 0.0))
                    + texture(shadowMap, s + vec3(o * vec2(0.5, 0.3), 0.0))
                    + texture(shadowMap, s + vec3(o * vec2(-0.3, 0.5), 0.0));
                lit *= 0.125;
            }
            else lit = texture(shadowMap, s);
            float fade = clamp((eyeDistance - shadowInfo.y) / max(shadowInfo.z - shadowInfo.y, 1e-3), 0.0, 1.0);
            return mix(lit, 1.0, fade);
        }
        """;
}
