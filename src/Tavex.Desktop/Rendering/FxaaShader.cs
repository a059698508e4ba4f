/*
 * Keeps a GLSL fragment shader as source text beside the tuning values meant for it. The constants
 * do not reach the shader by themselves: it reads uniforms of matching names, which have to be
 * set, along with texelSize, before it draws. texelSize is the step of one source pixel in texture
 * coordinates, so it follows the image being read and not the window. The source image needs
 * bilinear filtering, because the shader samples between pixels to average them, and the output
 * alpha is 1 whatever the source held.
 */
namespace Tavex.Desktop.Rendering;

/// <summary>
/// Edge smoothing over a finished image, drawn from that image (at its own size or scaled up) to the
/// window. Luminance is computed from the colour per sample. A pixel whose neighbourhood contrast is under
/// both thresholds is copied; otherwise the edge's direction is found from the neighbours, the edge is
/// followed both ways to its ends, and the pixel is blended across the edge by how near it lies to the
/// nearer end, or by how much it stands out from its neighbourhood (sub-pixel blending), whichever is more.
/// </summary>
internal static class FxaaShader
{
    /// <summary>
    /// The least contrast that is smoothed in dark areas, on a luminance scale of 0 to 1. It
    /// outweighs the relative threshold while the brightest sample is below about 0.495 (0.0312 /
    /// 0.063). Keep it above zero: flat areas then return early, before the shader divides by their
    /// contrast of 0.
    /// </summary>
    public const float ContrastThreshold = 0.0312f;
    /// <summary>
    /// A share of the brightest of the five samples, so bright areas need more contrast: at 0.8 the
    /// limit is 0.0504, and a difference of 0.04 is copied unsmoothed.
    /// </summary>
    public const float RelativeThreshold = 0.063f;
    /// <summary>
    /// Scales the sub-pixel blend; 0 would leave the edge blend alone. At 1, a pixel differing from
    /// its neighbours' mean by half the contrast gets smoothstep(0.5) squared, a shift of 0.25
    /// pixel.
    /// </summary>
    public const float SubpixelBlending = 1f;

    /// <summary>
    /// The walk samples half a pixel across the edge, where filtering averages both sides, and
    /// compares that with edgeLuma. Its eight steps reach 16.5 pixels each way; if no end is found
    /// by then, the last point counts as the end. StepSizes needs EdgeSteps entries. With ends at
    /// 2.5 and 12.5 pixels the edge blend is 0.5 - 2.5 / 15, about 0.33, and it falls to 0 midway
    /// between the ends. The blend is applied by moving the final sample that fraction of a pixel
    /// towards the neighbour with the steeper difference.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float contrastThreshold;
        uniform float relativeThreshold;
        uniform float subpixelBlending;
        out vec4 finalColor;

        const int EdgeSteps = 8;
        const float StepSizes[EdgeSteps] = float[](1.0, 1.5, 2.0, 2.0, 2.0, 2.0, 2.0, 4.0);

        float luma(vec2 uv) { return dot(texture(texture0, uv).rgb, vec3(0.299, 0.587, 0.114)); }
        float lumaAt(vec2 uv, float dx, float dy) { return luma(uv + vec2(dx, dy) * texelSize); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 centre = texture(texture0, uv);
            float m = dot(centre.rgb, vec3(0.299, 0.587, 0.114));
            float n = lumaAt(uv, 0.0, 1.0), s = lumaAt(uv, 0.0, -1.0);
            float e = lumaAt(uv, 1.0, 0.0), w = lumaAt(uv, -1.0, 0.0);
            float hi = max(max(max(n, s), max(e, w)), m);
            float lo = min(min(min(n, s), min(e, w)), m);
            float contrast = hi - lo;
            if (contrast < max(contrastThreshold, relativeThreshold * hi))
            {
                finalColor = vec4(centre.rgb, 1.0);
                return;
            }
            float ne = lumaAt(uv, 1.0, 1.0), nw = lumaAt(uv, -1.0, 1.0);
            float se = lumaAt(uv, 1.0, -1.0), sw = lumaAt(uv, -1.0, -1.0);

            // Sub-pixel: how far the pixel differs from the weighted mean of its eight neighbours.
            float mean = (2.0 * (n + s + e + w) + ne + nw + se + sw) / 12.0;
            float subpixel = smoothstep(0.0, 1.0, clamp(abs(mean - m) / contrast, 0.0, 1.0));
            subpixel = subpixel * subpixel * subpixelBlending;

            // An edge running along x changes most across y, and the other way round.
            float alongX = 2.0 * abs(n + s - 2.0 * m) + abs(ne + se - 2.0 * e) + abs(nw + sw - 2.0 * w);
            float alongY = 2.0 * abs(e + w - 2.0 * m) + abs(ne + nw - 2.0 * n) + abs(se + sw - 2.0 * s);
            bool horizontal = alongX >= alongY;
            float across = horizontal ? texelSize.y : texelSize.x;
            float positive = horizontal ? n : e, negative = horizontal ? s : w;
            float gradient = abs(positive - m), other = positive;
            if (abs(negative - m) > gradient)
            {
                across = -across;
                gradient = abs(negative - m);
                other = negative;
            }

            // Walk along the edge, half a pixel across it, until the luminance leaves the edge's.
            vec2 onEdge = uv;
            vec2 along;
            if (horizontal) { onEdge.y += 0.5 * across; along = vec2(texelSize.x, 0.0); }
            else { onEdge.x += 0.5 * across; along = vec2(0.0, texelSize.y); }
            float edgeLuma = 0.5 * (m + other);
            float limit = 0.25 * gradient;
            vec2 up = onEdge, down = onEdge;
            float upDelta = 0.0, downDelta = 0.0;
            bool upDone = false, downDone = false;
            for (int i = 0; i < EdgeSteps && !(upDone && downDone); i++)
            {
                if (!upDone)
                {
                    up += along * StepSizes[i];
                    upDelta = luma(up) - edgeLuma;
                    upDone = abs(upDelta) >= limit;
                }
                if (!downDone)
                {
                    down -= along * StepSizes[i];
                    downDelta = luma(down) - edgeLuma;
                    downDone = abs(downDelta) >= limit;
                }
            }
            float upDistance = horizontal ? up.x - uv.x : up.y - uv.y;
            float downDistance = horizontal ? uv.x - down.x : uv.y - down.y;
            float nearest = min(upDistance, downDistance);
            float nearDelta = upDistance <= downDistance ? upDelta : downDelta;
            // Only the side of the edge whose luminance runs the way of the nearer end is blended.
            float edgeBlend = (nearDelta >= 0.0) == (m - edgeLuma >= 0.0) ? 0.0 : 0.5 - nearest / (upDistance + downDistance);

            float blend = max(subpixel, edgeBlend);
            if (horizontal) uv.y += across * blend; else uv.x += across * blend;
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
        }
        """;
}
