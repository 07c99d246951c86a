namespace Platform.Backend.Raylib;

/// <summary>The one lit surface shader: sun, ambient, a few point and spot lights, emission and fog.</summary>
internal static class LitShader
{
    public const int MaxLights = 8;

    // Matrices are row-vector (System.Numerics) matrices, so positions multiply from the left.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uMvp;
        uniform mat4 uModel;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main() {
            vec4 world = vec4(vertexPosition, 1.0) * uModel;
            fragPos = world.xyz;
            fragNormal = (vec4(vertexNormal, 0.0) * uModel).xyz;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0) * uMvp;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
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
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uSkyColor;
        uniform int uFog;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform int uLightCount;
        uniform vec4 uLightPos[8];
        uniform vec4 uLightColor[8];
        uniform vec4 uLightDir[8];
        out vec4 finalColor;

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
                // hemisphere ambient: sky above, ground bounce below
                float up = n.y * 0.5 + 0.5;
                vec3 ambient = mix(uAmbient * 0.55, mix(uAmbient, uSkyColor, 0.35), up) * albedo;
                color = ambient + shade(n, v, -uSunDir, uSunColor, albedo);
                // reflection of the sky on smooth metal and paint
                float fres = pow(1.0 - max(dot(n, v), 0.0), 5.0);
                color += uSkyColor * (0.04 + fres * 0.5) * uSmoothness * uSmoothness * mix(0.3, 1.0, uMetallic);
                for (int i = 0; i < uLightCount; i++) {
                    vec3 d = uLightPos[i].xyz - fragPos;
                    float dist = length(d);
                    float range = uLightPos[i].w;
                    if (dist > range) continue;
                    vec3 l = d / max(dist, 0.0001);
                    float att = 1.0 - dist / range;
                    att *= att;
                    float cone = 1.0;
                    if (uLightDir[i].w > -1.5) {
                        float c = dot(-l, normalize(uLightDir[i].xyz));
                        cone = smoothstep(uLightDir[i].w, uLightDir[i].w + 0.08, c);
                    }
                    color += shade(n, v, l, uLightColor[i].rgb * uLightColor[i].a * att * cone, albedo);
                }
                color += uEmission;
            }
            if (uFog == 1) {
                float dist = length(uCameraPos - fragPos);
                float f = clamp((dist - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, uFogColor, f);
            }
            // soft exposure curve: keeps mid-tone colour saturated and rolls highlights off
            color = vec3(1.0) - exp(-color * 1.6);
            finalColor = vec4(color, base.a);
        }
        """;
}
