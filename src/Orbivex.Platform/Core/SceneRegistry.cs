using Orbivex.Platform.Effects;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;

namespace Orbivex.Platform.Core;

/// <summary>
/// The components of one game instance that static lookups find (<see cref="Camera.Main"/>,
/// <see cref="CameraShaker.Instance"/>, <see cref="FocusNavigator.Current"/>, the shown <see cref="UiPanel"/>s),
/// kept by their enable hooks so no lookup searches the scene.
/// </summary>
internal sealed class SceneRegistry
{
    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    internal readonly List<Camera> Cameras = new();

    /// <summary>Panels enabled on active objects.</summary>
    internal readonly List<UiPanel> Panels = new();

    internal CameraShaker? Shaker;
    internal FocusNavigator? Navigator;
}
