using Orbivex.Platform;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

public class SceneWiringTests
{
    public static TheoryData<int> GameSceneIndices => new(GameScenes.FirstLoading, GameScenes.MainMenu, GameScenes.InGame);

    [Theory]
    [MemberData(nameof(GameSceneIndices))]
    public void Every_wire_a_scene_must_set_is_set(int index)
    {
        using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        host.Runtime.LoadSceneNow(index);

        var unset = SceneWiring.Unset(host.Runtime.ActiveScene);

        Assert.True(unset.Count == 0, "unset wires:\n" + string.Join("\n", unset));
    }
}
