using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class FrameTests
{
    private sealed class StepCounter : Behaviour, IFixedUpdate, IUpdate
    {
        public int Fixed;
        public float FixedDeltaSeen;
        public float FrameDeltaSeen;
        public void FixedUpdate() { Fixed++; FixedDeltaSeen = Time.DeltaTime; }
        public void Update() => FrameDeltaSeen = Time.DeltaTime;
    }

    [Theory]
    // frame time, frames, physics steps expected in all
    [InlineData(1f / 60f, 60, 50)]   // 60 fps: a step on 5 frames of 6
    [InlineData(0.02f, 10, 10)]      // exactly one step a frame
    [InlineData(1f / 30f, 30, 50)]   // 30 fps: one or two steps a frame
    [InlineData(1f / 144f, 144, 50)] // fast machines: most frames run none
    [InlineData(0.5f, 4, 32)]        // a very slow frame is capped at 8 steps and the debt dropped
    public void Fixed_steps_follow_the_accumulated_frame_time(float dt, int frames, int expectedSteps)
    {
        StepCounter? c = null;
        using var host = TestHost.WithScene(_ => c = new GameObject("c").AddComponent<StepCounter>());
        host.Step(frames, dt);
        Assert.InRange(c!.Fixed, expectedSteps - 1, expectedSteps);
        Assert.Equal(0.02f, c.FixedDeltaSeen);
        Assert.Equal(dt, c.FrameDeltaSeen);
    }

    [Fact]
    public void The_time_scale_slows_frames_and_steps_and_zero_stops_them()
    {
        StepCounter? c = null;
        using var host = TestHost.WithScene(_ => c = new GameObject("c").AddComponent<StepCounter>());
        Time.TimeScale = 0.5f;
        host.Step(10, 0.02f);
        Assert.Equal(5, c!.Fixed);
        Assert.Equal(0.01f, c.FrameDeltaSeen);
        Time.TimeScale = 0f;
        var timeBefore = Time.TimeSinceStart;
        host.Step(10, 0.02f);
        Assert.Equal(5, c.Fixed);
        Assert.Equal(0f, c.FrameDeltaSeen);
        Assert.Equal(timeBefore, Time.TimeSinceStart);
        Assert.Equal(20, Time.FrameCount);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }
}
