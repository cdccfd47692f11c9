/*
 * Builds the two GLSL stages that draw water: the vertex stage hands world position, depth and
 * flow to the fragment stage through three varyings whose names and types must match in both
 * strings. The fragment source is joined in a fixed order: the version line has to come first, the
 * octave define must precede the sky code that follows it, and the body comes last because it
 * calls skyHash and skyColour and reads sunColor and sunDir without declaring them. Renaming any
 * of those in the sky source therefore breaks water too.
 */
namespace Spoor.Engine.RaylibBackend;

/// <summary>GLSL 330 of water surfaces. The mesh carries, per vertex, the water's depth over the ground in
/// metres (uv.x, negative above the bank) and its flow in metres per second (colour rg, 128 = still), so the
/// shore fades out exactly where the ground rises through the surface and the stream's ripples run downhill.</summary>
internal static class WaterShaders
{
    /// <summary>
    /// The flow arrives as normalised colour, so multiplying by 255 restores the byte before
    /// decoding: 128 gives 0, 255 gives 127 / 127 * 2 = 2 m/s and 192 gives about 1.01 m/s. Red
    /// becomes x and green becomes z. Using only the 3x3 part of matModel turns the flow with the
    /// model while ignoring its translation; a scale in the matrix would also scale the speed.
    /// Depth passes through untouched, so scaling the model does not change it. The attribute
    /// locations have to agree with how the mesh binds its buffers.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matViewProj;
        out vec3 fragWorld;
        out float fragDepth;
        out vec2 fragFlow;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragDepth = vertexTexCoord.x;
            vec2 f = (vertexColor.rg * 255.0 - 128.0) / 127.0 * 2.0; // 128 is still, 1 and 255 are 2 m/s
            fragFlow = (mat3(matModel) * vec3(f.x, 0.0, f.y)).xz;
            gl_Position = matViewProj * world;
        }
        """;

    // The mirrored clouds are rippled and faint: one octave of them is enough.
    public static string Fragment => "#version 330\n#define CLOUD_OCTAVES 1\n" + SkyShaders.SkyFunction + FragmentBody;

    /// <summary>
    /// Running water repeats a 4 second cycle: phase times 4.0 is elapsed seconds, so 0.25 and 4.0
    /// must stay reciprocal for ripples to travel at the flow's speed. The copies run half a cycle
    /// apart; at ph0 = 0, w is 1 and only s1 shows, at ph0 = 0.5 only s0 shows, which hides each
    /// restart. Reflectance rises from 0.06 head-on to 1 at grazing angles, and abs(r.y) keeps
    /// reflections above the horizon. The shore factor multiplies alpha last, so glint cannot light
    /// the bank. Both waterInfo.z and waterInfo.w must be above zero. Fog changes colour only, not
    /// alpha.
    /// </summary>
    private const string FragmentBody = """

        in vec3 fragWorld;
        in float fragDepth;
        in vec2 fragFlow;
        uniform vec3 cameraPos;
        uniform float time;
        uniform vec4 waterColor;    // rgb deep water, a = opacity of deep water
        uniform vec4 waterInfo;     // x glint strength, y ripple strength, z shore fade depth (m), w depth of full tint (m)
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int fogMode;        // 0 none, 1 linear, 2 exp, 3 exp2
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, end, density
        out vec4 finalColor;

        // Value noise with its gradient (x value, yz slope), for ripples without a texture fetch.
        vec3 rippleNoise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            vec2 du = 6.0 * f * (1.0 - f);
            float a = skyHash(i), b = skyHash(i + vec2(1.0, 0.0));
            float c = skyHash(i + vec2(0.0, 1.0)), d = skyHash(i + vec2(1.0, 1.0));
            float k = a - b - c + d;
            return vec3(a + (b - a) * u.x + (c - a) * u.y + k * u.x * u.y, du * (vec2(b - a, c - a) + k * u.yx));
        }

        // Slope of the rippled surface: two layers of noise drifting across each other.
        vec2 ripples(vec2 p, float t)
        {
            vec2 g = rippleNoise(p * 0.55 + vec2(t * 0.21, t * 0.13)).yz * 0.55;
            vec2 q = vec2(p.x * 0.8 - p.y * 0.6, p.x * 0.6 + p.y * 0.8) * 1.6;
            g += rippleNoise(q - vec2(t * 0.33, -t * 0.26)).yz * 1.6 * 0.4;
            return g;
        }

        void main()
        {
            float depth = fragDepth;
            // No discard where the bank rises through the surface: alpha 0 draws nothing there anyway, and a
            // shader that never discards keeps the early depth test.
            float shore = smoothstep(0.0, waterInfo.z, depth);
            vec3 toEye = cameraPos - fragWorld;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);

            vec2 p = fragWorld.xz;
            vec2 slope;
            if (dot(fragFlow, fragFlow) > 1e-4)
            {
                // Running water: two copies of the ripples carried along the flow, each faded out as it
                // restarts, so the pattern moves downstream without stretching over time.
                float ph0 = fract(time * 0.25), ph1 = fract(time * 0.25 + 0.5);
                float w = abs(ph0 - 0.5) * 2.0;
                vec2 s0 = ripples(p - fragFlow * ph0 * 4.0, time);
                vec2 s1 = ripples(p - fragFlow * ph1 * 4.0 + vec2(3.7, 1.9), time);
                slope = mix(s0, s1, w);
            }
            else slope = ripples(p, time);
            // Far ripples are smaller than a pixel: calm them so the glint does not sparkle into noise.
            slope *= 0.3 * waterInfo.y / (1.0 + dist * 0.03);
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));

            float ndv = max(dot(n, v), 0.0);
            float m1 = 1.0 - ndv, m2 = m1 * m1;
            float fres = 0.06 + 0.94 * m2 * m2;
            vec3 r = reflect(-v, n);
            r.y = abs(r.y);
            vec3 sky = skyColour(r);

            float deep = clamp(depth / waterInfo.w, 0.0, 1.0);
            vec3 light = mix(ambientGround, ambientSky, 0.7) + sunColor * max(sunDir.y, 0.0) * 0.5;
            vec3 body = mix(waterColor.rgb * 1.7, waterColor.rgb, sqrt(deep)) * light;
            float bodyAlpha = mix(0.2, waterColor.a, sqrt(deep));

            vec3 h = normalize(v + sunDir);
            float nh = max(dot(n, h), 0.0);
            float n2 = nh * nh, n4 = n2 * n2, n8 = n4 * n4, n16 = n8 * n8, n64 = n16 * n16 * n16 * n16;
            float n512 = n64 * n64; n512 *= n512; n512 *= n512;
            float glint = (n512 * 6.0 + n64 * 0.25) * waterInfo.x;

            vec3 col = mix(body, sky, fres);
            float alpha = mix(bodyAlpha, 1.0, fres * 0.85);
            col += sunColor * glint;
            alpha = clamp(alpha + glint, 0.0, 1.0) * shore;

            if (fogMode > 0)
            {
                float f;
                if (fogMode == 1) f = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                else if (fogMode == 2) f = exp(-fogParams.z * dist);
                else f = exp(-(fogParams.z * dist) * (fogParams.z * dist));
                col = mix(fogColor, col, f);
            }
            finalColor = vec4(col, alpha);
        }
        """;
}
