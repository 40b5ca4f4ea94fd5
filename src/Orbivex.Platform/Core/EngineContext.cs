using System.Collections.Concurrent;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Net;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Platform.Core;

/// <summary>
/// Everything one game instance runs on: its runtime, clock, preference store, random generator, input, audio,
/// devices and the game's own service objects. Nothing of it is process-wide: one context is current for each flow
/// of execution (a thread and the tasks and threads it starts), so two games, or two tests, can run side by side
/// in one process without seeing each other.
/// </summary>
/// <remarks>
/// A flow that has none makes one the first time it asks. A host or a test that wants a clean slate calls
/// <see cref="Begin"/>; code handed to another flow on purpose (a fixture shared by tests) carries its context
/// with <see cref="Enter"/>. Work started from a flow (tasks, threads, timers) inherits its context.
/// </remarks>
public sealed class EngineContext
{
    [ProcessWide("the entry to each flow's own context; the value is per flow, never shared")]
    private static readonly AsyncLocal<EngineContext?> ambient = new();

    private readonly ConcurrentDictionary<Type, object> services = new();

    // Nothing made here may ask for EngineContext.Current: the context is not current until it is made.
    private EngineContext() => Preferences = new PreferenceSlot(this);

    /// <summary>The context of this flow; made on first use.</summary>
    public static EngineContext Current => ambient.Value ?? Begin();

    /// <summary>The context of this flow, or null when it has none yet (nothing is made).</summary>
    public static EngineContext? Existing => ambient.Value;

    /// <summary>Makes a fresh context current for this flow and what it starts from now on.</summary>
    public static EngineContext Begin()
    {
        var context = new EngineContext();
        ambient.Value = context;
        return context;
    }

    /// <summary>Makes <paramref name="context"/> current for this flow (a fixture's context, say) until disposed.</summary>
    public static IDisposable Enter(EngineContext context)
    {
        var before = ambient.Value;
        ambient.Value = context;
        return new Restore(before);
    }

    private sealed class Restore(EngineContext? before) : IDisposable
    {
        public void Dispose() => ambient.Value = before;
    }

    /// <summary>The game clock (<see cref="Time"/>).</summary>
    public GameClock Clock { get; } = new();

    // The engine's own state, one object per view (the static class of the same role reads and writes it).
    internal PreferenceSlot Preferences { get; }
    internal LogSinks LogSinks { get; } = new();
    internal RandomState Random { get; } = new();
    internal InputState Input { get; } = new();
    internal ScreenState Screen { get; } = new();
    internal DataFolders Folders { get; } = new();
    internal AudioState Audio { get; } = new();
    internal AdState Ads { get; } = new();
    internal DeviceState Device { get; } = new();
    internal ShareState Share { get; } = new();
    internal ClipboardState Clipboard { get; } = new();
    internal QualityState Quality { get; } = new();
    internal RenderState Render { get; } = new();
    internal CaptureState Capture { get; } = new();
    internal PauseState Pause { get; } = new();
    internal SceneRegistry Registry { get; } = new();
    internal LayoutState Layout { get; } = new();
    internal WebState Web { get; } = new();
    internal ControlBindings Bindings { get; set; } = new();
    internal Func<string, UiFont, float, float>? TextMeasurer { get; set; }

    private WriteBehind? writer;

    /// <summary>This game's file writer (<see cref="WriteBehind.Shared"/>), made on first use; its flush waits for this game's writes only.</summary>
    internal WriteBehind Writer
    {
        get
        {
            if (writer != null) return writer;
            lock (services)
                return writer ??= WriteBehind.ForContext();
        }
    }

    /// <summary>The runtime running in this context, if any.</summary>
    public Runtime? Runtime { get; internal set; }

    /// <summary>
    /// The context's one object of type <typeparamref name="T"/>, made on first use: how a game keeps state
    /// of its own (scores, counters, registries) per game instance without a static field.
    /// </summary>
    public T Get<T>() where T : class, new() => (T)services.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>Drops the context's object of type <typeparamref name="T"/>; the next <see cref="Get{T}"/> makes a fresh one.</summary>
    public void Reset<T>() where T : class => services.TryRemove(typeof(T), out _);
}

/// <summary>
/// Marks a static field that is shared by the whole process on purpose, with the reason. Everything else that can
/// change belongs to an <see cref="EngineContext"/>; the statics audit (tools/statics) lists what carries this mark
/// and refuses a mutable static that lacks it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Event, Inherited = false)]
public sealed class ProcessWideAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
