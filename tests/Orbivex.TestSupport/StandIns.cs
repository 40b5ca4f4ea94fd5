using System.Reflection;
using Orbivex.Platform.Core;

namespace Orbivex.Tests.Support;

/// <summary>
/// Fills the wires a test's fixture does not care about, as a scene builder would set them: every public reference
/// field of the component still empty gets an object of its own. Components that update are made disabled, so a
/// stand-in never acts on its own, but a game component standing in gets its own wires too, as it would in a
/// scene, for a call made to it. A stand-in ball stands at the origin.
/// </summary>
public static class StandIns
{
    private static readonly Assembly Engine = typeof(Component).Assembly;

    public static T Wire<T>(T component) where T : Component => Wire(component, depth: 3);

    private static T Wire<T>(T component, int depth) where T : Component
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(component) != null || field.GetCustomAttribute<OptionalAttribute>() != null) continue;
            var type = field.FieldType;
            if (type == typeof(GameObject)) field.SetValue(component, new GameObject(field.Name));
            else if (type == typeof(Transform)) field.SetValue(component, new GameObject(field.Name).Transform);
            else if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            {
                var made = new GameObject(field.Name).AddComponent((Component)Activator.CreateInstance(type)!);
                if (made is Behaviour b) b.Enabled = false;
                if (depth > 0 && type.Assembly != Engine) Wire(made, depth - 1);
                field.SetValue(component, made);
            }
        }
        return component;
    }
}
