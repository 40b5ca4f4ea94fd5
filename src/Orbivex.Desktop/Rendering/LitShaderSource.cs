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
/// Lit surfaces get wrapped diffuse from the sun (N·L × 0.6 + 0.4), hemisphere ambient, up to four point lights,
/// vertex colours, the material colour (held off by mask y), emission (limited to mask x), a fake sky reflection
/// and highlight on glossy materials, a soft shadow disc under one object, fog into the horizon colour, and the
/// screen's vignette. Whatever is linear in the position (the water's texture coordinates) is worked out per
/// vertex and interpolated, which gives the same values as working it out per pixel.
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
        LitVariant.Lit => "#define LIT\n#define VERTEX_LIGHT\n",
        LitVariant.Glossy => "#define LIT\n#define GLOSSY\n",
        LitVariant.Unlit => "#define UNLIT\n",
        LitVariant.Water => "#define WATER\n#define WATER_DETAIL\n",
        LitVariant.PlainWater => "#define WATER\n",
        _ => "#define SOLID\n",
    };

    private const string PointLighting = """
        vec3 pointLighting(vec4 pos[4], vec3 colour[4], int count, vec3 at, vec3 n)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                if (i >= count) break;
                vec3 d = pos[i].xyz - at;
                float dist = length(d);
                float fade = clamp(1.0 - dist / max(pos[i].w, 0.001), 0.0, 1.0);
                light += colour[i] * max(dot(n, d / max(dist, 0.0001)) * 0.6 + 0.4, 0.0) * fade * fade;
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

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec2 fragMask;
        #ifdef WATER
        // The two layers of lines and the noise, scrolling across the water's world position.
        out vec2 waterA;
        out vec2 waterB;
        out vec2 waterNoise;
        // The point lights on the water, per vertex: they are broad glows far above it, and the ripples tilt the
        // surface too little to change them.
        out vec3 waterPoints;
        #endif
        #ifdef VERTEX_LIGHT
        // Matte surfaces are lit per vertex: their faces are flat, so the sun and the sky light them alike all over,
        // and the point lights are broad glows.
        out vec3 vertexLight;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #endif
        #if defined(WATER) || defined(VERTEX_LIGHT)
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform int pointCount;
        """ + "\n" + PointLighting + "\n" + """
        #endif

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragMask = vertexTexCoord2;
        #ifdef WATER
            vec2 p = fragPosition.xz;
            waterA = p * water.z + vec2(time * water.x, time * water.x * 0.35);
            waterB = mat2(0.8, -0.6, 0.6, 0.8) * p * (water.z * 1.43) - vec2(time * water.x * 0.6, -time * water.x * 0.45);
            waterNoise = p * 0.015 + vec2(time * 0.004, time * 0.002);
            waterPoints = pointLighting(pointPos, pointColor, pointCount, fragPosition, vec3(0.0, 1.0, 0.0));
        #endif
        #ifdef VERTEX_LIGHT
            vertexLight = mix(ambientGround, ambientSky, fragNormal.y * 0.5 + 0.5)
                + sunColor * max(dot(fragNormal, -sunDir) * 0.6 + 0.4, 0.0)
                + pointLighting(pointPos, pointColor, pointCount, fragPosition, fragNormal);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec2 fragMask;
        #ifdef WATER
        in vec2 waterA;
        in vec2 waterB;
        in vec2 waterNoise;
        in vec3 waterPoints;
        #endif
        #ifdef VERTEX_LIGHT
        in vec3 vertexLight;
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
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform int pointCount;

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

        """ + "\n" + PointLighting + "\n" + """

        // The darkening towards the corners, applied to every pixel of the 3D scene as it is shaded, which costs
        // far less than blending a full-screen picture over it afterwards.
        uniform vec2 viewSize;
        float vignette()
        {
            vec2 d = gl_FragCoord.xy / max(viewSize, vec2(1.0)) * 2.0 - 1.0;
            float t = clamp((length(d) / sqrt(2.0) - 0.45) / 0.55, 0.0, 1.0);
            return 1.0 - t * t * (3.0 - 2.0 * t) * 0.42;
        }

        // One power for either half of the sky: a software rasteriser would work out both sides of a choice.
        vec3 skyColor(float y)
        {
            return mix(skyHorizon, y >= 0.0 ? skyTop : skyBottom, pow(min(abs(y), 1.0), 0.55));
        }

        vec3 lighting(vec3 n)
        {
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDir) * 0.6 + 0.4, 0.0);
        #ifdef WATER
            return light + waterPoints;
        #else
            return light + pointLighting(pointPos, pointColor, pointCount, fragPosition, n);
        #endif
        }

        float shadowAt(vec3 n)
        {
            if (shadowCaster.w <= 0.0 || n.y < 0.3) return 0.0;
            float below = shadowCaster.y - fragPosition.y;
            if (below < shadowCaster.w * 0.6) return 0.0;
            // The disc lies where the sun's ray through the caster meets this height, leaning away from the light.
            vec2 lean = sunDir.y < -0.2 ? sunDir.xz / -sunDir.y : vec2(0.0);
            vec2 centre = shadowCaster.xz + lean * min(below, 3.0) * 0.5;
            float r = shadowCaster.w * (1.0 + 0.12 * below);
            float d = length(fragPosition.xz - centre);
            float fadeWithHeight = clamp(1.0 - (below - shadowCaster.w) / 6.0, 0.0, 1.0);
            return (1.0 - smoothstep(r * 0.2, r, d)) * fadeWithHeight * shadowStrength;
        }

        void main()
        {
            vec3 color;
            float alpha = baseColor.a;
            float eyeDistance = length(cameraPos - fragPosition);
        #if defined(SOLID)
            color = baseColor.rgb;
        #elif defined(WATER)
            vec3 base = baseColor.rgb * fragColor.rgb;
        #ifdef WATER_DETAIL
            // The noise only nudges where the lines are read and is smooth at its full size: read from that size
            // alone, it costs a software rasteriser a fraction of a read that picks its own mipmap level.
            vec2 wobble = (textureLod(texture1, waterNoise, 0.0).rg - 0.5) * 0.16;
            float a = texture(texture0, waterA + wobble).r;
            float b = texture(texture0, waterB - wobble).r;
            float lines = max(a, b) * 0.65 + a * b * 0.7;
            vec3 wn = normalize(vec3(wobble.x * 0.8, 1.0, wobble.y * 0.8));
            color = base * lighting(wn) + vec3(lines * water.y) * (0.6 + 0.4 * sunColor);
            vec3 toCamera = (cameraPos - fragPosition) / eyeDistance;
            float facing = 1.0 - clamp(dot(toCamera, wn), 0.0, 1.0);
            facing *= facing;
            color = mix(color, skyColor(reflect(-toCamera, wn).y), facing * facing * 0.55);
        #else
            vec3 wn = vec3(0.0, 1.0, 0.0);
            float a = texture(texture0, waterA).r;
            color = base * lighting(wn) + vec3(a * 0.65 * water.y) * (0.6 + 0.4 * sunColor);
        #endif
        #ifdef SHADOWED
            color *= 1.0 - shadowAt(wn);
        #endif
        #else
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragTexCoord);
        #else
            vec4 tex = vec4(1.0);
        #endif
            vec3 tint = mix(baseColor.rgb, vec3(1.0), clamp(fragMask.y, 0.0, 1.0));
            vec3 albedo = fragColor.rgb * tex.rgb * tint;
            alpha = baseColor.a * tex.a * fragColor.a;
        #ifdef UNLIT
            color = albedo + emission * fragMask.x;
        #else
            vec3 n = normalize(fragNormal);
        #ifdef VERTEX_LIGHT
            color = albedo * vertexLight;
        #else
            color = albedo * lighting(n);
        #endif
        #ifdef GLOSSY
            vec3 toCamera = (cameraPos - fragPosition) / eyeDistance;
            vec3 r = reflect(-toCamera, n);
            float facing = 1.0 - clamp(dot(n, toCamera), 0.0, 1.0);
            float fresnel = facing * facing * facing;
            vec3 reflection = skyColor(r.y) * mix(vec3(1.0), albedo * 1.8, reflectTint);
            color = mix(color, reflection, gloss * (0.06 + 0.45 * fresnel));
            float highlight = pow(max(dot(r, -sunDir), 0.0), 60.0);
            color += sunColor * highlight * gloss * 1.2;
        #endif
            color += emission * fragMask.x;
        #ifdef SHADOWED
            color *= 1.0 - shadowAt(n);
        #endif
        #endif
        #endif
            float fog = fogRange.z * clamp((eyeDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            if (additive == 1) color *= 1.0 - fog;
            else color = mix(color, fogColor, fog);
            finalColor = vec4(color * vignette(), alpha);
        }
        """;
}
