using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Panels.LeaderboardList;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes.InGame;

namespace Orbivex.Scenes.Menu;

/// <summary>
/// Build index 1: the main menu. A ball on a pedestal over the water, and the menu's panels over it: the main
/// panel (play, the ball views, settings, nickname, credits), the settings, the lottery with its won-ball show,
/// the shop gallery, the collection gallery, the nickname entry and the credits, plus the loading screen in
/// front of the run. Every panel is a <see cref="UiPanel"/>, so the keyboard and a gamepad work it as the mouse
/// does, and Esc goes back.
/// <para>
/// Adding a panel: write a builder for its content (it gets the panel's element and a back action) and add it
/// to <see cref="ExtraPanels"/> with the caption of the main-panel key that opens it; the key goes into the
/// right-hand column and the panel slides in and out like the others. Adding a setting: one declaration in
/// <see cref="GameSettings"/>; its row shows on this settings card and on the run's pause card.
/// The bottom-right corner of the screen is kept free (for the version label).
/// </para>
/// </summary>
public sealed partial class MainMenuScene : ISceneBuilder
{
    public string Name => "MainMenu";

    /// <summary>Where the ball on show rests: the centre of the screen, on the pedestal.</summary>
    public static readonly Vector3 ShowSpot = new(0, 1.25f, 0);

    /// <summary>Prices in the shop gallery, by ball number: ball 0 is free, then 100, 750 and 5000, and on up.</summary>
    public static readonly int[] ShopPrices = [0, 100, 750, 5000, 250, 400, 600, 900, 1200, 1500, 2000, 2500, 3000, 4000, 6000];

    /// <summary>A panel another part of the game adds to the menu: the caption of its key and its content builder.</summary>
    public sealed record ExtraPanel(string Name, string Caption, Action<Transform, Action> Build);

    /// <summary>Panels beyond the built-in ones, each opened by a key of the main panel's right column.</summary>
    private static IEnumerable<ExtraPanel> ExtraPanels() => [new("LeaderboardPanel", "LEADERBOARD", LeaderboardPanel.Build), KeysPanel(), BestRunPanel(), StatsPanel()];

    /// <summary>What the parts of the builder hand one another.</summary>
    private sealed class MenuObjects
    {
        public PlayerInfo Player = null!;
        public MainMenu Menu = null!;
        public MenuKit Kit = null!;
        public Camera Camera = null!;
        public Canvas Canvas = null!;
        public GameObject Main = null!;
        public readonly List<Material> Catalogue = new();
        public BallStore Lottery = null!;
        public LoadingSystem Loading = null!;
    }

    public void Build(Scene scene)
    {
        var m = new MenuObjects();
        BuildWorld(m);
        BuildCanvas(m);
        BuildAnimations(m);
        // Over the menu when their rules say so: the promoted game, and the rate prompt in place of the menu.
        CrossPromotionPanel.Build();
        RatePrompt.Build(m.Canvas.GameObject);
    }

    private static void BuildWorld(MenuObjects m)
    {
        SceneLook.ApplyDay();
        SceneLook.AddSun();
        m.Player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
        foreach (var look in GameMaterials.Balls) m.Catalogue.Add(look.Material);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        m.Camera = camera.AddComponent<Camera>();
        m.Camera.FieldOfView = 50;
        m.Camera.FarClip = 200;
        camera.Transform.Position = new Vector3(0, 2.3f, -6.2f);
        camera.Transform.LookAt(new Vector3(0, 1.25f, 0));

        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(0, -0.6f, 0);
        RunArt.Model(water, Models.WaterPlane, GameMaterials.WaterDay);
        for (var i = 0; i < 3; i++)
        {
            var island = new GameObject("Island" + i);
            island.Transform.Position = new Vector3(-30 + i * 30, -0.6f, 60 + i * 15);
            RunArt.Model(island, Models.Island(i), GameMaterials.Island);
        }

        // The pedestal the ball rests on: a white drum with a pale blue top.
        var pedestal = new GameObject("Pedestal");
        RunArt.Model(pedestal, MeshBuilder.Cylinder(1.5f, 0.6f, 40, color: new Color(0.93f, 0.95f, 1f)), GameMaterials.Pedestal, new Vector3(0, 0, 0));
        RunArt.Model(pedestal, MeshBuilder.Cylinder(1.2f, 0.1f, 40, color: new Color(0.55f, 0.82f, 1f)), GameMaterials.Pedestal, new Vector3(0, 0.33f, 0), "Top");

        // The personal best floats over the pedestal.
        var best = new GameObject("BestText");
        best.Transform.Position = new Vector3(0, 2.5f, 0);
        var bestText = best.AddComponent<Text3D>();
        bestText.FontSize = 0.34f;
        bestText.Color = MenuKit.Gold;
        bestText.OutlineWidth = 0.08f;
        m.Menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        m.Menu.BestText = bestText;
        m.Menu._PlayerInfo = m.Player;
        new GameObject("SetFrameRate").AddComponent<SetFrameRate>();

        // Menu music on its two sources (the tune and a quiet octave layer), and two effect sources.
        AudioSource Source(string name, AudioClip? clip, float volume, bool loop)
        {
            var s = new GameObject(name).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
            s.PlayOnAwake = loop;
            return s;
        }
        m.Menu.audioSource = Source("Music", GameSounds.Music, 0.8f, loop: true);
        m.Menu.audioSource2 = Source("Music2", GameSounds.Music, 0.25f, loop: true);
        m.Menu.audioSource2.Pitch = 2f;
        m.Menu.soundEffect1 = Source("Effects", null, 1f, loop: false);
        m.Menu.soundEffect2 = Source("Effects2", null, 1f, loop: false);
        var click = new GameObject("ButtonClickSound").AddComponent<ButtonClickSound>();
        click.source = m.Menu.soundEffect1;
        click.clip = GameSounds.Click;
        m.Kit = new MenuKit(click);
    }

    /// <summary>A ball model on show at <see cref="ShowSpot"/>, shown and hidden with <paramref name="parent"/>.</summary>
    private static GameObject ShowBall(Transform parent, string name, Material material, float scale = 2f)
    {
        var ball = new GameObject(name);
        ball.Transform.SetParent(parent, false);
        ball.Transform.Position = ShowSpot;
        ball.Transform.LocalScale = new Vector3(scale);
        ball.AddComponent<MeshFilter>().Mesh = Models.Ball;
        var r = ball.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.Outline = true;
        return ball;
    }
}
