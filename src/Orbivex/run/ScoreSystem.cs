using Orbivex.GameState;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Audio;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// Turns the distance along the track into the score, shows it as a six-digit counter, and announces a new
/// personal best (sound and fireworks once per run; the best then follows the score).
/// </summary>
public class ScoreSystem : Behaviour, IUpdate
{
    public Transform player = null!;
    public AudioSource source = null!;
    public AudioClip? clip;
    private float score;
    public float StartingZ;
    public Label ScoreText = null!;
    public Animator ColorChangedText = null!;
    public Animator NewPersonelBestText = null!;
    public Label failMenuText1 = null!;
    public Label failMenuText2 = null!;
    private bool firework;
    [NonSerialized] private int shownScore = int.MinValue;
    public GameObject Firework = null!;
    public GameObject Firework2 = null!;

    public const string NewBestCaption = "NEW PERSONAL BEST";

    public void Update() => Refresh();

    /// <summary>
    /// Brings the score, the counter and the personal best up to the ball's position. The fall calls it too: the
    /// water's trigger fires after the physics step, before this frame's update, and the best it saves and posts
    /// must count the ball's last stretch.
    /// </summary>
    public void Refresh()
    {
        var ball = player.Position;
        score = ball.Z - StartingZ;
        var whole = (int)score;
        if (whole != shownScore) // remade only when the whole score changes
        {
            ScoreText.Text = Pad(whole);
            shownScore = whole;
        }
        PlayerInfo.CurrentScore = whole;
        if (PlayerInfo.CurrentScore <= PlayerInfo.HighestScore) return;

        if (!firework)
        {
            if (clip != null) source.PlayOneShot(clip);
            Firework.Transform.Position = new Vector3(0, 15, ball.Z + 70);
            Firework.SetActive(true);
            if (ball.Y < 3)
            {
                GameObject.Instantiate(Firework2, new Vector3(2, 0, ball.Z + 8), Firework2.Transform.Rotation);
                GameObject.Instantiate(Firework2, new Vector3(-2, 0, ball.Z + 8), Firework2.Transform.Rotation);
            }
        }
        firework = true;
        ColorChangedText.ResetTrigger("done");
        ColorChangedText.SetTrigger("done");
        failMenuText1.Text = NewBestCaption;
        failMenuText2.Text = NewBestCaption;
        NewPersonelBestText.SetTrigger("newBest");
        PlayerInfo.HighestScore = PlayerInfo.CurrentScore;
        RunFlags.NewHighScore.Value = 1;
    }

    /// <summary>The score in decimal, zero-filled on the left to six characters (the zeros go before a minus sign).</summary>
    public static string Pad(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(6, '0');
}
