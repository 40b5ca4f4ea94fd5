using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The run's sky has a layer of cloud banks that the time cycle fades in and out.</summary>
public class SkyLayerTests
{
    [Fact]
    public void The_cloud_banks_fade_out_and_back_with_the_time_cycle_and_go_out_with_the_light()
    {
        // As a run before this one may have left it: mid-fade. The new run's cycle still starts from the top.
        GameMaterials.CloudLayer.SetFloat(Material.Exposure, 0.4f);
        using var host = AutopilotedRun.Start("tilt");
        var banks = host.Runtime.ActiveScene.AllObjects().Where(o => o.Name == "CloudBank").ToList();
        Assert.NotEmpty(banks);
        var renderer = banks[0].GetComponentInChildren<MeshRenderer>()!;
        float Opacity() => renderer.RenderMaterial!.Color.A;

        host.Step(60); // 1 s: holding at full exposure
        Assert.Equal(GameMaterials.CloudLayerAlpha, Opacity(), 3);
        // After the 3 s hold the exposure falls to 0 over the fade; then it holds at 0 and rises again.
        host.Step((int)((3 + InGameScene.SkyLayerFade) * 60) - 60 + 30);
        Assert.Equal(0f, Opacity(), 3);
        host.Step((int)((3 + InGameScene.SkyLayerFade / 2) * 60));
        Assert.InRange(Opacity(), 0.25f * GameMaterials.CloudLayerAlpha, 0.75f * GameMaterials.CloudLayerAlpha);

        // The night puts the light out, and the clouds with it.
        var sun = host.Runtime.FindAll<Light>().First(l => l.Type == LightType.Directional);
        sun.Color = Color.Black;
        host.Step();
        Assert.Equal(0f, Opacity(), 3);
    }
}
