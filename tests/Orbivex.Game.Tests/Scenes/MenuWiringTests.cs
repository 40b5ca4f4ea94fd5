using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The panels, the downloader and the quality adaption are wired in full by their builders.</summary>
public sealed class MenuWiringTests
{
    [Theory]
    [InlineData(GameScenes.FirstLoading)]
    [InlineData(GameScenes.MainMenu)]
    public void The_first_loading_scene_and_the_main_menu_leave_no_wire_unset(int scene)
    {
        using var host = new TestHost(GameScenes.All());
        host.Runtime.LoadSceneNow(scene);
        Assert.Empty(SceneWiring.Unset(host.Runtime.ActiveScene));
    }
}
