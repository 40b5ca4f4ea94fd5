using System.Reflection;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Core;

/// <summary>
/// Declares where a behaviour type's callbacks (<see cref="IUpdate"/>, <see cref="ILateUpdate"/>,
/// <see cref="IFixedUpdate"/>) run among the others of their kind: lower orders first, an undeclared type at 0,
/// and behaviours of one order in the order they were last enabled. A game declares its order once, as a table
/// of assembly attributes in one file (<c>[assembly: UpdateOrder(typeof(Steering), -400)]</c>), so the frame's
/// order never depends on the order a scene builder happens to make its objects in. A type without a
/// declaration of its own takes its nearest base type's.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class UpdateOrderAttribute(Type behaviour, int order) : Attribute
{
    public Type Behaviour { get; } = behaviour;
    public int Order { get; } = order;
}

/// <summary>
/// The declared orders, kept by the runtime. The tables of the engine and of the assemblies its scenes come from
/// are read before anything is enabled, so a game's table may place the engine's behaviours too; a behaviour
/// from any other assembly brings that assembly's table when it is first enabled.
/// </summary>
internal sealed class UpdateOrders
{
    private readonly Dictionary<Type, int> declared = new();
    private readonly Dictionary<Type, int> byType = new();
    private readonly HashSet<Assembly> read = new();

    public UpdateOrders(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies) Read(assembly);
    }

    public int Of(Type type)
    {
        if (byType.TryGetValue(type, out var order)) return order;
        order = 0;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            Read(t.Assembly);
            if (declared.TryGetValue(t, out var own)) { order = own; break; }
        }
        byType[type] = order;
        return order;
    }

    private void Read(Assembly assembly)
    {
        if (!read.Add(assembly)) return;
        foreach (var entry in assembly.GetCustomAttributes<UpdateOrderAttribute>())
        {
            if (!declared.TryAdd(entry.Behaviour, entry.Order))
                Log.Error($"{assembly.GetName().Name} declares the update order of {entry.Behaviour.Name} again; the first, {declared[entry.Behaviour]}, holds.");
        }
    }
}
