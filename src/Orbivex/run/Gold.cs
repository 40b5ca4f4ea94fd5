using Orbivex.GameState;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>A coin: the ball (layer 8) collects it for 1 gold, 2 during a ×2 booster, 5 during a ×5 booster.</summary>
public class Gold : Behaviour, ITriggerHandler
{

    public PlayerInfo _PlayerInfo = null!;
    public AudioSource source = null!;
    public AudioClip? clip;
    public X2GoldMain x2GoldMain = null!;
    public int currentscore;
    // The object goes at the end of the frame; a second touch before then must not pay twice.
    [NonSerialized] private bool collected;

    public void OnTriggerEnter(Collider other)
    {
        if (collected || other.GameObject.Layer != Layers.Ball) return;
        collected = true;
        // Each pickup is a voice of its own: restarting one play would cut the last coin off with a click
        // when coins come close together.
        source.Clip = clip;
        source.PlayOneShot(clip);
        var value = x2GoldMain.X2Gold ? 2 : x2GoldMain.X5Gold ? 5 : 1;
        RunFlags.PlayingGold.Value += value;
        _PlayerInfo.money += value;
        StatsBook.GoldTaken(value);
        GameObject.Destroy(GameObject);
    }
}
