namespace Orbivex.Desktop.Rendering;

/// <summary>
/// GLSL of the sky dome: a gradient from the bottom colour through the horizon to the top, with optional twinkling
/// stars. The colours come already scaled by the material's "_Exposure"; the stars fade with it too, so a sky faded
/// to 0 is black through and through. The dome is drawn after the opaque meshes at the far end of the depth range,
/// so only the pixels nothing else covers are shaded. The stars are compiled in only for a sky that shows them: a
/// software rasteriser would work through them on every pixel of a day sky too.
/// </summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            // Just inside the far plane, whatever the dome's size: behind everything, never clipped.
            gl_Position = vec4(clip.xy, clip.w * 0.999999, clip.w);
        }
        """;

    /// <summary>The fragment shader, with the stars or without.</summary>
    public static string Fragment(bool stars) => "#version 330\n" + (stars ? "#define STARS\n" : "") + FragmentBody;

    private const string FragmentBody = """
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform float stars;
        uniform float exposure;
        uniform float time;
        out vec4 finalColor;

        """ + "\n" + LitShaderSource.Vignette + "\n" + LitShaderSource.SkyGradient + "\n" + """

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 d = normalize(direction);
            float y = d.y;
            vec3 color = skyColor(y);
        #ifdef STARS
            if (stars > 0.0 && y > 0.04)
            {
                vec3 cell = floor(d * 140.0);
                float h = hash(cell);
                if (h > 1.0 - 0.035 * stars)
                {
                    vec3 centre = (cell + 0.5) / 140.0;
                    float spot = 1.0 - smoothstep(0.0, 0.55 / 140.0, length(d - normalize(centre)));
                    float twinkle = 0.6 + 0.4 * sin(time * (2.0 + h * 5.0) + h * 40.0);
                    color += vec3(spot * twinkle * smoothstep(0.04, 0.25, y)) * clamp(exposure, 0.0, 1.0);
                }
            }
        #endif
            finalColor = vec4(color * vignette(), 1.0);
        }
        """;
}
