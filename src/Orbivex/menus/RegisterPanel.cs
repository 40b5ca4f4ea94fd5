using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>The nickname entry: open only while no nickname is stored; a confirmed nickname reloads the menu.</summary>
public class RegisterPanel : Behaviour
{
    public InputField? input;
    public GameObject? registerpanelbutton;

    protected override void OnEnable()
    {
        if (GameSettings.Nickname.Exists) registerpanelbutton?.SetActive(false);
    }

    public void SetNickname()
    {
        var name = Clean(input?.Text ?? "");
        if (name.Length == 0) return;
        GameSettings.Nickname.Value = name;
        SceneManager.LoadScene(Scenes.GameScenes.MainMenu);
    }

    /// <summary>
    /// Drops every space, then the two-character texts backslash-r and backslash-n (what a pasted escaped line
    /// break looks like); real line-break characters and other blanks stay.
    /// </summary>
    public static string Clean(string typed) => typed.Replace(" ", "").Replace("\\r", "").Replace("\\n", "");
}
