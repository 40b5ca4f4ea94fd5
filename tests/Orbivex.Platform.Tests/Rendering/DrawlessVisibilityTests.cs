/*
 * Plays one scripted change on a long track of renderers twice, drawn and undrawn, and compares
 * what the visibility watchers logged. Build lays out the track, and Play steps the frames,
 * applies the change named by a string and returns the log with the rendering system, whose query
 * counter and lists show what work was done. The track holds the log and the frame number that its
 * watchers share. A separate test checks that the backlog of moves stays bounded while nothing is
 * drawn.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

/// <summary>
/// A frame that draws nothing (headless, a minimised window) skips the query of every renderer, yet the behaviours
/// that listen for visibility must hear the same callbacks in the same frames as when the frame is drawn.
/// </summary>
public class DrawlessVisibilityTests
{
    private const int Pieces = 300;
    private const float PieceLength = 8f;

    /// <summary>Writes what it hears, with the frame, into the log the track shares.</summary>
    private sealed class FrameWatcher : Behaviour, IVisibilityHandler
    {
        /// <summary>
        /// Both fields are null until Track.Watch sets them, so a watcher added any other way would
        /// fail at its first callback.
        /// </summary>
        public List<string> Log = null!;
        public Func<int> Frame = null!;
        public void OnBecameVisible() => Log.Add($"{Frame()} {Name} visible");
        public void OnBecameInvisible() => Log.Add($"{Frame()} {Name} invisible");
    }

    private sealed class Track
    {
        public readonly List<GameObject> Holders = new();
        public readonly List<GameObject> Parts = new();
        public readonly List<string> Heard = new();
        public GameObject Camera = null!;
        public int Frame;

        public FrameWatcher Watch(GameObject part)
        {
            var w = part.AddComponent<FrameWatcher>();
            w.Log = Heard;
            // The lambda reads the track's field when a callback runs, so each log line carries
            // the frame of that moment and not the frame in which the watcher was added.
            w.Frame = () => Frame;
            return w;
        }
    }

    /// <summary>
    /// Pieces along z, each a holder with a part below it; every fifth part is watched, the watcher added before
    /// its renderer on some and after it on others. The camera looks down the track from piece 250; a light shines.
    /// </summary>
    private static Track Build()
    {
        var t = new Track();
        var box = MeshBuilder.Box(new Vector3(4, 1, PieceLength));
        for (var i = 0; i < Pieces; i++)
        {
            var holder = new GameObject("piece" + i);
            holder.Transform.Position = new Vector3(0, 0, i * PieceLength);
            t.Holders.Add(holder);
            var part = new GameObject("part" + i);
            // The renderer sits on the child, so moving a holder tests a move that reaches the
            // renderer only through its parent.
            part.Transform.SetParent(holder.Transform, false);
            t.Parts.Add(part);
            if (i % 10 == 0) t.Watch(part);
            part.AddComponent<MeshFilter>().Mesh = box;
            part.AddComponent<MeshRenderer>();
            if (i % 10 == 5) t.Watch(part);
        }
        t.Camera = new GameObject("camera") { Tag = Orbivex.Platform.Rendering.Camera.MainCameraTag };
        // From z = 2000 the view ends at z = 2200, the place of piece 275, so most of the track is
        // out of sight at the start.
        t.Camera.AddComponent<Camera>().FarClip = 200f;
        new GameObject("sun").AddComponent<Light>();
        t.Camera.Transform.Position = new Vector3(0, 3, 250 * PieceLength);
        return t;
    }

    /// <summary>
    /// Each name must match a case label in Play exactly; a name without a case would run the
    /// frames with no change at all.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "camera moves down the track", "camera turns round", "a watched piece far behind is moved into view by its parent",
        "a watched piece in view is moved far ahead", "watched renderers are switched off and on",
        "pieces are deactivated and reactivated", "pieces in view are destroyed", "a watched piece is added in view",
        "a watcher is switched off while its piece leaves", "the frames stop being drawn and start again",
    };

    /// <summary>Plays the change over a few frames and returns everything the watchers heard, and the track.</summary>
    private static (List<string> Heard, RenderingSystem System) Play(string change, bool drawing)
    {
        Track t = null!;
        var system = new RenderingSystem();
        // The host is disposed when Play returns, so the caller reads the log and the system's
        // counters and lists after the scene has gone.
        using var host = TestHost.WithScene(_ => t = Build(), system);
        host.Runtime.DrawsFrames = drawing;
        void Step()
        {
            // Counted up before the host steps, so callbacks raised during the step log the new
            // number.
            t.Frame++;
            host.Step();
        }
        // These frames let the starting view be reported, so what follows is heard as a change
        // from it.
        Step();
        Step();
        var camera = t.Camera.Transform;
        // Piece 260 is at z = 2080, 80 units ahead of the camera, and is watched because 260 is a
        // multiple of 10.
        var watchedInView = t.Holders[260];
        switch (change)
        {
            case "camera moves down the track":
                // Thirty steps of 4 units carry the camera from z = 2000 to 2120, so pieces leave
                // behind it and enter at the far end over many frames.
                for (var i = 0; i < 30; i++) { camera.Position += new Vector3(0, 0, 4); Step(); }
                break;
            case "camera turns round": camera.Rotate(0, 180, 0); break;
            case "a watched piece far behind is moved into view by its parent": t.Holders[30].Transform.Position = new Vector3(0, 0, 2030); break;
            case "a watched piece in view is moved far ahead": watchedInView.Transform.Position = new Vector3(0, 0, 4000); break;
            case "watched renderers are switched off and on":
                // This switches off every watched renderer, but only multiples of 10 come back on
                // below, so piece 260 returns while 255 and 265 stay hidden.
                foreach (var p in t.Parts.Where((_, i) => i % 5 == 0)) p.GetComponent<MeshRenderer>()!.Enabled = false;
                Step();
                foreach (var p in t.Parts.Where((_, i) => i % 10 == 0)) p.GetComponent<MeshRenderer>()!.Enabled = true;
                break;
            case "pieces are deactivated and reactivated":
                // Of the watched pieces in view, 260 is a multiple of 4 and comes back; 270 is
                // even but stays inactive, and 265 is never touched.
                foreach (var h in t.Holders.Where((_, i) => i % 2 == 0)) h.SetActive(false);
                Step();
                foreach (var h in t.Holders.Where((_, i) => i % 4 == 0)) h.SetActive(true);
                break;
            case "pieces in view are destroyed":
                foreach (var h in t.Holders.Skip(250).Take(20)) GameObject.Destroy(h);
                break;
            case "a watched piece is added in view":
                var extra = new GameObject("extra");
                extra.Transform.Position = new Vector3(1, 1, 2020);
                extra.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
                extra.AddComponent<MeshRenderer>();
                t.Watch(extra);
                break;
            case "a watcher is switched off while its piece leaves":
                // The piece goes out of view while its watcher is disabled and is back in view, at
                // z = 2050, in the first frame after the watcher is enabled again.
                t.Parts[260].GetComponent<FrameWatcher>()!.Enabled = false;
                watchedInView.Transform.Position = new Vector3(0, 0, 4000);
                Step();
                t.Parts[260].GetComponent<FrameWatcher>()!.Enabled = true;
                watchedInView.Transform.Position = new Vector3(0, 0, 2050);
                break;
            case "the frames stop being drawn and start again":
                for (var i = 0; i < 12; i++)
                {
                    // Frames 1, 4, 7 and 10 of the twelve use the opposite setting, so both runs
                    // switch between drawn and undrawn while the camera moves.
                    host.Runtime.DrawsFrames = i % 3 == 1 ? !drawing : drawing;
                    camera.Position += new Vector3(0, 0, 20);
                    Step();
                }
                // The run's own setting must be back before the last two steps, because the draw
                // lists checked by the test depend on how the final frames ran.
                host.Runtime.DrawsFrames = drawing;
                break;
        }
        Step();
        // The jump to z = 800 leaves the old view behind, so each change ends with pieces going
        // out of sight and others coming in.
        camera.Position = new Vector3(0, 3, 100 * PieceLength);
        Step();
        return (t.Heard, system);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_that_draws_nothing_queries_no_renderer_index_and_the_watchers_hear_the_same(string change)
    {
        var (drawn, drawingSystem) = Play(change, drawing: true);
        var (undrawn, system) = Play(change, drawing: false);

        // Two empty logs would also be equal, so this makes sure that the comparison has something
        // to compare.
        Assert.NotEmpty(drawn);
        Assert.Equal(drawn, undrawn);
        Assert.NotEqual(0, drawingSystem.FullVisibilityQueries);
        // The mixed change is left out because its undrawn run does draw four frames.
        if (change != "the frames stop being drawn and start again") Assert.Equal(0, system.FullVisibilityQueries);
        // No draw lists while nothing draws.
        Assert.Single(drawingSystem.Lights);
        Assert.Empty(system.Lights);
        Assert.NotEmpty(drawingSystem.VisibleRenderers);
    }

    [Fact]
    public void The_index_nobody_queries_keeps_no_more_moves_than_the_renderers_it_holds()
    {
        using var host = TestHost.WithScene(_ => Build(), new RenderingSystem());
        host.Runtime.DrawsFrames = false;
        host.Step();
        // Pieces are made, moved and dropped frame after frame, as a run leaves its track behind.
        for (var i = 0; i < 1000; i++)
        {
            var piece = new GameObject("moving");
            piece.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            piece.AddComponent<MeshRenderer>();
            piece.Transform.Position = new Vector3(0, 0, i);
            host.Step();
            GameObject.Destroy(piece);
            host.Step();
        }
        // The loop makes at least 1000 moves. With the track's 300 renderers held, the limit is 2
        // * 300 + 64 = 664, so a list that is never trimmed would fail.
        Assert.InRange(host.Runtime.Renderers.PendingMoves, 0, 2 * host.Runtime.Renderers.Count + 64);
    }
}
