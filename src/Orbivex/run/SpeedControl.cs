using Orbivex.GameState;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// Drives the ball forward and runs the stages: a small constant push always, a strong push while the ball
/// is at or below the stage's speed cap (2 × level), a stage timetable with a progress slider, a level-up
/// animation, a colour glide of the blocks' shared material at every second stage, and a light over the ball.
/// </summary>
public class SpeedControl : Behaviour, IUpdate
{
    public Rigidbody rb = null!;
    public Light lighter = null!;
    public float level = 1.0f;
    public float currentDistance;
    public Slider slider = null!;
    public Animator levelUpText = null!;
    public Image fill = null!;
    public int MaksEtap;
    public int etap;
    private int[] Times = [20, 20, 20, 25, 25, 30, 35, 40, 50, 90];
    public List<Color> Colors = new();
    public Material? CubeColor;
    private Color color;
    private bool changeColor;
    public bool AddForce = true;
    public float playerSpeed;

    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    public void Update()
    {
        if (RunFlags.IsFailed.Value != 0) return;

        if (etap == MaksEtap)
        {
            slider.Value = 1f;
        }
        else
        {
            currentDistance += Time.DeltaTime;
            slider.Value = currentDistance / Times[etap];
            fill.Color = Color.Lerp(Red, Green, slider.Value);
            if (changeColor && CubeColor != null) GlideColour();
        }

        if (currentDistance >= Times[etap] && etap != MaksEtap)
        {
            if (Colors.Count > 0) color = Colors[GameRandom.Range(0, Colors.Count)];
            levelUpText.SetTrigger("levelUp");
            level += 0.25f;
            etap++;
            if (level * 100 % 2 == 0) changeColor = true;
            currentDistance = 0;
        }

        lighter.Transform.Position = rb.Position + new Vector3(0, 59.2f, -6);

        var forward = Transform.Forward;
        var paused = RunFlags.GamePaused.Value != 0;
        if (!paused) rb.AddForce(forward * 75f * Time.DeltaTime, ForceMode.Force);
        playerSpeed = level + level;
        if (rb.Velocity.Length() <= playerSpeed && !paused && AddForce)
            rb.AddForce(forward * 600f * Time.DeltaTime, ForceMode.Force);
    }

    /// <summary>One step of the colour glide, in whole 8-bit steps (a rise of under ten steps never moves).</summary>
    private void GlideColour()
    {
        var a = CubeColor!.Color;
        var next = new Color(Step(a.R, color.R), Step(a.G, color.G), Step(a.B, color.B), Step(a.A, color.A));
        CubeColor.Color = next;
        var d = (next.R - color.R) * (next.R - color.R) + (next.G - color.G) * (next.G - color.G)
              + (next.B - color.B) * (next.B - color.B) + (next.A - color.A) * (next.A - color.A);
        if (d < 1e-10f) changeColor = false;
    }

    private static float Step(float current, float target)
    {
        var a = To8Bit(current);
        var b = To8Bit(target);
        return (int)(a + (b - a) * 0.1f) / 255f;
    }

    private static int To8Bit(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Stage durations, for tests and reports.</summary>
    public IReadOnlyList<int> StageTimes => Times;
}
