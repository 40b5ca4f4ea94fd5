namespace Orbivex.Menus;

/// <summary>Marks the credits panel; the panel's text and its back control are all it needs.</summary>
public class Credits : Behaviour
{
}
