namespace Orbivex.Desktop.Rendering;

/// <summary>What one compiled copy of the mesh shader draws; each is its own GLSL program.</summary>
internal enum LitVariant
{
    /// <summary>Lit, matte: sun, ambient, point lights, the soft shadow, fog.</summary>
    Lit,
    /// <summary>Lit with the fake sky reflection and the sun's highlight.</summary>
    Glossy,
    /// <summary>Colour and texture only (also the blended meshes).</summary>
    Unlit,
    /// <summary>Water with ripples, its noise wobble and the sky's reflection at grazing angles.</summary>
    Water,
    /// <summary>Water as one layer of lines over the lit colour.</summary>
    PlainWater,
    /// <summary>One flat colour (the outlines).</summary>
    Solid,
}

/// <summary>
/// GLSL of the shader every mesh is drawn with, compiled once per <see cref="LitVariant"/> so that each draw runs
/// only its own branch: a software rasteriser shades a block of pixels in lockstep and walks through every branch
/// of a shader whatever the uniforms say, so one shader for all modes made every pixel pay for the water's and the
/// gloss's work.
/// Lit surfaces get wrapped diffuse from the sun (N·L × 0.6 + 0.4), hemisphere ambient and up to four point lights,
/// per vertex; vertex colours, the material colour (held off by mask y), emission (limited to mask x), a fake sky
/// reflection and highlight on glossy materials (per pixel), a soft shadow disc under one object, fog into the
/// horizon colour, and the screen's vignette.
/// Matte and unlit surfaces and the outlines are shaded per vertex into one colour (two with a texture: what
/// multiplies it and what is added), fog included, so their pixels cost a texture read at most: a software
/// rasteriser sets up and interpolates every value a vertex hands on, per triangle and per pixel. They are
/// flat-faced, and the fog begins where their triangles are small on screen. Whatever is linear in the position
/// (the water's texture coordinates) is worked out per vertex too, which gives the same values as per pixel.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The vertex shader of <paramref name="variant"/>.</summary>
    public static string Vertex(LitVariant variant, bool textured, bool shadowed) => "#version 330\n" + Defines(variant, textured, shadowed) + VertexBody;

    /// <summary>
    /// The fragment shader of <paramref name="variant"/>; <paramref name="textured"/> reads the main texture (else it
    /// is white), <paramref name="shadowed"/> darkens where the soft shadow falls (for meshes it may fall on).
    /// </summary>
    public static string Fragment(LitVariant variant, bool textured, bool shadowed) => "#version 330\n" + Defines(variant, textured, shadowed) + FragmentBody;

    private static string Defines(LitVariant variant, bool textured, bool shadowed) =>
        Defines(variant) + (textured ? "#define TEXTURED\n" : "") + (shadowed ? "#define SHADOWED\n" : "");

    private static string Defines(LitVariant variant) => variant switch
    {
        LitVariant.Lit => "#define LIT\n#define GOURAUD\n",
        LitVariant.Glossy => "#define LIT\n#define GLOSSY\n",
        LitVariant.Unlit => "#define UNLIT\n#define GOURAUD\n",
        LitVariant.Water => "#define WATER\n#define WATER_DETAIL\n",
        LitVariant.PlainWater => "#define WATER\n",
        _ => "#define SOLID\n",
    };

    // The point lights, read straight from the uniforms for as many as are set: a loop over all four arrays
    // handed in as arguments, stopping at the count, cost llvmpipe 0.26 ms more of the main thread a frame at
    // Ultra, about a third of what the vertex lighting costs there (measured side by side).
    private const string PointLighting = """
        vec3 pointLighting(vec3 at, vec3 n)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - at;
                float dist = length(d);
                float fade = clamp(1.0 - dist / max(pointPos[i].w, 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)) * 0.6 + 0.4, 0.0) * fade * fade;
            }
            return light;
        }
        """;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float time;
        uniform vec4 water;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int additive;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;

        #if defined(TEXTURED) && !defined(WATER)
        out vec2 fragTexCoord;
        #endif
        #if defined(SOLID) || defined(GOURAUD)
        // Colour, light, emission and fog worked out here: rgb multiplies the texture (or is the colour), a is the alpha.
        out vec4 vertexShade;
        #endif
        #if defined(GOURAUD) && (defined(TEXTURED) || defined(SHADOWED))
        // What is added to the texture times the shade: the emission, and the fog unless the shadow must come first.
        out vec3 vertexAdd;
        #endif
        #if defined(GOURAUD) && defined(SHADOWED)
        // The fog's share of the colour, added after the shadow darkens the rest.
        out vec3 vertexFog;
        #endif
        #if defined(GLOSSY) || defined(WATER) || defined(SHADOWED)
        // From the surface to the eye (its length is the eye's distance).
        out vec3 toEye;
        #endif
        #ifdef GLOSSY
        out vec3 fragNormal;
        out vec4 vertexAlbedo;
        out vec3 vertexLight;
        out float vertexEmission;
        #endif
        #if defined(SHADOWED) && !defined(GLOSSY) && !defined(WATER)
        out float normalUp;
        #endif
        #ifdef WATER
        out vec3 waterBase;
        // The two layers of lines and the noise, scrolling across the water's world position.
        out vec2 waterA;
        out vec2 waterB;
        out vec2 waterNoise;
        // The point lights on the water, per vertex: they are broad glows far above it, and the ripples tilt the
        // surface too little to change them.
        out vec3 waterPoints;
        #endif
        #ifdef LIT
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        """ + "\n" + SunAndSky + "\n" + """
        #endif
        #if defined(WATER) || defined(LIT)
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform int pointCount;
        """ + "\n" + PointLighting + "\n" + """
        #endif

        """ + "\n" + FogAmount + "\n" + """

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
        #if defined(TEXTURED) && !defined(WATER)
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
        #endif
        #if defined(GLOSSY) || defined(WATER) || defined(SHADOWED)
            toEye = cameraPos - position;
        #endif
        #if defined(SHADOWED) && !defined(GLOSSY) && !defined(WATER)
            normalUp = normal.y;
        #endif
        #ifdef LIT
            // Lit surfaces are lit per vertex: matte ones have flat faces, so the sun and the sky light them alike all
            // over, and the point lights are broad glows; glossy ones add their reflection per pixel.
            vec3 light = sunAndSky(normal) + pointLighting(position, normal);
        #else
            vec3 light = vec3(1.0);
        #endif
        #if defined(GOURAUD) || defined(GLOSSY)
            vec3 tint = mix(baseColor.rgb, vec3(1.0), clamp(vertexTexCoord2.y, 0.0, 1.0));
            float alpha = baseColor.a * vertexColor.a;
        #endif
        #if defined(SOLID)
            float fog = fogAmount(length(cameraPos - position));
            vertexShade = vec4(mix(baseColor.rgb, fogColor, fog), baseColor.a);
        #elif defined(GOURAUD)
            // The fog is linear in what it mixes, so it is folded in here: the eye's distance changes little across
            // a triangle where the fog begins, far from the camera.
            float fog = fogAmount(length(cameraPos - position));
            float keep = 1.0 - fog;
            vec3 fogged = additive == 1 ? vec3(0.0) : fogColor * fog;
            vec3 shade = vertexColor.rgb * tint * light;
            vec3 glow = emission * vertexTexCoord2.x;
        #if defined(SHADOWED)
            vertexShade = vec4(shade * keep, alpha);
            vertexAdd = glow * keep;
            vertexFog = fogged;
        #elif defined(TEXTURED)
            vertexShade = vec4(shade * keep, alpha);
            vertexAdd = glow * keep + fogged;
        #else
            vertexShade = vec4((shade + glow) * keep + fogged, alpha);
        #endif
        #elif defined(GLOSSY)
            fragNormal = normal;
            vertexAlbedo = vec4(vertexColor.rgb * tint, alpha);
            vertexLight = light;
            vertexEmission = vertexTexCoord2.x;
        #elif defined(WATER)
            waterBase = baseColor.rgb * vertexColor.rgb;
            vec2 p = position.xz;
            waterA = p * water.z + vec2(time * water.x, time * water.x * 0.35);
            waterB = mat2(0.8, -0.6, 0.6, 0.8) * p * (water.z * 1.43) - vec2(time * water.x * 0.6, -time * water.x * 0.45);
            waterNoise = p * 0.015 + vec2(time * 0.004, time * 0.002);
            waterPoints = pointLighting(position, vec3(0.0, 1.0, 0.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        #if defined(TEXTURED) && !defined(WATER)
        in vec2 fragTexCoord;
        #endif
        #if defined(SOLID) || defined(GOURAUD)
        in vec4 vertexShade;
        #endif
        #if defined(GOURAUD) && (defined(TEXTURED) || defined(SHADOWED))
        in vec3 vertexAdd;
        #endif
        #if defined(GOURAUD) && defined(SHADOWED)
        in vec3 vertexFog;
        #endif
        #if defined(GLOSSY) || defined(WATER) || defined(SHADOWED)
        in vec3 toEye;
        #endif
        #ifdef GLOSSY
        in vec3 fragNormal;
        in vec4 vertexAlbedo;
        in vec3 vertexLight;
        in float vertexEmission;
        #endif
        #if defined(SHADOWED) && !defined(GLOSSY) && !defined(WATER)
        in float normalUp;
        #endif
        #ifdef WATER
        in vec3 waterBase;
        in vec2 waterA;
        in vec2 waterB;
        in vec2 waterNoise;
        in vec3 waterPoints;
        #endif

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform int additive;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float gloss;
        uniform float reflectTint;

        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;

        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec4 shadowCaster;
        uniform float shadowStrength;
        uniform vec4 water;

        out vec4 finalColor;

        """ + "\n" + Vignette + "\n" + SkyGradient + "\n" + FogAmount + "\n" + SunAndSky + "\n" + """

        vec3 fogged(vec3 color, float eyeDistance)
        {
            float fog = fogAmount(eyeDistance);
            return additive == 1 ? color * (1.0 - fog) : mix(color, fogColor, fog);
        }

        #ifdef SHADOWED
        float shadowAt(vec3 at, float up)
        {
            if (shadowCaster.w <= 0.0 || up < 0.3) return 0.0;
            float below = shadowCaster.y - at.y;
            if (below < shadowCaster.w * 0.6) return 0.0;
            // The disc lies where the sun's ray through the caster meets this height, leaning away from the light.
            vec2 lean = sunDir.y < -0.2 ? sunDir.xz / -sunDir.y : vec2(0.0);
            vec2 centre = shadowCaster.xz + lean * min(below, 3.0) * 0.5;
            float r = shadowCaster.w * (1.0 + 0.12 * below);
            float d = length(at.xz - centre);
            float fadeWithHeight = clamp(1.0 - (below - shadowCaster.w) / 6.0, 0.0, 1.0);
            return (1.0 - smoothstep(r * 0.2, r, d)) * fadeWithHeight * shadowStrength;
        }
        #endif

        void main()
        {
        #if defined(TEXTURED) && !defined(WATER)
            vec4 tex = texture(texture0, fragTexCoord);
        #else
            vec4 tex = vec4(1.0);
        #endif
        #if defined(SOLID)
            vec3 color = vertexShade.rgb;
            float alpha = vertexShade.a;
        #elif defined(GOURAUD)
            float alpha = vertexShade.a * tex.a;
        #if defined(SHADOWED)
            vec3 color = (tex.rgb * vertexShade.rgb + vertexAdd) * (1.0 - shadowAt(cameraPos - toEye, normalUp)) + vertexFog;
        #elif defined(TEXTURED)
            vec3 color = tex.rgb * vertexShade.rgb + vertexAdd;
        #else
            vec3 color = vertexShade.rgb;
        #endif
        #elif defined(GLOSSY)
            vec3 albedo = vertexAlbedo.rgb * tex.rgb;
            float alpha = vertexAlbedo.a * tex.a;
            vec3 n = normalize(fragNormal);
            float eyeDistance = length(toEye);
            vec3 toCamera = toEye / eyeDistance;
            vec3 color = albedo * vertexLight;
            vec3 r = reflect(-toCamera, n);
            float facing = 1.0 - clamp(dot(n, toCamera), 0.0, 1.0);
            float fresnel = facing * facing * facing;
            vec3 reflection = skyColor(r.y) * mix(vec3(1.0), albedo * 1.8, reflectTint);
            color = mix(color, reflection, gloss * (0.06 + 0.45 * fresnel));
            // The sun's highlight, the cosine to the 60th power by multiplying alone.
            float h = max(dot(r, -sunDir), 0.0);
            float h2 = h * h;
            float h4 = h2 * h2;
            float h15 = h4 * h4 * h4 * h2 * h;
            float h30 = h15 * h15;
            color += sunColor * (h30 * h30) * gloss * 1.2;
            color += emission * vertexEmission;
        #ifdef SHADOWED
            color *= 1.0 - shadowAt(cameraPos - toEye, n.y);
        #endif
            color = fogged(color, eyeDistance);
        #elif defined(WATER)
            float alpha = baseColor.a;
            float eyeDistance = length(toEye);
        #ifdef WATER_DETAIL
            // The noise only nudges where the lines are read and is smooth at its full size: read from that size
            // alone, it costs a software rasteriser a fraction of a read that picks its own mipmap level.
            vec2 wobble = (textureLod(texture1, waterNoise, 0.0).rg - 0.5) * 0.16;
            float a = texture(texture0, waterA + wobble).r;
            float b = texture(texture0, waterB - wobble).r;
            float lines = max(a, b) * 0.65 + a * b * 0.7;
            vec3 wn = normalize(vec3(wobble.x * 0.8, 1.0, wobble.y * 0.8));
            vec3 color = waterBase * (sunAndSky(wn) + waterPoints) + vec3(lines * water.y) * (0.6 + 0.4 * sunColor);
            vec3 toCamera = toEye / eyeDistance;
            float facing = 1.0 - clamp(dot(toCamera, wn), 0.0, 1.0);
            facing *= facing;
            color = mix(color, skyColor(reflect(-toCamera, wn).y), facing * facing * 0.55);
        #else
            vec3 wn = vec3(0.0, 1.0, 0.0);
            float a = texture(texture0, waterA).r;
            vec3 color = waterBase * (sunAndSky(wn) + waterPoints) + vec3(a * 0.65 * water.y) * (0.6 + 0.4 * sunColor);
        #endif
        #ifdef SHADOWED
            color *= 1.0 - shadowAt(cameraPos - toEye, wn.y);
        #endif
            color = fogged(color, eyeDistance);
        #endif
            finalColor = vec4(color * vignette(), alpha);
        }
        """;

    /// <summary>How much of the fog colour a point this far from the eye takes.</summary>
    private const string FogAmount = """
        float fogAmount(float eyeDistance)
        {
            return fogRange.z * clamp((eyeDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        """;

    /// <summary>Wrapped diffuse from the sun (N·L × 0.6 + 0.4) and the sky-to-ground ambient, for a surface facing <c>n</c>.</summary>
    private const string SunAndSky = """
        vec3 sunAndSky(vec3 n)
        {
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDir) * 0.6 + 0.4, 0.0);
        }
        """;

    /// <summary>
    /// The darkening towards the corners, applied to every pixel of the 3D scene as it is shaded, which costs far
    /// less than blending a full-screen picture over it afterwards.
    /// </summary>
    internal const string Vignette = """
        uniform vec2 viewSize;
        float vignette()
        {
            vec2 d = gl_FragCoord.xy / max(viewSize, vec2(1.0)) * 2.0 - 1.0;
            float t = clamp((length(d) / sqrt(2.0) - 0.45) / 0.55, 0.0, 1.0);
            return 1.0 - t * t * (3.0 - 2.0 * t) * 0.42;
        }
        """;

    /// <summary>
    /// The sky's gradient from the horizon up to the top colour or down to the bottom one. Its curve, the height to
    /// the power 0.5625, is made of square roots alone (a power costs a software rasteriser a logarithm and an
    /// exponential on every pixel); it stays within 0.009 of the height to the power 0.55 it stands for.
    /// </summary>
    internal const string SkyGradient = """
        float skyCurve(float y)
        {
            float a = min(abs(y), 1.0);
            float r = sqrt(a);
            return r * sqrt(sqrt(sqrt(r)));
        }

        vec3 skyColor(float y)
        {
            return mix(skyHorizon, y >= 0.0 ? skyTop : skyBottom, skyCurve(y));
        }
        """;
}
