namespace Orbivex.Menus;

/// <summary>Keeps its object when the next scene loads (marked on wake, once the scene is in place).</summary>
public class KeepAcrossScenes : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
