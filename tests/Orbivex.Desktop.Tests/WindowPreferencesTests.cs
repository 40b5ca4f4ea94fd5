/*
 * Checks how window geometry, the frame cap and vertical sync pass through a PreferenceStore.
 * xUnit builds a new instance of the class for each case, so every case gets its own directory
 * from TempDir, and Dispose deletes it afterwards. Only the geometry round trip reads the file a
 * second time; the other tests read back from the store they have just changed.
 */
using Orbivex.Desktop;
using Orbivex.Platform.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public sealed class WindowPreferencesTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    private string File => Path.Combine(dir, PreferenceStore.FileName);

    public void Dispose() => TempDir.Delete(dir);

    [Theory]
    [InlineData(100, 200, 1000, 700, false)]
    [InlineData(-1920, 0, 1920, 1080, true)] // a monitor to the left of the first
    public void The_windows_place_size_and_fullscreen_survive_a_restart(int x, int y, int w, int h, bool full)
    {
        var store = PreferenceStore.Load(File);
        WindowPreferences.Save(store, new WindowGeometry(x, y, w, h, full));
        // The second Load starts again from the path, so the values must have reached the file
        // before it runs.
        store.Flush();
        Assert.Equal(new WindowGeometry(x, y, w, h, full), WindowPreferences.Load(PreferenceStore.Load(File)));
    }

    [Theory]
    [InlineData(300, 200, 640, 480)] // smaller than the window allows: the minimum
    [InlineData(800, 100, 800, 480)]
    public void A_stored_size_below_the_minimum_comes_back_at_the_minimum(int w, int h, int expectW, int expectH)
    {
        var store = PreferenceStore.Load(File);
        WindowPreferences.Save(store, new WindowGeometry(0, 0, w, h, false));
        // The (0, 0) fallback turns a null result into a failed comparison, as no expected size is
        // zero.
        Assert.Equal((expectW, expectH), WindowPreferences.Load(store) is { } g ? (g.Width, g.Height) : (0, 0));
    }

    [Theory]
    [InlineData(0, 700)]
    [InlineData(-5, 700)]
    [InlineData(100000, 700)]
    public void Nonsense_or_nothing_stored_opens_the_default_window(int w, int h)
    {
        var store = PreferenceStore.Load(File);
        // An empty store gives null. A width of 0, -5 or 100000 must do the same, whereas a merely
        // small one such as 300 is raised to 640.
        Assert.Null(WindowPreferences.Load(store));
        store.SetInt(WindowPreferences.Width, w);
        store.SetInt(WindowPreferences.Height, h);
        Assert.Null(WindowPreferences.Load(store));
    }

    [Fact]
    public void The_frame_cap_defaults_to_the_games_rate_and_steps_round_its_choices()
    {
        var store = PreferenceStore.Load(File);
        Assert.Equal(60, WindowPreferences.LoadCap(store, 60));
        Assert.True(WindowPreferences.LoadVSync(store));
        store.SetInt(WindowPreferences.FrameCap, -3);
        Assert.Equal(60, WindowPreferences.LoadCap(store, 60));
        store.SetInt(WindowPreferences.FrameCap, 0);
        Assert.Equal(0, WindowPreferences.LoadCap(store, 60)); // uncapped is a choice, not "absent"
        var seen = new List<int> { 60 };
        // The walk ends only when NextCap returns to 60, so the choices must form one ring. Equal
        // compares order too, so Caps has to begin with 60.
        for (var c = WindowPreferences.NextCap(60); c != 60; c = WindowPreferences.NextCap(c)) seen.Add(c);
        Assert.Equal(WindowPreferences.Caps, seen);
        store.SetInt(WindowPreferences.VSync, 0);
        Assert.False(WindowPreferences.LoadVSync(store));
    }
}
