using Orbivex.Services;

namespace Orbivex.Menus;

/// <summary>Notes in the launch's list of shown panels each time its panel opens.</summary>
public class PanelShownNote : Behaviour
{
    public string panelName = "";

    protected override void OnEnable() => PanelsShown.Add(panelName);
}
