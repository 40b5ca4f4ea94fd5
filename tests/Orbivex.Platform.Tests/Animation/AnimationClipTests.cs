/*
 * Checks keyframe clips at three levels: evaluating one track by time, sampling a clip onto a
 * small object tree, and playing it through an Animator while the host steps frames. Tween builds
 * the clip shared by the first three tests and hands out its tracks, so a track can be evaluated
 * without a scene. Results are compared exactly, so the times and key values are picked to give
 * exact floats.
 */
using System.Numerics;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>Keys at 0, 0.5 (linear) and 1 (ease in-out).</summary>
    private static AnimationClip Tween(out AnimationTrack<Vector3> position, out AnimationTrack<Color> colour)
    {
        var clip = new AnimationClip("Tween");
        // An ease belongs to the key that a segment ends on: EaseInOut given with the key at 1
        // shapes the stretch from 0.5 to 1, while 0 to 0.5 stays linear.
        position = clip.LocalPosition("Title")
            .Key(0f, new Vector3(0, 0, 0))
            .Key(0.5f, new Vector3(10, 0, 0))
            .Key(1f, new Vector3(10, 4, 0), Ease.EaseInOut);
        colour = clip.Color("Title").Key(0f, Color.Clear).Key(1f, Color.White);
        return clip;
    }

    public static TheoryData<float, Vector3> PositionAtTimes => new()
    {
        { -1f, new Vector3(0, 0, 0) },      // before the first key: clamped
        { 0f, new Vector3(0, 0, 0) },
        { 0.25f, new Vector3(5, 0, 0) },    // linear half-way
        { 0.5f, new Vector3(10, 0, 0) },    // exactly on a key
        { 0.75f, new Vector3(10, 2, 0) },   // ease in-out is half-way at half time
        { 0.625f, new Vector3(10, 4 * 0.15625f, 0) }, // and slow at the start: 3u² − 2u³ at u = 0.25
        { 1f, new Vector3(10, 4, 0) },
        { 7f, new Vector3(10, 4, 0) },      // after the last key: clamped
    };

    [Theory]
    [MemberData(nameof(PositionAtTimes))]
    public void A_position_track_hits_its_keys_at_their_times_and_clamps_outside(float time, Vector3 expected)
    {
        Tween(out var position, out _);
        Assert.Equal(expected, position.Evaluate(time));
    }

    [Fact]
    public void Sampling_a_clip_poses_the_objects_its_paths_name()
    {
        var clip = Tween(out _, out _);
        using var host = TestHost.WithScene(_ => { });
        var root = new GameObject("Menu");
        var title = new GameObject("Title");
        // The path "Title" is looked up below the object passed to Sample, so the title must be a
        // child of root before sampling.
        title.Transform.SetParent(root.Transform, false);
        var label = title.AddComponent<Label>();

        clip.Sample(root, 0.5f);
        Assert.Equal(new Vector3(10, 0, 0), title.Transform.LocalPosition);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), label.Color);
        // Time 3 is past the last key at 1, so the colour holds its final value instead of
        // wrapping or extrapolating.
        clip.Sample(root, 3f);
        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void Through_an_animator_the_tween_lands_exactly_on_each_key_in_the_frame_it_gets_there()
    {
        Transform? title = null;
        Label? label = null;
        using var host = TestHost.WithScene(scene =>
        {
            var root = new GameObject("Menu");
            title = new GameObject("Title").Transform;
            title.SetParent(root.Transform, false);
            label = title.GameObject.AddComponent<Label>();
            root.AddComponent<Animator>().Controller = new AnimatorController().AddState("Tween", Tween(out _, out _));
        });
        var seen = new List<Vector3>();
        // The clip is already running in the default state, so the frames land on 0.25, 0.5, 0.75,
        // 1 and 1.25. The fifth frame shows that the last pose is held.
        for (var i = 0; i < 5; i++)
        {
            host.Step(1, 0.25f);
            seen.Add(title!.LocalPosition);
        }
        Assert.Equal([new Vector3(5, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 2, 0), new Vector3(10, 4, 0), new Vector3(10, 4, 0)], seen);
        Assert.Equal(Color.White, label!.Color);
    }

    [Fact]
    public void Alpha_changes_only_the_alpha_and_an_on_off_track_steps_at_its_key()
    {
        var clip = new AnimationClip("Blink", 1f);
        // Without a path the track acts on the sampled object itself, here the label on root.
        clip.Alpha().Key(0f, 1f).Key(1f, 0f);
        clip.Active("Star").Key(0f, false).Key(0.5f, true);
        using var host = TestHost.WithScene(_ => { });
        var root = new GameObject("Text");
        var label = root.AddComponent<Label>();
        label.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var star = new GameObject("Star");
        star.Transform.SetParent(root.Transform, false);

        // An on/off track keeps the earlier key's value right up to the next key, so 0.49 is still
        // off and 0.5 is on.
        clip.Sample(root, 0.49f);
        Assert.False(star.ActiveSelf);
        clip.Sample(root, 0.5f);
        Assert.True(star.ActiveSelf);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), label.Color);
    }

    [Fact]
    public void Euler_keys_spin_the_long_way_when_asked()
    {
        var clip = new AnimationClip("Spin");
        // The angles are interpolated as plain numbers, so half-way from 0 to 720 is 360.
        // Interpolating orientations would give no spin, since both keys face the same way.
        var spin = clip.LocalEulerAngles().Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 720, 0));
        Assert.Equal(new Vector3(0, 360, 0), spin.Evaluate(0.5f));
        // No length was given to the constructor, so it follows from the last key.
        Assert.Equal(1f, clip.Length);
    }
}
