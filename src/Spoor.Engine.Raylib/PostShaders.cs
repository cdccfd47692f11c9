namespace Spoor.Engine.RaylibBackend;

/// <summary>GLSL 330 sources of the full-screen passes over the finished 3D scene.</summary>
internal static class PostShaders
{
    /// <summary>One triangle covering the screen, from the vertex number alone (no buffers).</summary>
    public const string FullScreenVertex = """
        #version 330
        out vec2 uv;
        void main()
        {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            uv = p;
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>Edge smoothing from the picture alone: where the brightness jumps across a pixel, blend
    /// along the edge's direction. The five brightness probes read whole pixels (no filtering, the cheap
    /// fetch in software); only pixels on an edge pay for the four filtered taps.</summary>
    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D scene;
        uniform vec2 texel;         // one pixel in texture units
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 hi = textureSize(scene, 0) - 1;
            vec3 rgbM = texelFetch(scene, p, 0).rgb;
            float lM = luma(rgbM);
            float lNW = luma(texelFetch(scene, clamp(p + ivec2(-1, 1), ivec2(0), hi), 0).rgb);
            float lNE = luma(texelFetch(scene, clamp(p + ivec2(1, 1), ivec2(0), hi), 0).rgb);
            float lSW = luma(texelFetch(scene, clamp(p + ivec2(-1, -1), ivec2(0), hi), 0).rgb);
            float lSE = luma(texelFetch(scene, clamp(p + ivec2(1, -1), ivec2(0), hi), 0).rgb);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.0625, lMax * 0.2)) { finalColor = vec4(rgbM, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 rgbA = 0.5 * (texture(scene, uv - dir * (1.0 / 6.0)).rgb + texture(scene, uv + dir * (1.0 / 6.0)).rgb);
            vec3 rgbB = rgbA * 0.5 + 0.25 * (texture(scene, uv - dir * 0.5).rgb + texture(scene, uv + dir * 0.5).rgb);
            float lB = luma(rgbB);
            finalColor = vec4((lB < lMin || lB > lMax) ? rgbA : rgbB, 1.0);
        }
        """;
}
