namespace Orbivex.Platform.UI;

/// <summary>
/// Marks an object as a panel for keyboard and gamepad navigation: the <see cref="FocusNavigator"/> moves the
/// focus among the controls of the topmost shown panel only, and Esc (or the pad's East button) runs
/// <see cref="OnBack"/>, which normally closes the panel and shows the one below. Panels drawn later (later
/// siblings, canvases with a higher sort order) are on top, so showing a panel over another puts it on top of
/// the stack and hiding it pops it, whichever code shows or hides it.
/// </summary>
public sealed class UiPanel : Behaviour
{
    /// <summary>What going back from this panel does; null when there is nowhere to go back to.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The control focused when the panel comes on top; null for the first in reading order.</summary>
    public Component? FirstFocus { get; set; }

    /// <summary>Where the focus starts when <see cref="FirstFocus"/> is not set or hidden: the first of these shown.</summary>
    public IReadOnlyList<Component> FirstFocusOrder { get; set; } = [];

    /// <summary>
    /// A modal panel (the share sheet, the rate prompt, the pause card) holds the focus until it closes, even
    /// under a panel that shows over it; the run's pause never opens while one shows.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>A panel that takes no navigation of its own (a backdrop, a label group) but must not hide the one below.</summary>
    public bool Passive { get; set; }

    private static List<UiPanel> shown => EngineContext.Current.Registry.Panels;

    /// <summary>A modal panel shows (the run's pause waits until it is closed).</summary>
    public static bool AnyModalOpen
    {
        get
        {
            ForgetDestroyed();
            foreach (var p in shown)
                if (p.Modal && !p.Passive && p.IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>The panels enabled on active objects now, kept by the enable hooks so no frame searches the scene for them.</summary>
    internal static IReadOnlyList<UiPanel> Shown => shown;

    /// <summary>Forgets panels whose scene went away without disabling them (a runtime disposed mid-scene).</summary>
    internal static void ForgetDestroyed() => shown.RemoveAll(static p => p.IsDestroyed || p.GameObject?.Scene == null);

    protected override void OnEnable()
    {
        if (!shown.Contains(this)) shown.Add(this);
    }

    protected override void OnDisable() => shown.Remove(this);
}
