namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// Turns the contacts down in each frame into touches with phases: a new id begins, a known id moves or stays,
/// a missing id ends (or is canceled) and is dropped the frame after. Touches keep the order they began in.
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> touches = new();
    private readonly HashSet<int> seen = new();

    public List<Touch> Touches => touches;

    public void Update(IReadOnlyList<PointerContact> contacts, int syntheticId)
    {
        touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        seen.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var found = Find(contacts, t.FingerId);
            if (found is not PointerContact c)
            {
                touches[i] = t with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
            }
            else if (c.Canceled)
            {
                touches[i] = t with { Position = c.Position, DeltaPosition = c.Position - t.Position, Phase = TouchPhase.Canceled };
            }
            else
            {
                var delta = c.Position - t.Position;
                touches[i] = t with { Position = c.Position, DeltaPosition = delta, Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved };
            }
            seen.Add(t.FingerId);
        }
        foreach (var c in contacts)
        {
            if (c.Canceled || !seen.Add(c.Id)) continue; // a cancel for a touch we never saw begin has nothing to end
            touches.Add(new Touch(c.Id, c.Position, Vector2.Zero, TouchPhase.Began) { IsSynthetic = c.Id == syntheticId });
        }
    }

    public void Clear() => touches.Clear();

    private static PointerContact? Find(IReadOnlyList<PointerContact> contacts, int id)
    {
        for (var i = 0; i < contacts.Count; i++)
            if (contacts[i].Id == id) return contacts[i];
        return null;
    }
}
