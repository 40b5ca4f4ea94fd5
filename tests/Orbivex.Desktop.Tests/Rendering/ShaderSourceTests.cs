using System.Diagnostics;
using System.Text.RegularExpressions;
using Orbivex.Desktop.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

/// <summary>A test that runs the reference GLSL compiler; skipped where it is not installed (CI installs it).</summary>
public sealed class GlslTheoryAttribute : TheoryAttribute
{
    public GlslTheoryAttribute()
    {
        if (!GameProcess.OnPath("glslangValidator")) Skip = "glslangValidator (glslang-tools) is not installed";
    }
}

/// <summary>
/// Every shader the window compiles, each variant of the mesh shader included: most variants show only in some
/// scenes (a textured glossy mesh under the ball's shadow), so one that does not compile would only be seen as
/// meshes falling back to the plain shader there. Each pair is compiled and linked by the reference compiler, and
/// every value the pixel stage reads from the vertex stage must be one the vertex stage writes, after the
/// preprocessor has chosen the variant's lines (a driver refuses to link a program where it is not).
/// </summary>
public partial class ShaderSourceTests
{
    public static TheoryData<string> Programs()
    {
        var data = new TheoryData<string>();
        foreach (var name in AllPrograms().Keys) data.Add(name);
        return data;
    }

    private static Dictionary<string, (string Vertex, string Fragment)> AllPrograms()
    {
        var programs = new Dictionary<string, (string, string)>
        {
            ["sky"] = (SkyShaderSource.Vertex, SkyShaderSource.Fragment(false)),
            ["starry sky"] = (SkyShaderSource.Vertex, SkyShaderSource.Fragment(true)),
            ["billboard"] = (BillboardShaderSource.Vertex, BillboardShaderSource.Fragment),
        };
        foreach (var variant in Enum.GetValues<LitVariant>())
        foreach (var textured in new[] { false, true })
        foreach (var shadowed in new[] { false, true })
            programs[$"{variant}{(textured ? " textured" : "")}{(shadowed ? " shadowed" : "")}"] =
                (LitShaderSource.Vertex(variant, textured, shadowed), LitShaderSource.Fragment(variant, textured, shadowed));
        return programs;
    }

    [GlslTheory]
    [MemberData(nameof(Programs))]
    public void The_program_compiles_links_and_its_pixel_stage_reads_only_what_its_vertex_stage_writes(string name)
    {
        var (vertex, fragment) = AllPrograms()[name];
        var dir = TempDir.Create();
        try
        {
            var vert = Path.Combine(dir, "mesh.vert");
            var frag = Path.Combine(dir, "mesh.frag");
            File.WriteAllText(vert, vertex);
            File.WriteAllText(frag, fragment);

            var (code, output) = Glslang("-l", vert, frag);
            Assert.True(code == 0, $"{name}:\n{output}");

            var written = Declared(Glslang("-E", vert).Output, "out");
            var read = Declared(Glslang("-E", frag).Output, "in");
            Assert.NotEmpty(written);
            Assert.Empty(read.Except(written));
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void The_check_sees_a_value_the_vertex_stage_does_not_write()
    {
        const string vertexStage = "#version 330\nin vec3 vertexPosition;\nout vec4 shade;\nvoid main() { shade = vec4(1.0); gl_Position = vec4(vertexPosition, 1.0); }\n";
        const string pixelStage = "#version 330\nin vec4 shade;\n#ifndef PLAIN\nin vec3 toEye;\n#endif\nout vec4 finalColor;\nvoid main() { finalColor = shade; }\n";
        Assert.Equal(["toEye"], Declared(pixelStage, "in").Except(Declared(vertexStage, "out")));
    }

    /// <summary>The names declared with <paramref name="qualifier"/> ("in" or "out") at the top level of a stage's source.</summary>
    private static List<string> Declared(string source, string qualifier) =>
        [.. DeclarationPattern().Matches(source).Where(m => m.Groups[1].Value == qualifier).Select(m => m.Groups[2].Value)];

    [GeneratedRegex(@"^\s*(in|out)\s+(?:(?:flat|smooth|noperspective)\s+)?\w+\s+(\w+)\s*(?:\[\d+\])?\s*;", RegexOptions.Multiline)]
    private static partial Regex DeclarationPattern();

    private static (int Code, string Output) Glslang(params string[] args)
    {
        var info = new ProcessStartInfo("glslangValidator") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr);
    }
}
