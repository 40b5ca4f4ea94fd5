using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The player's interface scale reaches the run's HUD and the cards over it: at 80 % both are drawn at 0.8 of
/// their size; at 150 % in a 1280 x 720 window the HUD, laid out edge to edge in just that room, keeps its size,
/// while the pause card, which has room to spare, grows half as large again.
/// </summary>
public sealed class InterfaceScaleTests : IDisposable
{
    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        UiLayout.InterfaceScale = 1f;
    }

    private static GameObject Find(TestHost host, string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name);

    private static (float Score, float Card) Heights(TestHost host, float scale)
    {
        UiLayout.InterfaceScale = scale;
        host.Step(2);
        return (UiLayout.ScreenRectOf(Find(host, "Score")).Height, UiLayout.ScreenRectOf(Find(host, "PauseCard").Transform.Find("Card")!.GameObject).Height);
    }

    [Theory]
    [InlineData(0.8f, 0.8f, 0.8f)]
    [InlineData(1.5f, 1f, 1.5f)]
    public void The_hud_and_a_card_are_drawn_at_the_scale_they_have_room_for(float scale, float hudRatio, float cardRatio)
    {
        Orbivex.Desktop.Ui.FontMetrics.Install();
        Screen.SetSize(1280, 720);
        using var host = AutopilotedRun.Start("touch");
        host.Step(60);
        host.Runtime.FindAll<PauseMenu>().Single().Open();
        var (score, card) = Heights(host, 1f);
        var (scaledScore, scaledCard) = Heights(host, scale);
        Assert.Equal(hudRatio, scaledScore / score, 3);
        Assert.Equal(cardRatio, scaledCard / card, 3);
    }
}
