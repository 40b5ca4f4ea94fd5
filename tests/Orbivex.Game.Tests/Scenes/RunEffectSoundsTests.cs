using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Services;
using Orbivex.Run;
using Orbivex.Run.Obstacles;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;
using Orbivex.Run.Obstacles.Punch;
using Orbivex.Scenes;
using Orbivex.Scenes.InGame;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The real run plays its five newer sounds where their moments happen (a punch, the hammer or a barrel striking
/// the ball, the night's lightning showing, the fail card coming in at a fall's end), each once for its moment,
/// and at no volume when the effects setting is off.
/// </summary>
public sealed class RunEffectSoundsTests
{
    public static TheoryData<string, string, bool> Moments()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var (moment, clip) in new[] { ("punch", "PunchHit"), ("hammer", "HammerHit"), ("barrel", "BarrelHit"), ("lightning", "Thunder"), ("fail", "FailJingle") })
        {
            data.Add(moment, clip, true);
            data.Add(moment, clip, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_sound_plays_once_on_its_moment_and_follows_the_effects_setting(string moment, string clip, bool effectsOn)
    {
        var sounds = AudioEngine.Record();
        using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        if (!effectsOn) Prefs.SetInt("effects", 0);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(2);
        Assert.Equal(0, sounds.Count(clip));

        var ball = host.Runtime.FindAll<Controls>().Single().rb;
        switch (moment)
        {
            case "lightning": Lightning(host, ball); break;
            case "fail": Fall(host, ball, sounds, clip); break;
            default: Knock(host, ball, sounds, moment, clip); break;
        }

        Assert.Equal(1, sounds.Count(clip));
        Assert.Equal(effectsOn ? 1f : 0f, sounds.Plays.Single(p => p.ClipName == clip).Volume);
    }

    /// <summary>A copy of the kind's piece beside the track, and the ball held against what pushes, frame after frame.</summary>
    private static void Knock(TestHost host, Rigidbody ball, RecordingAudioBackend sounds, string kind, string clip)
    {
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        var stages = host.Runtime.FindAll<ObstacleStages>().Single();
        Type behaviour = kind switch { "punch" => typeof(yumruk), "hammer" => typeof(Cekic), _ => typeof(VarilSpawner) };
        var template = track.CubeTypes.Concat(stages.introduced).First(p => p.GetComponentsInChildren<ObstacleBehaviour>(true).Any(o => o.GetType() == behaviour));
        var piece = GameObject.Instantiate(template, new Vector3(30f, 0, ball.Position.Z), Quaternion.Identity);
        var obstacle = piece.GetComponentsInChildren<ObstacleBehaviour>(true).Single(o => o.GetType() == behaviour);
        // Held still, so the blow moves nothing and the ball stays against the part.
        ball.IsKinematic = true;
        ball.Transform.Position = new Vector3(30f, 3f, ball.Position.Z - 5f);
        host.Step(2);
        Collider? Pushing() => (obstacle switch
        {
            yumruk p => p.GameObject,
            Cekic c => c.cekic,
            VarilSpawner v => v.Transform.Children.Select(t => t.GameObject).FirstOrDefault(),
            _ => null,
        })?.GetComponentInChildren<Collider>();
        host.StepUntil(() => Pushing() != null, 5 * 60);
        Assert.Equal(0, sounds.Count(clip)); // near the piece, but clear of what pushes
        for (var i = 0; i < 20; i++)
        {
            ball.Transform.Position = Pushing()!.Bounds.Center;
            host.Step();
        }
    }

    /// <summary>A speed-up block laid where the ball is: it enters the zone, the night falls and the lightning shows.</summary>
    private static void Lightning(TestHost host, Rigidbody ball)
    {
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        var block = track.CubeTypes.Single(p => p.GetComponentInChildren<SpeedUp>(true) != null);
        GameObject.Instantiate(block, new Vector3(0, 0, ball.Position.Z - 2f), Quaternion.Identity);
        host.StepUntil(() => host.Runtime.ActiveScene.AllObjects().Any(o => o.Name == "Simsek" && o.ActiveSelf), 60);
        host.Step(30);
    }

    /// <summary>Off the side into the water: the jingle waits for the fail card, after the splash.</summary>
    private static void Fall(TestHost host, Rigidbody ball, RecordingAudioBackend sounds, string clip)
    {
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(12f, 0.45f, ball.Position.Z);
        host.StepUntil(() => RunFlags.IsFailed.Value == 1, 300);
        Assert.Equal(0, sounds.Count(clip));
        host.Step(30 + (int)(InGameScene.FailMenuDelay * 60));
    }
}
