namespace Orbivex.Menus;

/// <summary>
/// A settings row puts up what is stored each time it is shown: the same setting changed on the other card (the
/// pause card, the main menu's) shows its new value here.
/// </summary>
public class SettingRowView : Behaviour
{
    public Action? Show { get; set; }

    protected override void OnEnable() => Show?.Invoke();
}
