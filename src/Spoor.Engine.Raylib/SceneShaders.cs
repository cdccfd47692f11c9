namespace Spoor.Engine.RaylibBackend;

/// <summary>GLSL 330 sources: one lit, fogged surface shader (plain and instanced) and the outline hull.</summary>
internal static class SceneShaders
{
    public const int InstanceAttribute = 8;

    /// <summary>The model matrix and the wind's sway by local height, as the body of a vertex shader's main:
    /// the surface and the shadow casters both use it, so a swaying crown and its shadow move together. It comes
    /// on lines of its own, since the directives inside must start their lines.</summary>
    internal const string SwayedWorld = "\n" + """
        #ifdef INSTANCED
            mat4 model = matModel * instanceMatrix;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            if (wind.w > 0.0)
            {
                float h = max(vertexPosition.y, 0.0);
                float phase = time * 1.7 + model[3].x * 0.37 + model[3].z * 0.23;
                vec2 sway = vec2(sin(phase), cos(phase * 0.8 + 1.3)) * wind.w * h * h * 0.02;
                world.xz += sway;
            }
        """ + "\n";

    private const string VertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceMatrix;
        #endif
        uniform mat4 matModel;
        uniform mat4 matViewProj;
        uniform vec4 wind;          // xyz unused, w = strength; sways by local height
        uniform float time;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
        """ + SwayedWorld + """
            fragWorld = world.xyz;
            fragNormal = mat3(model) * vertexNormal;
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
        #ifdef SUN_SHADOWS
            SunShadowCoords(world.xyz, fragNormal);
        #endif
            gl_Position = matViewProj * world;
        }
        """;

    public static string Vertex(bool instanced, bool sunShadows = false) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "")
        + (sunShadows ? ShadowShaders.ReceiveDefine + ShadowShaders.ReceiveVertex : "") + VertexBody;

    /// <summary>The surface fragment shader; only the alpha-tested variant may discard, since a shader
    /// that can discard loses the early depth test on every pixel it draws.</summary>
    public static string Fragment(bool alphaTest, bool sunShadows = false) => "#version 330\n" + (alphaTest ? "#define ALPHA_TEST\n" : "")
        + (sunShadows ? ShadowShaders.ReceiveDefine + ShadowShaders.ReceiveFragment : "") + FragmentBody;

    private const string FragmentBody = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPos;
        uniform vec3 sunDir;        // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int fogMode;        // 0 none, 1 linear, 2 exp, 3 exp2
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, end, density
        uniform vec4 surface;       // x unlit, y use vertex colour, z specular, w alpha cut-off
        uniform int hasTexture;     // untextured surfaces skip the fetch (it is the dearest part in software)
        out vec4 finalColor;
        void main()
        {
            vec4 base = hasTexture != 0 ? texture(texture0, fragUV) * colDiffuse : colDiffuse;
            if (surface.y > 0.5) base *= fragColor;
        #ifdef ALPHA_TEST
            if (base.a < surface.w) discard;
        #endif
            vec3 col = base.rgb;
            if (surface.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing) n = -n; // our fronts wind clockwise, GL's counter-clockwise
                float ndl = dot(n, sunDir);
                // Wrapped diffuse keeps the shadow side of trunks and rocks from going flat black.
                float diff = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
                vec3 hemi = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float sun = 1.0;
        #ifdef SUN_SHADOWS
                sun = SunShadow(length(fragWorld - cameraPos));
        #endif
                vec3 lit = col * (hemi + sunColor * (diff * sun));
                if (surface.z > 0.0)
                {
                    vec3 v = normalize(cameraPos - fragWorld);
                    vec3 h = normalize(v + sunDir);
                    lit += sunColor * (surface.z * sun) * pow(max(dot(n, h), 0.0), 64.0);
                    // Shiny surfaces (water) mirror the sky more at grazing angles.
                    float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                    lit = mix(lit, ambientSky * 1.5, fres * 0.5);
                }
                col = lit;
                if (fogMode > 0)
                {
                    float d = length(fragWorld - cameraPos);
                    float f;
                    if (fogMode == 1) f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                    else if (fogMode == 2) f = exp(-fogParams.z * d);
                    else f = exp(-(fogParams.z * d) * (fogParams.z * d));
                    col = mix(fogColor, col, f);
                }
            }
            finalColor = vec4(col, base.a);
        }
        """;

    /// <summary>The outline hull: the surface pushed out along its normals by a width that grows with the
    /// distance (so the line keeps its thickness on screen), its far side drawn in one flat colour.</summary>
    public const string OutlineVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matViewProj;
        uniform vec3 cameraPos;
        uniform float outlineWidth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = mat3(matModel) * vertexNormal;
            float len = length(n);
            if (len > 1e-6) n /= len;
            world.xyz += n * outlineWidth * length(world.xyz - cameraPos);
            gl_Position = matViewProj * world;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main() { finalColor = outlineColor; }
        """;
}
