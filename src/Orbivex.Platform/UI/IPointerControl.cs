namespace Orbivex.Platform.UI;

/// <summary>A control that takes a pointer from the moment it goes down on it until it goes up.</summary>
internal interface IPointerControl
{
    GameObject GameObject { get; }
    /// <summary>Enabled, on an active object and interactable.</summary>
    bool CanTakePointer { get; }
    void PointerDown(Vector2 position);
    void PointerDrag(Vector2 position);
    /// <summary>The pointer went up; <paramref name="over"/> says whether it was still over the control.</summary>
    void PointerUp(Vector2 position, bool over);
    /// <summary>The pointer was taken away (canceled, or the control stopped taking it).</summary>
    void PointerCancel();
}
