using Orbivex.Platform.Services;

namespace Orbivex.Platform.UI;

/// <summary>Runs a control's bound operations so that one that fails is logged and does not stop the frame.</summary>
internal static class UiCallback
{
    public static void Invoke(Action? action, Component owner, string name)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"{name} of {owner.GetType().Name} on '{owner.GameObject.Name}' failed: {e}"); }
    }

    public static void Invoke<T>(Action<T>? action, T value, Component owner, string name)
    {
        if (action == null) return;
        try { action(value); }
        catch (Exception e) { Log.Error($"{name} of {owner.GetType().Name} on '{owner.GameObject.Name}' failed: {e}"); }
    }
}
