namespace Platform.Backend.Raylib;

/// <summary>Full-screen passes: the sky, bloom's bright-pass and blur chain, tone mapping and the edge smoothing.</summary>
internal static class PostShaders
{
    // The vertex stage of raylib's 2D batch, which draws every full-screen rectangle.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Sky = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform mat4 uInvViewProj;
        uniform vec3 uCameraPos;
        uniform vec4 uViewport;
        uniform float uSunSize;
        uniform float uClouds;
        uniform int uToneMapHere;
        @SKY@
        @TONE@
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p) {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        float fbm(vec2 p) {
            float s = 0.0, a = 0.5;
            for (int i = 0; i < 4; i++) { s += noise(p) * a; p = p * 2.03 + vec2(1.7, 9.2); a *= 0.5; }
            return s;
        }
        void main() {
            vec2 ndc = (gl_FragCoord.xy - uViewport.xy) / uViewport.zw * 2.0 - 1.0;
            vec4 far = vec4(ndc, 1.0, 1.0) * uInvViewProj;
            vec3 d = normalize(far.xyz / far.w - uCameraPos);
            vec3 c = skyColor(d);
            vec3 toSun = -uSunDir;
            // the gradient is given as it should look on screen; the sun's disc adds light beyond it
            if (uToneMapHere == 0) c = untoneMap(c);
            // soft clouds on a dome: thin near the horizon, lit from the sun's side
            if (d.y > 0.0 && uClouds > 0.0) {
                vec2 uv = d.xz / (d.y + 0.12) * 1.4;
                float n = fbm(uv);
                float cover = smoothstep(1.0 - uClouds, 1.0 - uClouds + 0.35, n) * smoothstep(0.0, 0.25, d.y);
                vec3 cloud = mix(uSkyHorizon * 0.95, vec3(1.0), 0.6) * (0.75 + 0.35 * max(dot(d, toSun), 0.0));
                c = mix(c, cloud, cover * 0.85);
            }
            // the sun's disc with a bright rim of glow: above 1, so it blooms
            float cosSize = cos(radians(uSunSize));
            float sd = dot(d, toSun);
            if (uSunSize > 0.0) {
                float disc = smoothstep(cosSize - 0.00004, cosSize + 0.00002, sd);
                float glow = pow(max(sd, 0.0), 800.0) * 0.8;
                if (uToneMapHere == 1) c = mix(c, vec3(1.0, 0.99, 0.95), clamp(disc + glow, 0.0, 1.0));
                else c += uSunColor * (disc * 6.0 + glow);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    // Keeps what is brighter than the threshold with a soft knee, halving the size (four bilinear taps).
    public const string Bright = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        uniform float uThreshold;
        void main() {
            vec3 c = texture(texture0, fragTexCoord + uTexel * vec2(-0.5, -0.5)).rgb
                   + texture(texture0, fragTexCoord + uTexel * vec2(0.5, -0.5)).rgb
                   + texture(texture0, fragTexCoord + uTexel * vec2(-0.5, 0.5)).rgb
                   + texture(texture0, fragTexCoord + uTexel * vec2(0.5, 0.5)).rgb;
            c *= 0.25;
            c = min(c, vec3(40.0)); // one very bright pixel must not flood the screen
            float b = max(c.r, max(c.g, c.b));
            float knee = uThreshold * 0.5;
            float soft = clamp(b - uThreshold + knee, 0.0, 2.0 * knee);
            soft = soft * soft / (4.0 * knee + 0.0001);
            float w = max(soft, b - uThreshold) / max(b, 0.0001);
            finalColor = vec4(c * w, 1.0);
        }
        """;

    public const string BlurDown = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        void main() {
            vec3 s = texture(texture0, fragTexCoord).rgb * 4.0;
            s += texture(texture0, fragTexCoord - uTexel).rgb;
            s += texture(texture0, fragTexCoord + uTexel).rgb;
            s += texture(texture0, fragTexCoord + vec2(uTexel.x, -uTexel.y)).rgb;
            s += texture(texture0, fragTexCoord - vec2(uTexel.x, -uTexel.y)).rgb;
            finalColor = vec4(s / 8.0, 1.0);
        }
        """;

    // Blurs the smaller level up and adds this level's own glow.
    public const string BlurUp = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform sampler2D uBase;
        uniform vec2 uTexel;
        void main() {
            vec2 o = uTexel * 0.5;
            vec3 s = texture(texture0, fragTexCoord + vec2(-o.x * 2.0, 0.0)).rgb;
            s += texture(texture0, fragTexCoord + vec2(-o.x, o.y)).rgb * 2.0;
            s += texture(texture0, fragTexCoord + vec2(0.0, o.y * 2.0)).rgb;
            s += texture(texture0, fragTexCoord + vec2(o.x, o.y)).rgb * 2.0;
            s += texture(texture0, fragTexCoord + vec2(o.x * 2.0, 0.0)).rgb;
            s += texture(texture0, fragTexCoord + vec2(o.x, -o.y)).rgb * 2.0;
            s += texture(texture0, fragTexCoord + vec2(0.0, -o.y * 2.0)).rgb;
            s += texture(texture0, fragTexCoord + vec2(-o.x, -o.y)).rgb * 2.0;
            finalColor = vec4(s / 12.0 + texture(uBase, fragTexCoord).rgb, 1.0);
        }
        """;

    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform sampler2D uBloom;
        uniform float uBloomStrength;
        uniform float uExposure;
        @TONE@
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            c += texture(uBloom, fragTexCoord).rgb * uBloomStrength;
            finalColor = vec4(toneMap(c * uExposure), 1.0);
        }
        """;

    // Edge smoothing on the finished picture: blends along an edge found from the luma around each pixel.
    public const string Fxaa = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        uniform float uSpan;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main() {
            vec2 uv = fragTexCoord;
            vec3 rgbM = texture(texture0, uv).rgb;
            float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * uTexel).rgb);
            float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * uTexel).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * uTexel).rgb);
            float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * uTexel).rgb);
            float lM = luma(rgbM);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.0312, lMax * 0.125)) { finalColor = vec4(rgbM, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * 0.125, 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-uSpan), vec2(uSpan)) * uTexel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = luma(b);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    public static string WithSky(string source) =>
        source.Replace("@SKY@", LitShader.SkyFunctions).Replace("@TONE@", LitShader.ToneMap);
}
