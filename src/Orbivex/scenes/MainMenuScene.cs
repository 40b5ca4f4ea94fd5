using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>Build index 1: the main menu. For now the player's profile, the title, the best score and a play button.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string Name => "MainMenu";

    public void Build(Scene scene)
    {
        new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
        Content.SceneLook.ApplyDay();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 3, -8);
        camera.Transform.LookAt(new Vector3(0, 0, 10));

        var canvas = UiFactory.CreateCanvas("Menu");
        var title = UiFactory.CreateLabel(canvas.Transform, "Title", "Orbivex", 128, UiFont.Display);
        title.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(900, 170));
        title.OutlineWidth = 5;
        var stub = canvas.GameObject.AddComponent<PlayStub>();
        var play = UiFactory.CreateButton(canvas.Transform, "PlayButton", "PLAY", new Color(0.35f, 0.85f, 0.45f));
        play.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(320, 110));
        play.Key = Key.Enter;
        play.OnClick = UiClickSound.With(stub.Play);

        var music = new GameObject("MenuMusic");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.PlayOnAwake = false;
        music.AddComponent<MusicPlayer>().source = musicSource;
    }
}
