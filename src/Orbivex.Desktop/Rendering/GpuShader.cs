/*
 * Compiles a vertex and fragment source pair through raylib and feeds the resulting program its
 * uniforms by name. The constructor needs an open window, since compiling uses its GL context. For
 * a draw, the caller sets uniforms, binds textures and passes the material to raylib; uniform
 * values stay in the program until set again. If compilation fails, each setter does nothing and
 * the material keeps raylib's default shader, so drawing still works.
 */
using System.Numerics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Raylib = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Orbivex.Desktop.Rendering;

/// <summary>
/// A compiled GLSL program with its uniform locations looked up once, and the library material that carries it
/// (and its two texture slots) into mesh draws.
/// </summary>
internal sealed unsafe class GpuShader : IDisposable
{
    private readonly Dictionary<string, int> locations = new();
    private RlMaterial material;
    private bool disposed;

    public GpuShader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // On a failed compile raylib hands back its default shader, which passes the validity
        // check, so the id has to be compared too.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Warning($"The {name} shader did not compile; things drawn with it fall back to the plain shader.");
        material = Raylib.LoadMaterialDefault();
        if (Valid) material.Shader = Shader;
    }

    public string Name { get; }
    public RlShader Shader { get; }
    public bool Valid { get; }
    /// <summary>
    /// A struct copy, but its Maps pointer leads to the same slots, so later texture bindings show
    /// through copies already taken.
    /// </summary>
    public RlMaterial Material => material;

    /// <summary>
    /// A uniform the program lacks, or that the GLSL compiler dropped as unused, gives -1; that is
    /// cached too, and the setters skip it.
    /// </summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var loc))
            locations[uniform] = loc = Valid ? Raylib.GetShaderLocation(Shader, uniform) : -1;
        return loc;
    }

    public void Set(string uniform, float value) { var l = Location(uniform); if (l >= 0) Raylib.SetShaderValue(Shader, l, value, UniformType.Float); }
    public void Set(string uniform, int value) { var l = Location(uniform); if (l >= 0) Raylib.SetShaderValue(Shader, l, value, UniformType.Int); }
    public void Set(string uniform, Vector2 value) { var l = Location(uniform); if (l >= 0) Raylib.SetShaderValue(Shader, l, value, UniformType.Vec2); }
    public void Set(string uniform, Vector3 value) { var l = Location(uniform); if (l >= 0) Raylib.SetShaderValue(Shader, l, value, UniformType.Vec3); }
    public void Set(string uniform, Vector4 value) { var l = Location(uniform); if (l >= 0) Raylib.SetShaderValue(Shader, l, value, UniformType.Vec4); }
    public void Set(string uniform, Color value) => Set(uniform, new Vector4(value.R, value.G, value.B, value.A));
    /// <summary>
    /// For uniforms declared vec3: GL rejects a four-component value there.
    /// </summary>
    public void SetRgb(string uniform, Color value) => Set(uniform, new Vector3(value.R, value.G, value.B));

    /// <summary>
    /// The length counts vectors, not floats: two values fill elements 0 and 1 of a vec4[4] and
    /// leave the rest as they were.
    /// </summary>
    public void SetArray(string uniform, ReadOnlySpan<Vector4> values)
    {
        var l = Location(uniform);
        if (l < 0 || values.IsEmpty) return;
        fixed (Vector4* p = values) Raylib.SetShaderValueV(Shader, l, p, UniformType.Vec4, values.Length);
    }

    public void SetArray(string uniform, ReadOnlySpan<Vector3> values)
    {
        var l = Location(uniform);
        if (l < 0 || values.IsEmpty) return;
        fixed (Vector3* p = values) Raylib.SetShaderValueV(Shader, l, p, UniformType.Vec3, values.Length);
    }

    /// <summary>Binds the textures of the next mesh draw: slot 0 is "texture0", slot 1 "texture1".</summary>
    public void BindTextures(RlTexture main, RlTexture second)
    {
        material.Maps[0].Texture = main;
        material.Maps[1].Texture = second;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The textures belong to the texture cache; clear the slots so unloading the material leaves them alone.
        material.Maps[0].Texture = default;
        material.Maps[1].Texture = default;
        // This also unloads the compiled shader the material carries, so it needs no unload of its
        // own.
        Raylib.UnloadMaterial(material);
    }
}
