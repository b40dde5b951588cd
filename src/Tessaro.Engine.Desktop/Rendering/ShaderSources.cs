/*
 * Supplies GLSL text for lit surfaces, a depth-only pass, the sky, edge smoothing and sprites as
 * string constants, with no C# logic around them. A vertex stage meets its fragment stage through
 * the names and types of their out and in variables, so changing one side, such as vLight or vDir,
 * needs the same change on the other. Uniforms are also matched by name, so a renamed one must be
 * renamed where it is set. SkinFunctions is not a shader by itself: it is spliced into LitVertex
 * and DepthVertex so that both bend a skinned mesh alike.
 */
namespace Tessaro.Engine.Desktop.Rendering;

// GLSL 330 sources. Colours arrive in sRGB; lighting runs in linear light and the result is rolled off, turned
// back to sRGB and fogged towards the (sRGB) sky horizon, so distant things melt into the sky exactly.
internal static class ShaderSources
{
    /// <summary>
    /// The bone matrix stands on the right of the product because its three stored rows are columns
    /// to GLSL, so vec4 * mat3x4 yields one dot product per row. With w at 1 the fourth value of a
    /// row adds translation; normals use 0 to leave it out. The skinned result still goes through
    /// matModel and mvp. Raw strings drop their last line break, so the splice joins "lightVP;"
    /// directly to "uniform float skinned;": a // comment ending either piece would swallow the
    /// code after it. A uvTransform of (2, 2, 0.5, 0) takes u = 0.25 to 1.0.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform mat4 lightVP;
        """ + SkinFunctions + """
        out vec3 vWorldPos;
        out vec4 vLight;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vec3 p = vertexPosition;
            vec3 nrm = vertexNormal;
            if (skinned > 0.5)
            {
                mat3x4 s = skinMatrix(vertexTangent, vertexTexCoord2);
                p = vec4(p, 1.0) * s;
                nrm = vec4(nrm, 0.0) * s;
            }
            vWorldPos = (matModel * vec4(p, 1.0)).xyz;
            // The sun's view is orthographic (affine), so its position interpolates exactly across a triangle.
            vLight = lightVP * vec4(vWorldPos, 1.0);
            vNormal = (matNormal * vec4(nrm, 0.0)).xyz;
            vUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    // Linear blend skinning: up to four bones per vertex, each bone's mesh-to-world matrix as three rows, the
    // weights in the tangent slot and the indices two to a float (low + 32 * high) in the second UV set.
    internal const string SkinFunctions = """
        uniform float skinned;
        uniform vec4 skinRows[96];
        mat3x4 boneRows(float index)
        {
            int i = int(index + 0.5) * 3;
            return mat3x4(skinRows[i], skinRows[i + 1], skinRows[i + 2]);
        }
        mat3x4 skinMatrix(vec4 w, vec2 pair)
        {
            vec2 high = floor(pair / 32.0 + 0.001);
            vec2 low = pair - high * 32.0;
            return boneRows(low.x) * w.x + boneRows(high.x) * w.y + boneRows(low.y) * w.z + boneRows(high.y) * w.w;
        }
        """;

    /// <summary>
    /// Light wraps past the terminator: ndl of -0.3 gives 0, 0 gives about 0.23 and 1 gives 1. In
    /// shadowAt the normal offset grows from 0.5 to 1.5 times its base as the surface turns edge-on
    /// to the sun, and points outside the map count as lit. A fade distance of 100 starts fading at
    /// 80. Unlit surfaces skip the lighting but still pass through exposure, roll-off, saturation
    /// and fog. The roll-off takes 1.0 to about 0.897 and stays at or below 1. Fog must come after
    /// toDisplay because fogColor is sRGB; linear fog from 50 to 150 leaves half the colour at 100.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 vWorldPos;
        in vec4 vLight;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform vec3 viewPos;
        uniform vec3 sunDir;        // direction the light travels
        uniform vec3 sunColor;      // linear, intensity applied
        uniform vec3 ambSky;        // linear
        uniform vec3 ambEquator;
        uniform vec3 ambGround;
        uniform vec4 fogColor;      // sRGB rgb, a = on
        uniform vec4 fogParams;     // mode, density, start, end
        uniform vec4 shadowParams;  // on, 1/resolution, strength, fade distance
        uniform vec4 shadowBias;    // normal offset (m), depth bias, -, -
        uniform vec4 surface;       // unlit, smoothness, receives shadows, -
        uniform vec3 emission;      // linear
        uniform vec4 tone;          // exposure, saturation, -, -

        float lit(vec2 uv, float depth)
        {
            return step(depth, texture(shadowMap, uv).r);
        }

        // 3x3 percentage-closer filter with bilinear weights: 16 fetches, a soft but stable edge.
        float shadowAt(vec3 n, float ndl)
        {
            float texel = shadowParams.y;
            // The normal offset moved into the sun's view; w stays 1 under its orthographic projection.
            vec4 lp = vLight + lightVP * vec4(n * (shadowBias.x * (1.5 - ndl)), 0.0);
            vec3 c = lp.xyz * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float d = c.z - shadowBias.y;
            vec2 st = c.xy / texel - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * texel;
            float s[16];
            for (int j = 0; j < 4; j++)
                for (int i = 0; i < 4; i++)
                    s[j * 4 + i] = lit(base + vec2(float(i - 1), float(j - 1)) * texel, d);
            float sum = 0.0;
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    float a = mix(s[j * 4 + i], s[j * 4 + i + 1], f.x);
                    float b = mix(s[(j + 1) * 4 + i], s[(j + 1) * 4 + i + 1], f.x);
                    sum += mix(a, b, f.y);
                }
            return sum / 9.0;
        }

        // sRGB in and out without pow: within one step in 255 of x^2.2 and x^(1/2.2) over 0..1.
        vec3 toLinear(vec3 c)
        {
            return c * c * (0.523 + 0.477 * sqrt(c));
        }

        vec3 toDisplay(vec3 c)
        {
            vec3 s1 = sqrt(c);
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            return max(0.8631276 * s1 + 0.2195884 * s2 - 0.0570024 * s3 - 0.0258415 * c, 0.0);
        }

        vec3 rollOff(vec3 x)
        {
            // Untouched below the knee, a smooth shoulder above it: bright but never clipped flat.
            const float k = 0.72;
            vec3 over = max(x - k, 0.0);
            return min(x, vec3(k)) + (1.0 - k) * (1.0 - exp(-over / (1.0 - k)));
        }

        void main()
        {
            vec4 texel = texture(texture0, vUv);
            vec4 base = texel * colDiffuse * vColor;
            vec3 albedo = toLinear(base.rgb);
            float dist = length(vWorldPos - viewPos);
            vec3 col;
            if (surface.x > 0.5)
            {
                col = albedo + emission;
            }
            else
            {
                vec3 n = normalize(vNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -sunDir;
                float ndl = dot(n, l);
                float wrapped = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
                float shadow = 1.0;
                // Past the fade distance the shadow is wholly faded out: no taps there.
                if (shadowParams.x > 0.5 && surface.z > 0.5 && ndl > -0.2 && dist < shadowParams.w)
                {
                    float fade = smoothstep(shadowParams.w * 0.8, shadowParams.w, dist);
                    shadow = mix(shadowAt(n, clamp(ndl, 0.0, 1.0)), 1.0, fade);
                    shadow = mix(1.0, shadow, shadowParams.z);
                }
                float up = n.y;
                vec3 hemi = up >= 0.0 ? mix(ambEquator, ambSky, up) : mix(ambEquator, ambGround, -up);
                vec3 v = normalize(viewPos - vWorldPos);
                vec3 h = normalize(l + v);
                float smoothness = surface.y;
                float gloss = mix(6.0, 96.0, smoothness);
                float specular = pow(max(dot(n, h), 0.0), gloss) * smoothness * 0.45 * step(0.0, ndl);
                float rim = 1.0 - max(dot(n, v), 0.0);
                rim *= rim;
                float fresnel = rim * rim;
                col = albedo * (hemi + sunColor * wrapped * shadow)
                    + sunColor * specular * shadow
                    + hemi * fresnel * 0.18
                    + emission;
            }

            col = rollOff(col * tone.x);
            col = toDisplay(col);
            float luma = dot(col, vec3(0.2126, 0.7152, 0.0722));
            col = clamp(mix(vec3(luma), col, tone.y), 0.0, 1.0);

            if (fogColor.a > 0.5)
            {
                float vis;
                if (fogParams.x < 0.5) vis = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-4), 0.0, 1.0);
                else if (fogParams.x < 1.5) vis = exp(-fogParams.y * dist);
                else { float e = fogParams.y * dist; vis = exp(-e * e); }
                col = mix(fogColor.rgb, col, vis);
            }

            finalColor = vec4(col, base.a);
        }
        """;

    /// <summary>
    /// Must place vertices exactly as LitVertex does, or the depth written here would not line up
    /// with the lit surface; change the skinning in both. The skinned flag has to be 0 for a mesh
    /// without bones, since otherwise its tangents would be read as weights. skinRows holds 96
    /// rows, so 32 bones with indices 0 to 31, which is why two indices pack in base 32: 67 splits
    /// into high 2 and low 3. Weights x, y, z, w go with low.x, high.x, low.y, high.y, and must sum
    /// to 1, or the vertex is pulled towards or away from the origin.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        """ + SkinFunctions + """
        void main()
        {
            vec3 p = vertexPosition;
            if (skinned > 0.5)
            {
                p = vec4(p, 1.0) * skinMatrix(vertexTangent, vertexTexCoord2);
            }
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The useful result is the depth that rasterisation stores by itself; the white colour carries
    /// no information. Since gl_FragDepth is not written, the stored value is the interpolated
    /// depth from DepthVertex, and the GPU is free to run its depth test before this stage. No
    /// texture is sampled and nothing is discarded, so a triangle fills its whole outline whatever
    /// the alpha of its material. Cutting holes here would need a texture coordinate passed on from
    /// DepthVertex, which has none.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // A full-screen quad in clip space; the view ray per corner comes from the camera basis.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camForward;
        uniform vec3 camRight;      // right * tan(fov/2) * aspect
        uniform vec3 camUp;         // up * tan(fov/2)
        out vec3 vDir;
        void main()
        {
            vDir = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            gl_Position = vec4(vertexPosition.xy, 0.9999, 1.0);
        }
        """;

    /// <summary>
    /// Layers go on in order: gradient, stars, glow, clouds, then the disc, so clouds hide stars
    /// and cover thins the disc, to a tenth for a full-cover sun and a fifth for a moon. There is
    /// no conversion to display space, so colours must arrive in sRGB, and toSun must have unit
    /// length for acos to give the true angle. An exponent of 0.5 at y = 0.25 is halfway to the
    /// zenith colour; the ground colour is full from y = -0.25 down. Stars sit 0.25 to 0.75 into
    /// their cell with radii under 0.25, so checking one cell is enough.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        out vec4 finalColor;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec4 skyParams;     // 1/sharpness, sun radius (rad), moon, star density
        uniform vec4 cloudParams;   // cover, -, -, -
        uniform vec3 cloudColor;
        uniform float time;

        vec3 hash33(vec3 p)
        {
            p = fract(p * vec3(0.1031, 0.1030, 0.0973));
            p += dot(p, p.yxz + 33.33);
            return fract((p.xxy + p.yxx) * p.zyx);
        }

        float hash12(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash12(i), hash12(i + vec2(1, 0)), u.x), mix(hash12(i + vec2(0, 1)), hash12(i + vec2(1, 1)), u.x), u.y);
        }

        float fbm(vec2 p)
        {
            float v = 0.0;
            float a = 0.5;
            for (int i = 0; i < 5; i++) { v += a * noise(p); p = p * 2.03 + vec2(17.1, 9.2); a *= 0.5; }
            return v;
        }

        float starLayer(vec3 d, float cells, float density, float size)
        {
            vec3 p = d * cells;
            vec3 cell = floor(p);
            vec3 h = hash33(cell);
            if (h.x > density) return 0.0;
            vec3 star = cell + 0.25 + 0.5 * hash33(cell + 7.0);
            float dist = length(p - star);
            float twinkle = 0.75 + 0.25 * sin(time * (1.5 + 3.0 * h.y) + h.z * 6.2831);
            return smoothstep(size, 0.0, dist) * (0.35 + 0.65 * h.y) * twinkle;
        }

        void main()
        {
            vec3 d = normalize(vDir);
            float y = d.y;
            vec3 col = y >= 0.0
                ? mix(horizon, zenith, pow(y, skyParams.x))
                : mix(horizon, ground, pow(min(-y * 4.0, 1.0), 0.6));

            float s = dot(d, toSun);
            bool moon = skyParams.z > 0.5;

            if (skyParams.w > 0.0 && y > -0.02)
            {
                float above = smoothstep(-0.02, 0.3, y);
                float stars = starLayer(d, 110.0, skyParams.w * 0.5, 0.16) + 1.6 * starLayer(d, 38.0, skyParams.w * 0.18, 0.09);
                col += vec3(0.92, 0.95, 1.0) * stars * above;
            }

            // Glow around the sun (or a faint halo around the moon), under the clouds.
            float glow = max(s, 0.0);
            col += sunColor * (moon ? pow(glow, 60.0) * 0.12 : pow(glow, 10.0) * 0.22 + pow(glow, 90.0) * 0.35);

            float cover = 0.0;
            if (cloudParams.x > 0.0 && y > 0.0)
            {
                vec2 uv = d.xz / (y + 0.18) * 0.8 + vec2(time * 0.006, time * 0.002);
                float n = fbm(uv);
                float edge = 1.0 - cloudParams.x;
                cover = smoothstep(edge * 0.75, edge * 0.75 + 0.32, n) * smoothstep(0.0, 0.22, y);
                float lightSide = 0.82 + 0.18 * smoothstep(0.2, 0.8, n) + 0.25 * pow(glow, 6.0);
                vec3 cc = mix(cloudColor * lightSide, horizon, 0.25 * (1.0 - y));
                col = mix(col, cc, cover * 0.9);
            }

            float radius = skyParams.y;
            float angle = acos(clamp(s, -1.0, 1.0));
            float disc = 1.0 - smoothstep(radius * 0.85, radius, angle);
            if (moon)
            {
                // A pale disc with a little soft mottling.
                vec3 tangent = normalize(cross(toSun, vec3(0.0, 1.0, 0.0)));
                vec3 bitangent = cross(tangent, toSun);
                vec2 q = vec2(dot(d, tangent), dot(d, bitangent)) / max(radius, 1e-4);
                float mottle = 0.86 + 0.14 * noise(q * 3.0 + 4.0) - 0.08 * smoothstep(0.3, 0.0, length(q - vec2(0.25, -0.2)));
                col = mix(col, vec3(0.93, 0.95, 1.0) * mottle, disc * (1.0 - cover * 0.8));
            }
            else
            {
                col = mix(col, vec3(1.0, 0.98, 0.9), disc * (1.0 - cover * 0.9));
            }

            finalColor = vec4(col, 1.0);
        }
        """;

    // Edge smoothing on the finished image (the well-known reduced FXAA): blend along the local edge direction
    // when the neighbourhood's brightness shows one. Alpha is forced to 1 so the image covers the window.
    public const string FxaaFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        void main()
        {
            const vec3 toLuma = vec3(0.299, 0.587, 0.114);
            vec2 uv = fragTexCoord;
            vec3 rgbNW = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 rgbNE = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 rgbSW = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 rgbSE = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 rgbM = texture(texture0, uv).rgb;
            float lNW = dot(rgbNW, toLuma);
            float lNE = dot(rgbNE, toLuma);
            float lSW = dot(rgbSW, toLuma);
            float lSE = dot(rgbSE, toLuma);
            float lM = dot(rgbM, toLuma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 / 8.0), 1.0 / 128.0);
            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, toLuma);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    // The vertex stage the sprites and the UI overlay share: position, texture coordinate and colour pass through,
    // and the normal reaches the fragment stage unchanged as a per-primitive value each fragment shader reads its
    // own way (a sprite's fade distance, the overlay's outline taps). Flat, since it is constant over what it marks.
    internal const string PassThroughVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Sprites with premultiplied alpha: the vertex colour arrives premultiplied, with alpha 0 for additive light,
    // so blended and additive sprites share one blend state and can be drawn in a single far-to-near pass.
    // Multiplying the texture through here keeps any straight-alpha image working. Soft sprites fade out where
    // they come close to the opaque surface behind them (the scene's depth from a pre-pass), so a puff at the
    // ground shows no hard cut line; the normal's x carries each sprite's fade distance in metres (0: hard). The vertex
    // stage is the shared pass-through one.
    public const string SpriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragNormal;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D sceneDepth;
        uniform vec4 soft;          // 1 / target width, 1 / target height, on, -
        uniform vec2 clipRange;     // near, far
        float eyeDepth(float d)
        {
            float z = d * 2.0 - 1.0;
            return 2.0 * clipRange.x * clipRange.y / (clipRange.y + clipRange.x - z * (clipRange.y - clipRange.x));
        }
        void main()
        {
            float fadeDistance = fragNormal.x;
            vec4 t = texture(texture0, fragTexCoord);
            vec4 c = vec4(t.rgb * t.a, t.a) * fragColor * colDiffuse;
            if (soft.z > 0.0 && fadeDistance > 0.0)
            {
                float behind = eyeDepth(texture(sceneDepth, gl_FragCoord.xy * soft.xy).r) - eyeDepth(gl_FragCoord.z);
                c *= clamp(behind / fadeDistance, 0.0, 1.0);
            }
            finalColor = c;
        }
        """;
}
