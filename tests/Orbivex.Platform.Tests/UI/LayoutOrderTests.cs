using Orbivex.Platform.Core;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.UI;

/// <summary>
/// The layout finds the interface through the runtime's registry of live interface parts, not by walking the
/// scene, and must still lay it out in the scene's order: canvases by sort order, equal ones in the order of the
/// hierarchy, each canvas's elements parents first and siblings in order.
/// </summary>
public class LayoutOrderTests
{
    private static GameObject Ui<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<T>();
        return obj;
    }

    [Fact]
    public void Nodes_follow_sort_order_then_the_hierarchy_however_the_objects_were_made()
    {
        GameObject holder = null!, first = null!, second = null!, hidden = null!, top = null!;
        using var host = TestHost.WithScene(_ =>
        {
            // Made in an order unlike the hierarchy's: "top" first with a higher sort order, a plain holder next.
            top = Ui<Canvas>("top");
            top.GetComponent<Canvas>()!.SortOrder = 5;
            Ui<Image>("t1", top.Transform);
            holder = new GameObject("holder");
            first = Ui<Canvas>("first");
            Ui<Image>("a1", first.Transform);
            hidden = Ui<Label>("hidden", first.Transform);
            Ui<Label>("a2", first.Transform);
            second = Ui<Canvas>("second");
            Ui<Image>("b1", second.Transform);
        });
        var layout = new UiLayout();
        string[] Names()
        {
            layout.Rebuild(host.Runtime);
            return layout.Nodes.Select(n => n.Object.Name).ToArray();
        }

        Assert.Equal(["first", "a1", "hidden", "a2", "second", "b1", "top", "t1"], Names());

        // Moved under the holder, which came before "first": now it comes first among the equal canvases.
        second.Transform.SetParent(holder.Transform, false);
        hidden.SetActive(false);
        Assert.Equal(["second", "b1", "first", "a1", "a2", "top", "t1"], Names());

        hidden.SetActive(true);
        GameObject.Destroy(first.Transform.GetChild(0).GameObject);
        host.Step();
        Assert.Equal(["second", "b1", "first", "hidden", "a2", "top", "t1"], Names());
    }
}
