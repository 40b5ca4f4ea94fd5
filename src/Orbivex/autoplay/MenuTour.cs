using System.Collections;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Autoplay;

/// <summary>
/// Walks the main menu as a curious player would, through its controls only: every panel and view in turn,
/// one lottery draw when the gold covers it, the cheapest ball the shop can sell made the current one, then a
/// run. With a screenshot folder it asks the window for a picture of each view, and at the end pauses the run
/// for a picture of the pause overlay and quits. A rate prompt or cross-promotion panel that comes up (the rate
/// prompt in place of the menu as it starts, the panel once its picture has loaded) is answered "later", as a
/// player in a hurry would, and the tour goes on where it was.
/// </summary>
public sealed class MenuTour(ScriptedInput input, string? screenshotDir = null) : IFrameSystem
{
    private const int TapFinger = 1;
    private IEnumerator? steps;
    private int waitFrames;

    /// <summary>The tour has reached the run.</summary>
    public bool Finished { get; private set; }

    public void AfterUpdate()
    {
        steps ??= Tour();
        if (waitFrames-- > 0) return;
        if (Scene == "MainMenu" && Find(LaterButton) is { } later)
        {
            Press(later);
            waitFrames = 20;
            return;
        }
        if (!steps.MoveNext()) { Finished = true; return; }
        waitFrames = steps.Current is int n ? n : 0;
    }

    private IEnumerator Tour()
    {
        while (Scene != "MainMenu" || Find("PlayButton") == null) yield return 1;
        yield return 40;
        Shot("main-menu");
        yield return 1;

        foreach (var wait in Panels()) yield return wait;
        foreach (var wait in Lottery()) yield return wait;
        foreach (var wait in Shop()) yield return wait;
        foreach (var wait in Collection()) yield return wait;

        // A prompt that came up just then takes the tap; PLAY is pressed again once it is answered.
        for (var waited = 0; Runtime.Current?.FindActive("LoadingCanvas") == null && Scene == "MainMenu"; waited++)
        {
            if (waited % 120 == 0) Tap("PlayButton");
            yield return 1;
        }
        yield return 1;
        Shot("loading");
        while (Scene != "InGame") yield return 1;
        yield return 180;
        Shot("run");
        yield return 1;
        if (screenshotDir == null) yield break;
        // The pause card, as Esc opens it; the game (this tour's routine with it) stands still from here.
        Runtime.Current?.FindAll<PauseMenu>().FirstOrDefault()?.Open();
        Shot("pause");
        Runtime.Current?.Quit();
    }

    /// <summary>The panels that only show something: settings, credits, nickname and the leaderboard.</summary>
    private IEnumerable<int> Panels()
    {
        foreach (var (key, name) in new[] { ("SettingsButton", "settings"), ("CreditsButton", "credits"), ("NicknameButton", "nickname"), ("LeaderboardPanelButton", "leaderboard") })
        {
            if (!Tap(key)) continue;
            yield return 40;
            Shot(name);
            yield return 1;
            Tap("BackButton");
            yield return 30;
        }
    }

    /// <summary>One draw when the gold covers it.</summary>
    private IEnumerable<int> Lottery()
    {
        Tap("NewBallButton");
        yield return 45;
        Shot("lottery");
        yield return 1;
        if (Tap("DrawButton"))
        {
            yield return 8; // the sparks are still in the air (a software-drawn window runs at about 15 frames a second)
            Shot("lottery-won");
            yield return 1;
            Tap("TakeItButton");
        }
        else Tap("BackButton");
        yield return 40;
    }

    /// <summary>The cheapest ball the shop can sell made the current one, then a look along the shelf.</summary>
    private IEnumerable<int> Shop()
    {
        Tap("ShopButton");
        yield return 45;
        var target = CheapestAffordable();
        if (target > 0)
        {
            for (var i = 0; i < target; i++)
            {
                Tap("RightButton");
                yield return 6;
            }
            Tap("BuyButton");
            yield return 20;
            Tap("UseButton");
            yield return 30;
            Shot("shop-bought");
            yield return 1;
        }
        for (var i = 0; i < 3; i++)
        {
            Tap("RightButton");
            yield return 6;
        }
        yield return 10;
        Shot("shop-gallery");
        yield return 1;
        Tap("BackButton");
        yield return 40;
    }

    private IEnumerable<int> Collection()
    {
        Tap("MyBallsButton");
        yield return 60;
        Shot("collection-gallery");
        yield return 1;
        for (var i = 0; i < 2; i++)
        {
            Tap("RightButton");
            yield return 8;
        }
        yield return 10;
        Shot("collection-gallery-next");
        yield return 1;
        Tap("BackButton");
        yield return 40;
    }

    private static string Scene => Runtime.Current?.ActiveScene.Name ?? "";

    /// <summary>The shop's cheapest ball the player lacks and can pay for; −1 when there is none.</summary>
    private static int CheapestAffordable()
    {
        var shop = Runtime.Current?.FindAll<Galeri>().FirstOrDefault();
        var player = Runtime.Current?.FindAll<PlayerInfo>().FirstOrDefault();
        var display = shop?.GetComponent<GaleriKamera>();
        if (shop == null || player == null || display == null) return -1;
        var best = -1;
        for (var i = 0; i < Math.Min(shop.CarCosts.Length, display.balls.Count); i++)
            if (!player.isOwned(i) && shop.CarCosts[i] <= player.money && (best < 0 || shop.CarCosts[i] < shop.CarCosts[best])) best = i;
        return best;
    }

    private void Shot(string name)
    {
        if (screenshotDir != null) ScreenCapture.Request(Path.Combine(screenshotDir, name + ".png"));
    }

    private bool Tap(string name)
    {
        var b = Find(name);
        if (b == null) { Log.Info($"Menu tour: no '{name}' to press here."); return false; }
        Press(b);
        return true;
    }

    private void Press(Button b) => input.Tap(UiLayout.ScreenRectOf(b.GameObject).Center, finger: TapFinger);

    /// <summary>The "later" key of the rate prompt and of the cross-promotion panel.</summary>
    private const string LaterButton = "LaterButton";

    private static Button? Find(string name)
    {
        foreach (var b in Runtime.Current!.FindAll<Button>())
            if (b.Name == name && b.GameObject.ActiveInHierarchy && b.Interactable) return b;
        return null;
    }
}
