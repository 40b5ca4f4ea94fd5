/*
 * Writes the best score on the fail menu and leads out of it, to a new run or the main menu.
 * TryAgain resets the run's shared flags before it loads the game scene again.
 */
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Services;

namespace Orbivex.Run;

/// <summary>The fail menu's text and its two ways out: try again and back to the main menu.</summary>
public class FailMenu : Behaviour, IUpdate
{
    public Label failText = null!;
    public GameObject buttons = null!;

    public void Update()
    {
        // Once the flag exists the label is left alone, so whatever text it holds then stays.
        if (!RunFlags.NewHighScore.Exists)
            failText.Text = "PERSONEL BEST :" + PlayerInfo.HighestScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void TryAgain()
    {
        if (Prefs.GetString(GameSettings.Controls.Key) == "button") buttons.SetActive(true);
        RunFlags.PlayingGold.Value = 0;
        RunFlags.IsFailed.Delete();
        RunFlags.NewHighScore.Delete();
        RunFlags.GamePaused.Value = 0;
        Log.Info("reklam");
        AdvertManager.ShowIntAd();
        RunStats.TriesAgain++;
        SceneManager.LoadScene(Scenes.GameScenes.InGame);
    }

    public void MainMenu() => SceneManager.LoadScene(Scenes.GameScenes.MainMenu);
}
