using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

public class SceneWiringTests
{
    // Every scene the game can load, the showcase and the model gallery too: the run's components guard none of the
    // wires this check guarantees, so a wire left empty in any of them would fail at run time.
    public static TheoryData<int> GameSceneIndices => new(Enumerable.Range(0, GameScenes.All().Count));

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
