using System.Reflection;

namespace Orbivex.Platform;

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

/// <summary>The declared orders, read from the assemblies' tables once per type and kept by the runtime.</summary>
internal sealed class UpdateOrders
{
    private readonly Dictionary<Type, int> byType = new();
    private readonly Dictionary<Assembly, Dictionary<Type, int>> tables = new();

    public int Of(Type type)
    {
        if (byType.TryGetValue(type, out var order)) return order;
        order = 0;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            if (TableOf(t.Assembly).TryGetValue(t, out var declared)) { order = declared; break; }
        byType[type] = order;
        return order;
    }

    private Dictionary<Type, int> TableOf(Assembly assembly)
    {
        if (tables.TryGetValue(assembly, out var table)) return table;
        table = new Dictionary<Type, int>();
        foreach (var entry in assembly.GetCustomAttributes<UpdateOrderAttribute>())
        {
            if (!table.TryAdd(entry.Behaviour, entry.Order))
                Log.Error($"{assembly.GetName().Name} declares the update order of {entry.Behaviour.Name} twice; the first, {table[entry.Behaviour]}, holds.");
        }
        tables[assembly] = table;
        return table;
    }
}
