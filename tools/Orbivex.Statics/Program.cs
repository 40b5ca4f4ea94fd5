using Orbivex.Statics;

// Prints the process-wide mutable statics of src/ with the reason each gives; exits 1 when one gives none.
var found = StaticsAudit.Find();
var missing = found.Where(s => s.Reason == null).ToList();
Console.WriteLine($"Mutable statics in src/: {found.Count} ({missing.Count} without a reason). Everything else that changes is owned by an EngineContext.");
foreach (var group in found.GroupBy(s => s.Assembly))
{
    Console.WriteLine();
    Console.WriteLine(group.Key);
    foreach (var s in group.OrderBy(s => s.Type, StringComparer.Ordinal).ThenBy(s => s.Member, StringComparer.Ordinal))
        Console.WriteLine($"  {s.Type}.{s.Member} ({s.Holds}): {s.Reason ?? "NO REASON: give it an owner or mark it [ProcessWide(\"why\")]"}");
}
return missing.Count == 0 ? 0 : 1;
