using System.Numerics;
using Orbivex.PhysicsProbe;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;

// Usage: Orbivex.PhysicsProbe [frames]. Prints the ball's position and rotation as raw float bits every 30
// frames, then the trigger counts; two runs of the same build must print the same text.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
var dataDir = Path.Combine(Path.GetTempPath(), "orbivex-probe-" + Environment.ProcessId);
try
{
    var physics = new PhysicsWorld();
    ProbeScene? scene = null;
    using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 1, LogToConsole = false, LogToFile = false, Systems = [physics] },
        [scene = new ProbeScene()]);
    host.Start(0);
    for (var f = 1; f <= frames; f++)
    {
        host.Step(1f / 60f);
        if (f % 30 == 0) Console.WriteLine($"{f} {Bits(scene.Ball!.Position)} {Turn(scene.Ball.Rotation)}");
    }
    Console.WriteLine($"triggers {scene.Gate!.Enters} {scene.Gate.Stays} {scene.Gate.Exits}");
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}

static string Bits(Vector3 v) => $"{Hex(v.X)} {Hex(v.Y)} {Hex(v.Z)}";
static string Turn(Quaternion q) => $"{Hex(q.X)} {Hex(q.Y)} {Hex(q.Z)} {Hex(q.W)}";
static string Hex(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");
