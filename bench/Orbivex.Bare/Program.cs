using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A bare Raylib-cs program: the baseline the game's window is measured against.
//   --empty                       return at once (an empty .NET program, for the headless start)
//   --first-frame                 open the window as the game does, draw one frame with a line of text (as the
//                                 game's first frame shows its loading caption), print "first frame" and quit
//   --msaa                        ask for 4x multisampling, as the game does where it pays
//   --draws N --triangles T --textures K --seconds S [--windowed WxH] [--cover]
//                                 draw N meshes a frame holding T triangles in all, textured with K textures,
//                                 for S seconds, and print the frame rate after the first second
//   --cover                       two of the N draws cover the screen as a frame of the game does: a ground
//                                 plane out to the horizon and a dome behind everything, both with raylib's
//                                 default shader; the rest are the spheres
//   --flush-every N               hand the frame to the rasteriser (glFlush) after every N meshes and before the
//                                 dome, as the game does on a software rasteriser
//   --screenshot FILE             save the last frame drawn as a PNG
var options = Options.Parse(args);
if (options.Empty) return 0;

var clock = Stopwatch.StartNew();
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (options.Msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(options.Width, options.Height, "Orbivex bare baseline");
Raylib.SetTargetFPS(0);

if (options.FirstFrame)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.DrawText("Loading.", options.Width / 2 - 100, options.Height / 2 - 24, 48, Color.White);
    Raylib.EndDrawing();
    Console.WriteLine($"first frame {clock.Elapsed.TotalMilliseconds:0} ms after the window was asked for");
    Raylib.CloseWindow();
    return 0;
}

var cover = options.Cover && options.Draws >= 3;
// The ground and the dome as the game's sea and sky are made: a 400 m plane of 16 by 16 cells, a dome of 16 rings
// and 32 slices.
var ground = cover ? Raylib.GenMeshPlane(400f, 400f, 16, 16) : default;
var dome = cover ? Raylib.GenMeshSphere(1f, 16, 32) : default;
var draws = Math.Max(1, options.Draws - (cover ? 2 : 0));
var sphereTriangles = Math.Max(draws, options.Triangles - (cover ? ground.TriangleCount + dome.TriangleCount : 0));
// One sphere mesh with the share of triangles each draw carries (a sphere of r rings and s slices has about 2·r·s).
var side = Math.Max(3, (int)MathF.Round(MathF.Sqrt(sphereTriangles / (float)draws / 2f)));
var mesh = Raylib.GenMeshSphere(1f, side, side);
var materials = new Material[Math.Max(1, options.Textures)];
var textures = new Texture2D[materials.Length];
for (var i = 0; i < materials.Length; i++)
{
    var image = Raylib.GenImageChecked(64, 64, 8, 8, new Color(200 - i * 20, 120, 60 + i * 30, 255), Color.White);
    textures[i] = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    materials[i] = Raylib.LoadMaterialDefault();
    unsafe { materials[i].Maps[(int)MaterialMapIndex.Albedo].Texture = textures[i]; }
}

var flush = options.FlushEvery > 0 ? GlFlush.Find() : null;
if (options.FlushEvery > 0 && flush == null) Console.WriteLine("bare: glFlush was not found; --flush-every does nothing");
var sinceFlush = 0;
void MeshDrawn()
{
    if (flush != null && ++sinceFlush >= options.FlushEvery) PassEnded();
}
void PassEnded()
{
    sinceFlush = 0;
    flush?.Flush();
}

var camera = new Camera3D(new Vector3(0, 6, -14), new Vector3(0, 0, 10), Vector3.UnitY, 60f, CameraProjection.Perspective);
var columns = (int)MathF.Ceiling(MathF.Sqrt(draws));
var frames = 0;
var measured = Stopwatch.StartNew();
var cpuFrom = TimeSpan.Zero;
var counting = false;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < options.Seconds)
{
    if (!counting && clock.Elapsed.TotalSeconds >= 1)
    {
        counting = true;
        frames = 0;
        measured.Restart();
        cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.BeginMode3D(camera);
    for (var i = 0; i < draws; i++)
    {
        var at = new Vector3((i % columns - columns / 2f) * 2.5f, 0, i / columns * 2.5f);
        Raylib.DrawMesh(mesh, materials[i % materials.Length], Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
        MeshDrawn();
    }
    if (cover)
    {
        // Drawn after the spheres, as the game draws its sea and sky after what stands on them, so the depth test
        // spares them the pixels already covered.
        Raylib.DrawMesh(ground, materials[materials.Length - 1], Matrix4x4.Transpose(Matrix4x4.CreateTranslation(camera.Position with { Y = -1f })));
        MeshDrawn();
        // The opaque pass ends here, as the game's does with its sea.
        PassEnded();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(dome, materials[0], Matrix4x4.Transpose(Matrix4x4.CreateScale(300f) * Matrix4x4.CreateTranslation(camera.Position)));
        Rlgl.EnableBackfaceCulling();
    }
    if (!cover) PassEnded();
    Raylib.EndMode3D();
    var last = clock.Elapsed.TotalSeconds >= options.Seconds;
    if (last && options.Screenshot != null)
    {
        var shot = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(shot, options.Screenshot);
        Raylib.UnloadImage(shot);
    }
    Raylib.EndDrawing();
    frames++;
}
var fps = frames / Math.Max(measured.Elapsed.TotalSeconds, 1e-6);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {draws} draws of {2 * side * side} triangles, {materials.Length} textures{(cover ? $", and the ground ({ground.TriangleCount} triangles) and the dome ({dome.TriangleCount})" : "")}: {fps:0.00} frames per second"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps {fps:0.000}"));
// All threads (the software rasteriser's too) per frame: steadier than the rate on a busy machine.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu {(Process.GetCurrentProcess().TotalProcessorTime - cpuFrom).TotalMilliseconds / Math.Max(frames, 1):0.000}"));
foreach (var t in textures) Raylib.UnloadTexture(t);
Raylib.UnloadMesh(mesh);
if (cover)
{
    Raylib.UnloadMesh(ground);
    Raylib.UnloadMesh(dome);
}
Raylib.CloseWindow();
return 0;

internal sealed record Options(bool Msaa, bool Empty, bool FirstFrame, int Draws, int Triangles, int Textures, double Seconds, int Width, int Height, bool Cover = false, string? Screenshot = null, int FlushEvery = 0)
{
    public static Options Parse(string[] args)
    {
        var o = new Options(false, false, false, 40, 20_000, 4, 10, 1280, 720);
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
            o = args[i] switch
            {
                "--empty" => o with { Empty = true },
                "--msaa" => o with { Msaa = true },
                "--cover" => o with { Cover = true },
                "--screenshot" => o with { Screenshot = Next() },
                "--first-frame" => o with { FirstFrame = true },
                "--draws" => o with { Draws = Int() },
                "--flush-every" => o with { FlushEvery = Int() },
                "--triangles" => o with { Triangles = Int() },
                "--textures" => o with { Textures = Int() },
                "--seconds" => o with { Seconds = double.Parse(Next(), CultureInfo.InvariantCulture) },
                "--windowed" => Size(o, Next()),
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return o;
    }

    private static Options Size(Options o, string value)
    {
        var parts = value.Split('x');
        return o with { Width = int.Parse(parts[0], CultureInfo.InvariantCulture), Height = int.Parse(parts[1], CultureInfo.InvariantCulture) };
    }
}

/// <summary>glFlush from the system's GL library, called through its address.</summary>
internal sealed unsafe class GlFlush
{
    private readonly delegate* unmanaged<void> fn;

    private GlFlush(IntPtr address) => fn = (delegate* unmanaged<void>)address;

    public static GlFlush? Find() =>
        System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var lib)
        && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glFlush", out var address)
            ? new GlFlush(address) : null;

    public void Flush() => fn();
}
