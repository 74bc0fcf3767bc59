using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Menus;

/// <summary>Shows two stars one after the other: at 0.3 s and at 0.5 s of game time.</summary>
public sealed class starManager : Component
{
    public GameObject? starObj01;
    public GameObject? starObj02;

    protected override void Start()
    {
        Invoke(nameof(StarObj01), 0.3f);
        Invoke(nameof(StarObj02), 0.5f);
    }

    public void StarObj01() => starObj01?.SetActive(true);

    public void StarObj02() => starObj02?.SetActive(true);
}
