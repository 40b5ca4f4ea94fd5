/*
 * Checks how the stored quality choice decides between a fixed level and automatic adaption. Each
 * test opens a TestHost before it touches the static Prefs and QualitySettings, then reads the
 * result as a level, a description or the state of a running game. A choice crosses from one host
 * to the next through a shared data folder.
 */
using Orbivex.Device;
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Device;

/// <summary>The quality setting the player fixes by hand, kept in the preference store.</summary>
public sealed class QualityChoiceTests
{
    [Theory]
    [InlineData(null, -1)]
    [InlineData("auto", -1)]
    [InlineData("Low", 1)]
    [InlineData("ultra", 5)]
    [InlineData("Cinematic", -1)] // unknown names adapt by themselves
    public void The_stored_choice_gives_a_fixed_level_or_automatic(string? stored, int level)
    {
        using var host = new TestHost();
        // A null row leaves the key unset, so a missing preference is tested apart from a stored
        // "auto"; both give -1.
        if (stored != null) Prefs.SetString(QualityChoice.Key, stored);
        Assert.Equal(level, QualityChoice.FixedLevel);
    }

    [Fact]
    public void Cycling_goes_from_automatic_through_every_level_and_back_and_a_fixed_level_applies_at_once()
    {
        using var host = new TestHost();
        var seen = new List<string>();
        // The <= makes one press more than there are levels: six names take seven presses, the
        // last one returning to automatic.
        for (var i = 0; i <= QualitySettings.Names.Count; i++)
        {
            QualityChoice.Cycle();
            seen.Add(QualityChoice.Describe());
        }
        Assert.Equal(["Very Low", "Low", "Medium", "High", "Very High", "Ultra", "Auto (Ultra)"], seen);

        // The eighth press wraps to index 0 and must change both the running level and the stored
        // name.
        QualityChoice.Cycle();
        Assert.Equal(0, QualitySettings.CurrentLevel);
        Assert.Equal("Very Low", Prefs.GetString(QualityChoice.Key));
    }

    [Fact]
    public void A_fixed_level_is_put_in_place_by_the_first_loading_scene_without_an_adaption()
    {
        var dir = TempDir.Create();
        // This host is disposed before the next one opens the folder, so "Medium" has to come back
        // from disk. It is index 2, counting from Very Low as 0.
        using (var first = new TestHost(dataDir: dir)) Prefs.SetString(QualityChoice.Key, "Medium");
        using (var host = new TestHost(Orbivex.Scenes.GameScenes.All(), dataDir: dir))
        {
            host.Host.Start(0);
            host.Step(3);
            Assert.Equal(2, QualitySettings.CurrentLevel);
            // Inactive objects are searched too, so an adaption that was created and merely
            // switched off would also fail here.
            Assert.Empty(host.Runtime.FindAll<QualityAdaption>(includeInactive: true));
        }
        using (var host = new TestHost(Orbivex.Scenes.GameScenes.All(), dataDir: TempDir.Create()))
        {
            host.Host.Start(0);
            host.Step(3);
            // Automatic: the adaption is kept across scenes into the main menu.
            Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
            Assert.Single(host.Runtime.FindAll<QualityAdaption>());
        }
        TempDir.Delete(dir);
    }
}
