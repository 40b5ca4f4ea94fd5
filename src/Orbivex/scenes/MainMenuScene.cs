/*
 * Builds the main menu scene: a camera, and a canvas with a title and play, controls and ghost
 * buttons. Build makes the objects in sequence and ties each button's click to a method of
 * PlayStub, the controls panel or GhostToggle, with Enter, C and G as their keys. The controls
 * panel is made before the ghost button exists, so its covered list can only be filled at the end.
 */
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
        // The aim falls 3 units over 18 forward, a downward tilt of about 9.5 degrees.
        camera.Transform.LookAt(new Vector3(0, 0, 10));

        var canvas = UiFactory.CreateCanvas("Menu");
        var title = UiFactory.CreateLabel(canvas.Transform, "Title", "Orbivex", 128, UiFont.Display);
        title.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(900, 170));
        title.OutlineWidth = 5;
        var stub = canvas.GameObject.AddComponent<PlayStub>();
        var play = UiFactory.CreateButton(canvas.Transform, "PlayButton", "PLAY", new Color(0.35f, 0.85f, 0.45f));
        play.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(320, 110));
        play.Key = Key.Enter;
        play.OnClick = stub.Play;

        var controls = UiFactory.CreateButton(canvas.Transform, "ControlsButton", "CONTROLS", new Color(0.45f, 0.75f, 1f));
        // Offsets of -170 and 170 set this and the ghost button 340 apart; at 300 wide each, that
        // leaves a gap of 40.
        controls.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.17f), new Vector2(-170, 0), new Vector2(300, 80));
        controls.Key = Key.C;
        var panel = ControlsPanel.Build(canvas);
        controls.OnClick = panel.Open;

        var ghost = UiFactory.CreateButton(canvas.Transform, "GhostButton", "GHOST: OFF", new Color(0.75f, 0.85f, 1f));
        ghost.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.17f), new Vector2(170, 0), new Vector2(300, 80));
        ghost.Key = Key.G;
        var toggle = ghost.GameObject.AddComponent<GhostToggle>();
        toggle.caption = ghost.Transform.Find("Text")!.GameObject.GetComponent<Label>();
        ghost.OnClick = toggle.Toggle;
        panel.covered.AddRange([play.GameObject, controls.GameObject, ghost.GameObject]);
    }
}
