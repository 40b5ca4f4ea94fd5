namespace Orbivex.Menus;

/// <summary>Caps the frame rate at 60 in whatever scene it stands in.</summary>
public class SetFrameRate : Behaviour
{
    protected override void Start() => Time.TargetFrameRate = 60;
}
