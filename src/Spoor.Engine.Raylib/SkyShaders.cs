namespace Spoor.Engine.RaylibBackend;

/// <summary>GLSL 330 of the sky: one sky function (gradient, sun disc and glow, drifting clouds, the fog band at
/// the horizon) shared by the sky behind the scene and the water that mirrors it, so both show the same sky.</summary>
internal static class SkyShaders
{
    /// <summary>The sky function; define CLOUD_OCTAVES before it (0 leaves the clouds out).</summary>
    public const string SkyFunction = """
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;        // towards the sun
        uniform vec3 sunColor;
        uniform vec4 fogInfo;       // rgb fog colour, a = share of the horizon band it covers (0 = no fog)
        uniform vec3 cloudColor;
        uniform vec4 cloudInfo;     // x cover 0..1, yz drift of the layer, w unused
        uniform vec4 sunDisc;       // xy cosines of the disc's radius and of its soft rim

        // Hash of a lattice point (p holds whole numbers), in integers: a few multiplies instead of the
        // fract() chains of a float hash, which matters when every sky and water pixel runs it a dozen times.
        float skyHash(vec2 p)
        {
            uvec2 q = uvec2(ivec2(p)) * uvec2(1597334673u, 3812015801u);
            uint n = (q.x ^ q.y) * 1597334673u;
            return float(n >> 8) * (1.0 / 16777216.0);
        }

        float skyNoise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float a = skyHash(i), b = skyHash(i + vec2(1.0, 0.0));
            float c = skyHash(i + vec2(0.0, 1.0)), d = skyHash(i + vec2(1.0, 1.0));
            return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
        }

        // Noise of the cloud layer, normalised to about 0..1.
        float cloudField(vec2 p, int octaves)
        {
            float n = 0.0, amp = 0.5, norm = 0.0;
            for (int i = 0; i < octaves; i++)
            {
                n += amp * skyNoise(p);
                norm += amp;
                p = p * 2.07 + vec2(5.3, 1.7);
                amp *= 0.5;
            }
            return n / norm;
        }

        vec3 skyColour(vec3 dir)
        {
            float y = dir.y;
            vec3 col = y >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(y, 0.0, 1.0), 0.55))
                                : mix(skyHorizon, skyGround, clamp(-y * 6.0, 0.0, 1.0));
            float s = max(dot(dir, sunDir), 0.0);
            // Powers by squaring: pow() is two transcendental calls per pixel on a software rasteriser.
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s32 = s8 * s8 * s8 * s8, s96 = s32 * s32 * s32;
            col += sunColor * (s8 * 0.12 + s96 * 0.35);
            float disc = smoothstep(sunDisc.y, sunDisc.x, s);
        #if CLOUD_OCTAVES > 0
            if (cloudInfo.x > 0.0 && y > 0.0)
            {
                // A flat layer overhead: the view ray meets it farther away the lower it looks, so the
                // clouds shrink and crowd toward the horizon, where they thin out into the haze.
                vec2 p = dir.xz / (y + 0.06) * 0.9 + cloudInfo.yz;
                float n = cloudField(p, CLOUD_OCTAVES);
                float edge = mix(0.7, 0.3, cloudInfo.x);
                float d = smoothstep(edge, edge + 0.16, n) * smoothstep(0.0, 0.25, y);
            #if CLOUD_OCTAVES > 1
                // Lit toward the sun: where the layer is thicker on the sun's side, this point is in shade.
                vec2 toSun = sunDir.xz / (length(sunDir.xz) + 1e-3) * 0.18;
                float lit = clamp(0.75 - (cloudField(p + toSun, CLOUD_OCTAVES > 2 ? 2 : 1) - n) * 4.0, 0.25, 1.0);
            #else
                float lit = 0.75 - 0.4 * d;
            #endif
                vec3 shade = mix(cloudColor * 0.58, skyHorizon, 0.25);
                vec3 cloud = mix(shade, cloudColor * (0.82 + 0.18 * sunColor), lit * (1.0 - 0.3 * d));
                cloud += sunColor * s8 * s2 * (1.0 - d) * 0.45;
                col = mix(col, cloud, d * 0.95);
                disc *= 1.0 - d;
            }
        #endif
            col += sunColor * disc * 1.4;
            if (fogInfo.a > 0.0)
            {
                float band = clamp(1.0 - max(y, 0.0) / fogInfo.a, 0.0, 1.0);
                col = mix(col, fogInfo.rgb, band * band * (3.0 - 2.0 * band));
            }
            return col;
        }
        """;

    /// <summary>The sky behind everything: one full-screen triangle whose corners carry their view rays.</summary>
    public const string Vertex = """
        #version 330
        uniform mat4 invViewProj;
        out vec3 rayDir;
        void main()
        {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2) * 2.0 - 1.0;
            // The view ray is linear across the screen, so it is found per corner and interpolated.
            vec4 a = invViewProj * vec4(p, -1.0, 1.0);
            vec4 b = invViewProj * vec4(p, 1.0, 1.0);
            rayDir = b.xyz / b.w - a.xyz / a.w;
            gl_Position = vec4(p, 1.0, 1.0); // on the far plane: it passes the depth test only where nothing was drawn
        }
        """;

    public static string Fragment => "#version 330\n#define CLOUD_OCTAVES 3\n" + SkyFunction + """

        in vec3 rayDir;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColour(normalize(rayDir)), 1.0);
        }
        """;
}
