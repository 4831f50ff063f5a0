namespace Vantor.Desktop;

/// <summary>
/// The GLSL 330 programs of the 3D world (OpenGL 3.3 core, which Mesa's software renderer offers too).
/// Lighting happens in linear light: colours are written in sRGB, turned linear here and back at the end, which
/// is what keeps the fall of light across a wall soft instead of banded. Mesa's software renderer shades every
/// pixel on the processor, so the curves are the cheap ones: a gamma of 2 (a square and a square root) and a
/// highlight of fixed sharpness (four squarings) whose strength the material sets.
/// </summary>
internal static class WorldShaders
{
    public const int MaxPointLights = 8;

    /// <summary>The fog curves, shared by the lit vertex stage and the sprites.</summary>
    const string FogVisibility = """
        float fogVisibility(float d)
        {
            int mode = int(fogParams.x + 0.5);
            if (mode == 1) { float span = fogParams.w - fogParams.z; return span <= 0.0 ? step(d, fogParams.w) : clamp((fogParams.w - d) / span, 0.0, 1.0); }
            if (mode == 2) return exp(-fogParams.y * d);
            if (mode == 3) { float k = fogParams.y * d; return exp(-k * k); }
            return 1.0;
        }
        """;

    /// <summary>
    /// The point and spot lights as both stages take them: their uniforms, their curve (the batcher's copy in C#
    /// matches it) and how much of one reaches a point, from which way.
    /// </summary>
    const string Lights = """
        uniform int lightCount;
        uniform vec3 lightPosition[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];     // linear, times intensity
        uniform vec3 lightDirection[MAX_LIGHTS]; // spot axis, the way the light travels
        uniform vec3 lightParams[MAX_LIGHTS];    // range, cos outer, cos inner (outer < -1: no cone)
        float falloff(float t)
        {
            t = clamp(t, 0.0, 1.0);
            float edge = 1.0 - t * t;
            return edge * edge / (1.0 + 8.0 * t * t);
        }
        float lightReach(int i, vec3 pos, out vec3 l)
        {
            vec3 toLight = lightPosition[i] - pos;
            float d2 = dot(toLight, toLight);
            float inv = inversesqrt(max(d2, 1e-8));
            l = toLight * inv;
            float a = falloff(d2 * inv / max(lightParams[i].x, 1e-4));
            if (lightParams[i].y >= -1.0) a *= smoothstep(lightParams[i].y, lightParams[i].z, dot(-l, lightDirection[i]));
            return a;
        }
        """;

    /// <summary>
    /// The lit vertex program, with the point and spot lights added at the corners or without. A joined batch's
    /// lit triangles are cut to 3 m (see the batcher), fine enough for the soft curve of a lamp, so the lamps that
    /// change (a flickering fire glow, a swinging pendant) light a batch at its corners, as its still lamps do,
    /// instead of once for every pixel: a processor rasteriser pays for each light on every pixel it covers.
    /// </summary>
    public static string LitVertex(bool withLights) => LitVertexSource
        .Replace("LIGHT_COUNT", withLights ? MaxPointLights.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0")
        .Replace("FOG_VISIBILITY", FogVisibility).Replace("LIGHT_FUNCTIONS", Lights);

    const string LitVertexSource = """
        #version 330
        #define MAX_LIGHTS LIGHT_COUNT
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;         // a static batch keeps the light of its still lamps here (linear rgb)
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float bakedLight;      // 1 for a batch, 0 for meshes without that light
        uniform vec3 eyePosition;
        uniform vec4 fogParams;        // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        #if MAX_LIGHTS > 0
        LIGHT_FUNCTIONS
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragBaked;
        out float fragFog;             // how much of the surface shows through the fog
        FOG_VISIBILITY
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Per corner: fog thickens slowly, and a processor rasteriser saves a square root a pixel.
            fragFog = fogVisibility(distance(eyePosition, fragPosition));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            fragBaked = vertexTangent.rgb * bakedLight;
            #if MAX_LIGHTS > 0
            // The diffuse term of the per-pixel loop below, exactly; the highlight is left to the pixels' sun.
            vec3 n = normalize(fragNormal);
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float a = lightReach(i, fragPosition, l);
                fragBaked += lightColor[i] * (a * clamp((dot(n, l) + 0.15) / 1.15, 0.0, 1.0));
            }
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment program, with the loop over point and spot lights or without it. A processor rasteriser
    /// pays for the loop on every pixel even when no light is given, so meshes without per-pixel lights (most
    /// of a building once its lamps are in the batches' vertices) are drawn by the program without it.
    /// </summary>
    public static string LitFragment(bool withLights) =>
        LitFragmentSource.Replace("LIGHT_COUNT", withLights ? MaxPointLights.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0")
            .Replace("LIGHT_FUNCTIONS", Lights);

    const string LitFragmentSource = """
        #version 330
        #define MAX_LIGHTS LIGHT_COUNT
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragBaked;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;      // scale xy, offset zw
        uniform vec3 emissionColor;    // linear
        uniform float specularStrength;
        uniform float lit;             // 1 lit, 0 unlit
        uniform float doubleSided;
        uniform vec3 eyePosition;
        uniform vec3 ambientSky;       // linear
        uniform vec3 ambientGround;    // linear
        uniform vec3 sunDirection;     // towards the sun
        uniform vec3 sunColor;         // linear, times intensity
        #if MAX_LIGHTS > 0
        LIGHT_FUNCTIONS
        #endif
        uniform vec3 fogColor;         // sRGB
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toDisplay(vec3 c) { return sqrt(max(c, vec3(0.0))); }
        float highlight(float x) { x = max(x, 0.0); x *= x; x *= x; x *= x; return x * x; }


        void main()
        {
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            // Pictures are stored top row first; texture coordinates count up from the bottom.
            vec4 texel = texture(texture0, vec2(uv.x, 1.0 - uv.y));
            vec4 base = texel * colDiffuse * fragColor;
            vec3 albedo = toLinear(base.rgb);
            vec3 color = albedo;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (doubleSided > 0.5 && !gl_FrontFacing) n = -n;
                vec3 v = normalize(eyePosition - fragPosition);
                // Sky light from above, bounce from the floor below: walls facing different ways differ even in shade.
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + fragBaked;
                vec3 spec = vec3(0.0);
                float ndl = dot(n, sunDirection);
                // A little wrap keeps the terminator soft, like light bounced around a room.
                float wrap = clamp((ndl + 0.2) / 1.2, 0.0, 1.0);
                light += sunColor * wrap;
                if (ndl > 0.0) spec += sunColor * highlight(dot(n, normalize(sunDirection + v))) * ndl;
                #if MAX_LIGHTS > 0
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= lightCount) break;
                    vec3 l;
                    float a = lightReach(i, fragPosition, l);
                    float nl = dot(n, l);
                    light += lightColor[i] * (a * clamp((nl + 0.15) / 1.15, 0.0, 1.0));
                    // The highlight of the strongest light only: the rest would cost more than they show.
                    if (i == 0 && nl > 0.0) spec += lightColor[0] * (a * nl * highlight(dot(n, normalize(l + v))));
                }
                #endif
                color = albedo * light + spec * specularStrength * 0.5;
            }
            color += emissionColor;
            // A gentle shoulder instead of a hard clip where lights overlap.
            color = color / (1.0 + max(vec3(0.0), color - 0.8) * 0.6);
            vec3 display = toDisplay(color);
            display = mix(fogColor, display, clamp(fragFog, 0.0, 1.0));
            finalColor = vec4(display, base.a);
        }
        """;

    /// <summary>Sprites and bands drawn through raylib's batch: unlit, textured, tinted, fogged by eye distance.</summary>
    public static readonly string SpriteVertex = SpriteVertexSource.Replace("FOG_VISIBILITY", FogVisibility);

    const string SpriteVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 fogParams;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        FOG_VISIBILITY
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Per corner, as for the lit surfaces: a sprite is small against the fog's slow curve, and the haze of
            // smoke and dust covers the view many times over, each pixel paid for on the processor.
            fragFog = fogVisibility(gl_Position.w);
        }
        """;

    public const string SpriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float additive;
        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float vis = clamp(fragFog, 0.0, 1.0);
            // Added light fades to nothing in fog; covering sprites fade towards the fog colour.
            if (additive > 0.5) c.rgb *= vis;
            else c.rgb = mix(fogColor, c.rgb, vis);
            if (c.a <= 0.002) discard;
            finalColor = c;
        }
        """;
}
