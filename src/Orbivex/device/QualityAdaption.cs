using System.Collections;
using System.Globalization;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;

namespace Orbivex.Device;

/// <summary>
/// Follows the frame rate and moves the graphics quality level one step at a time: down when the average of an
/// interval is below 30, up when it is above 45. It removes itself once the rate has been stable for long enough,
/// or once it keeps changing direction (flickering), leaving the level where it is. A step asked for at the end of
/// the levels moves nothing but is not stable either, so a machine too slow for the lowest level (or fast enough
/// for more than the highest) keeps adapting for as long as its scene lasts.
/// </summary>
public class QualityAdaption : Behaviour, IUpdate
{
    public float TimeIntervalToAdaptQualitySettings = 10f;
    public float LowerFPSThreshold = 30f;
    public float UpperFPSThreshold = 45f;

    private int numberOfDataPoints;
    private float currentAverageFps;
    private int stability;
    private bool lastMovementWasDown;
    private int flickering;

    public int Stability => stability;
    public int Flickering => flickering;
    public float CurrentAverageFps => currentAverageFps;

    protected override void Start() => StartCoroutine(AdaptQuality());

    // The real frame time: the adaption measures the machine, not the game's time scale.
    public void Update() => UpdateCumulativeAverageFPS(1f / Math.Max(Time.UnscaledDeltaTime, 1e-6f));

    public float UpdateCumulativeAverageFPS(float newFPS)
    {
        numberOfDataPoints++;
        currentAverageFps += (newFPS - currentAverageFps) / numberOfDataPoints;
        return currentAverageFps;
    }

    public IEnumerator AdaptQuality()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(TimeIntervalToAdaptQualitySettings);
            if (Evaluate()) yield break;
        }
    }

    /// <summary>One evaluation of the interval just ended; true when the adaption has removed itself.</summary>
    public bool Evaluate()
    {
        if (Time.IsDevelopmentBuild) Log.Info("Current Average Framerate is: " + currentAverageFps.ToString(CultureInfo.InvariantCulture));
        // A step the levels cannot take (down at the lowest, up at the highest) still counts as a movement: a slow
        // machine at the lowest level keeps adapting, so it climbs again once it has recovered.
        if (currentAverageFps < LowerFPSThreshold)
        {
            var before = QualitySettings.CurrentLevel;
            QualitySettings.DecreaseLevel();
            stability--;
            if (!lastMovementWasDown) flickering++;
            lastMovementWasDown = true;
            LogStep("Reducing Quality Level, now ", before);
            if (flickering >= 2)
            {
                if (Time.IsDevelopmentBuild) Log.Info(string.Format(CultureInfo.InvariantCulture, "Flickering detected, staying at {0} to stabilise.", QualitySettings.CurrentName));
                Remove();
                return true;
            }
        }
        else if (currentAverageFps > UpperFPSThreshold)
        {
            var before = QualitySettings.CurrentLevel;
            QualitySettings.IncreaseLevel();
            stability--;
            if (lastMovementWasDown) flickering++;
            lastMovementWasDown = false;
            LogStep("Increasing Quality Level, now ", before);
        }
        else stability++;

        if (stability > 3)
        {
            if (Time.IsDevelopmentBuild) Log.Info("Framerate is stable now, removing automatic adaptation.");
            Remove();
            return true;
        }
        numberOfDataPoints = 0;
        currentAverageFps = 0;
        return false;
    }

    /// <summary>
    /// A development build logs every step; a release build only those that moved the level, so a player asking
    /// why the game looks plainer finds each real change in the log and nothing else every ten seconds.
    /// </summary>
    private static void LogStep(string what, int levelBefore)
    {
        if (Time.IsDevelopmentBuild || QualitySettings.CurrentLevel != levelBefore) Log.Info(what + QualitySettings.CurrentName);
    }

    private void Remove()
    {
        Enabled = false;
        GameObject.Destroy(this);
    }
}
