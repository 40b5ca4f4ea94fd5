namespace Orbivex.Desktop.Rendering;

/// <summary>
/// GLSL for geometry streamed through the immediate-mode batch in world space (particles, trails): texture times
/// vertex colour, faded by fog. Additive geometry fades to nothing instead of to the fog colour.
/// </summary>
internal static class BillboardShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform int additive;
        out vec4 finalColor;

        """ + "\n" + LitShaderSource.Vignette + "\n" + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float fog = fogRange.z * clamp((length(fragPosition - cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            if (additive == 1) c.rgb *= 1.0 - fog;
            else c.rgb = mix(c.rgb, fogColor, fog);
            c.rgb *= vignette();
            finalColor = c;
        }
        """;
}
