using System.Collections;
using System.Globalization;
using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// Follows the frame rate and moves the graphics quality level one step at a time: down when the average of an
/// interval is below 30, up when it is above 45. It removes itself once the rate has been stable for long enough,
/// or once it keeps changing direction (flickering), leaving the level where it is.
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
        // The level changes are logged in every build: a player asking why the game looks plainer finds it there.
        if (Time.IsDevelopmentBuild) Log.Info("Current Average Framerate is: " + currentAverageFps.ToString(CultureInfo.InvariantCulture));
        var level = QualitySettings.CurrentLevel;
        // A step the levels cannot take (down at the lowest, up at the highest) changes nothing, so it counts as
        // stable: otherwise a fast machine at the top level would lose stability every interval and never settle.
        var atEnd = (currentAverageFps < LowerFPSThreshold && level == 0)
            || (currentAverageFps > UpperFPSThreshold && level == QualitySettings.Names.Count - 1);
        if (atEnd) stability++;
        else if (currentAverageFps < LowerFPSThreshold)
        {
            QualitySettings.DecreaseLevel();
            stability--;
            if (!lastMovementWasDown) flickering++;
            lastMovementWasDown = true;
            Log.Info("Reducing Quality Level, now " + QualitySettings.CurrentName);
            if (flickering >= 2)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Flickering detected, staying at {0} to stabilise.", QualitySettings.CurrentName));
                Remove();
                return true;
            }
        }
        else if (currentAverageFps > UpperFPSThreshold)
        {
            QualitySettings.IncreaseLevel();
            stability--;
            if (lastMovementWasDown) flickering++;
            lastMovementWasDown = false;
            Log.Info("Increasing Quality Level, now " + QualitySettings.CurrentName);
        }
        else stability++;

        if (stability > 3)
        {
            Log.Info("Framerate is stable now, removing automatic adaptation.");
            Remove();
            return true;
        }
        numberOfDataPoints = 0;
        currentAverageFps = 0;
        return false;
    }

    private void Remove()
    {
        Enabled = false;
        GameObject.Destroy(this);
    }
}
