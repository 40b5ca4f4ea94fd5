using Orbivex.GameState;
using Orbivex.Platform.Audio;

namespace Orbivex.Menus;

/// <summary>The steps of the won-ball show, bound to its animation: the view, the coin sound and the "InBallShow" gate.</summary>
public class ballWon : Behaviour
{
    public GameObject? cameraWon;
    public AudioSource? source;
    public AudioClip? coinInsertSound;

    public void OnWon()
    {
        cameraWon?.SetActive(true);
        RunFlags.InBallShow.Value = 1;
    }

    public void CoinInsert() => source?.PlayOneShot(coinInsertSound);

    public void TakeIt() => RunFlags.InBallShow.Value = 0;
}
