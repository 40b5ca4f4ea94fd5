using Orbivex.Platform;

namespace Orbivex;

/// <summary>The fail menu's text and its two ways out: try again and back to the main menu.</summary>
public class FailMenu : Behaviour, IUpdate
{
    public Label? failText;
    public GameObject? buttons;

    public void Update()
    {
        if (failText != null && !Prefs.HasKey("currentlyPlayingAndNewHighScore"))
            failText.Text = "PERSONEL BEST :" + PlayerInfo.HighestScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void TryAgain()
    {
        if (Prefs.GetString("ControlType") == "button") buttons?.SetActive(true);
        Prefs.SetInt("playinggold", 0);
        Prefs.DeleteKey("isFailed");
        Prefs.DeleteKey("currentlyPlayingAndNewHighScore");
        Prefs.SetInt("GamePaused", 0);
        Log.Info("reklam");
        AdvertManager.ShowIntAd();
        RunStats.TriesAgain++;
        SceneManager.LoadScene(Scenes.GameScenes.InGame);
    }

    public void MainMenu() => SceneManager.LoadScene(Scenes.GameScenes.MainMenu);
}
