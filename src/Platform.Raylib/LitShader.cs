namespace Platform.Backend.Raylib;

/// <summary>
/// The lit surface shader: sun with a soft shadow map, sky ambient and reflection, a few lights per pixel,
/// more per vertex, emission and fog. Writes linear light into a high-range target, or tone-maps itself
/// when the target is low-range.
/// </summary>
internal static class LitShader
{
    public const int MaxPixelLights = 8;
    public const int MaxVertexLights = 16;

    // Shared by the surface shader and the sky so paint reflects the sky that is drawn.
    public const string SkyFunctions = """
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform float uHaze;
        vec3 skyColor(vec3 d) {
            float up = clamp(d.y, -1.0, 1.0);
            vec3 toSun = -uSunDir;
            float sunDot = max(dot(d, toSun), 0.0);
            vec3 sky = mix(uSkyHorizon, uSkyTop, pow(max(up, 0.0), 0.55));
            // haze thickens at the horizon and takes the sun's colour around it
            float haze = uHaze * pow(1.0 - abs(up), 6.0);
            vec3 hazeColor = mix(uSkyHorizon, uSunColor * 0.9, pow(sunDot, 6.0) * 0.6);
            sky = mix(sky, hazeColor, clamp(haze, 0.0, 1.0));
            sky += uSunColor * pow(sunDot, 24.0) * 0.25 * (0.4 + uHaze);
            // below the horizon: a dim ground bounce
            if (up < 0.0) sky = mix(sky, uSkyHorizon * vec3(0.45, 0.42, 0.38), clamp(-up * 4.0, 0.0, 1.0));
            return sky;
        }
        """;

    public const string ToneMap = """
        // soft exposure curve: keeps mid-tone colour saturated and rolls highlights off
        vec3 toneMap(vec3 c) { return vec3(1.0) - exp(-c * 1.6); }
        // the light that the curve shows as colour c: sky colours are given as they should look
        vec3 untoneMap(vec3 c) { return -log(vec3(1.0) - min(c, vec3(0.985))) / 1.6; }
        """;

    // Matrices are row-vector (System.Numerics) matrices, so positions multiply from the left.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uMvp;
        uniform mat4 uModel;
        uniform int uUnlit;
        uniform int uVertexLightCount;
        uniform vec4 uVertexLightPos[16];
        uniform vec4 uVertexLightColor[16];
        uniform vec4 uVertexLightDir[16];
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragVertexLight;
        void main() {
            vec4 world = vec4(vertexPosition, 1.0) * uModel;
            fragPos = world.xyz;
            vec3 n = normalize((vec4(vertexNormal, 0.0) * uModel).xyz);
            fragNormal = n;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            // lights past the per-pixel budget: diffuse only, summed at the corners
            vec3 acc = vec3(0.0);
            if (uUnlit == 0) {
                for (int i = 0; i < uVertexLightCount; i++) {
                    vec3 d = uVertexLightPos[i].xyz - world.xyz;
                    float dist = length(d);
                    float range = uVertexLightPos[i].w;
                    if (dist > range) continue;
                    float att = 1.0 - dist / range;
                    vec3 ld = d / max(dist, 0.0001);
                    // half-wrapped so a lamp over a coarse road still lights the vertices around it
                    float ndl = clamp(dot(n, ld) * 0.6 + 0.4, 0.0, 1.0);
                    float cone = 1.0;
                    if (uVertexLightDir[i].w > -1.5) {
                        float c = dot(-ld, normalize(uVertexLightDir[i].xyz));
                        cone = smoothstep(uVertexLightDir[i].w, uVertexLightDir[i].w + 0.08, c);
                    }
                    acc += uVertexLightColor[i].rgb * uVertexLightColor[i].a * att * att * ndl * cone;
                }
            }
            fragVertexLight = acc;
            gl_Position = vec4(vertexPosition, 1.0) * uMvp;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragVertexLight;
        uniform sampler2D texture0;
        uniform sampler2D uShadowMap;
        uniform int uUseTexture;
        uniform vec2 uUvOffset;
        uniform vec2 uUvScale;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uSmoothness;
        uniform float uMetallic;
        uniform int uUnlit;
        uniform int uDoubleSided;
        uniform vec3 uCameraPos;
        uniform vec3 uAmbient;
        uniform int uFog;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform int uLightCount;
        uniform vec4 uLightPos[8];
        uniform vec4 uLightColor[8];
        uniform vec4 uLightDir[8];
        uniform int uShadowTaps;
        uniform mat4 uShadowMatrix;
        uniform vec4 uShadowParams; // texel size, normal offset (m), depth bias, fade-out distance (m)
        uniform vec3 uShadowCentre;
        uniform int uToneMapHere;
        out vec4 finalColor;
        @SKY@
        @TONE@

        // Four depth tests blended by where the sample falls between texel centres: a smooth edge from a point-sampled map.
        float lit2x2(vec2 uv, float depth, float texel) {
            vec2 t = uv / texel - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * texel;
            float a = step(depth, texture(uShadowMap, base).r);
            float b = step(depth, texture(uShadowMap, base + vec2(texel, 0.0)).r);
            float c = step(depth, texture(uShadowMap, base + vec2(0.0, texel)).r);
            float d = step(depth, texture(uShadowMap, base + vec2(texel, texel)).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float sunShadow(vec3 n, vec3 l) {
            if (uShadowTaps == 0) return 1.0;
            float fade = clamp((length(fragPos - uShadowCentre) - uShadowParams.w * 0.8) / (uShadowParams.w * 0.2), 0.0, 1.0);
            if (fade >= 1.0) return 1.0;
            // push the sample out along the normal: no acne on surfaces at a grazing angle to the sun
            float ndl = clamp(dot(n, l), 0.0, 1.0);
            vec3 p = fragPos + n * uShadowParams.y * (1.5 - ndl);
            vec4 s = vec4(p, 1.0) * uShadowMatrix;
            vec2 uv = s.xy * 0.5 + 0.5;
            float depth = s.z - uShadowParams.z;
            if (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0 || depth > 1.0) return 1.0;
            float texel = uShadowParams.x;
            float lit;
            if (uShadowTaps <= 2) {
                // four blended quads: a penumbra one (hard) or two (soft) texels wide
                float o = uShadowTaps == 1 ? 0.5 : 1.0;
                lit = 0.25 * (lit2x2(uv + vec2(-o, -o) * texel, depth, texel) + lit2x2(uv + vec2(o, -o) * texel, depth, texel)
                            + lit2x2(uv + vec2(-o, o) * texel, depth, texel) + lit2x2(uv + vec2(o, o) * texel, depth, texel));
            } else {
                lit = 0.0;
                for (int y = -1; y <= 1; y++)
                    for (int x = -1; x <= 1; x++)
                        lit += lit2x2(uv + vec2(x, y) * texel * 1.25, depth, texel);
                lit /= 9.0;
            }
            return mix(lit, 1.0, fade);
        }

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 radiance, vec3 albedo) {
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float shin = mix(8.0, 256.0, uSmoothness);
            float spec = pow(max(dot(n, h), 0.0), shin) * uSmoothness * (shin + 8.0) / 25.0;
            vec3 specColor = mix(vec3(0.04), albedo, uMetallic);
            vec3 diffuse = albedo * (1.0 - uMetallic * 0.9);
            return (diffuse + specColor * spec) * radiance * ndl;
        }

        void main() {
            vec4 base = uColor * fragColor;
            if (uUseTexture == 1) base *= texture(texture0, fragUv * uUvScale + uUvOffset);
            vec3 albedo = base.rgb;
            vec3 color;
            if (uUnlit == 1) {
                color = albedo + uEmission;
            } else {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(uCameraPos - fragPos);
                // two-sided surfaces light the side that faces the viewer
                if (uDoubleSided == 1 && dot(n, v) < 0.0) n = -n;
                // ambient from the sky above the surface, with a ground bounce below
                vec3 skyAmb = skyColor(normalize(n + vec3(0.0, 0.6, 0.0)));
                float up = n.y * 0.5 + 0.5;
                vec3 ambient = mix(uAmbient * 0.55, mix(uAmbient, skyAmb, 0.45), up) * albedo;
                vec3 l = -uSunDir;
                color = ambient + shade(n, v, l, uSunColor, albedo) * sunShadow(n, l);
                // the sky mirrored in smooth paint and metal, strongest at grazing angles
                vec3 r = reflect(-v, n);
                float fres = pow(1.0 - max(dot(n, v), 0.0), 5.0);
                float gloss = uSmoothness * uSmoothness;
                vec3 refl = skyColor(r);
                color += refl * (0.04 + fres * 0.6) * gloss * mix(0.35, 1.0, uMetallic);
                for (int i = 0; i < uLightCount; i++) {
                    vec3 d = uLightPos[i].xyz - fragPos;
                    float dist = length(d);
                    float range = uLightPos[i].w;
                    if (dist > range) continue;
                    vec3 ld = d / max(dist, 0.0001);
                    float att = 1.0 - dist / range;
                    att *= att;
                    float cone = 1.0;
                    if (uLightDir[i].w > -1.5) {
                        float c = dot(-ld, normalize(uLightDir[i].xyz));
                        cone = smoothstep(uLightDir[i].w, uLightDir[i].w + 0.08, c);
                    }
                    color += shade(n, v, ld, uLightColor[i].rgb * uLightColor[i].a * att * cone, albedo);
                }
                color += fragVertexLight * albedo;
                color += uEmission;
            }
            if (uFog == 1) {
                float dist = length(uCameraPos - fragPos);
                float f = clamp((dist - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
                // fog takes the sky's colour along the view, so far buildings melt into the horizon
                vec3 vd = normalize(fragPos - uCameraPos);
                vec3 fogSky = mix(uFogColor, skyColor(normalize(vec3(vd.x, max(vd.y, 0.0) * 0.3, vd.z))), 0.5);
                color = mix(color, fogSky, f * f * (3.0 - 2.0 * f));
            }
            if (uToneMapHere == 1) color = toneMap(color);
            finalColor = vec4(color, base.a);
        }
        """;

    public static string FragmentSource => Fragment.Replace("@SKY@", SkyFunctions).Replace("@TONE@", ToneMap);

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uMvp;
        void main() { gl_Position = vec4(vertexPosition, 1.0) * uMvp; }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
