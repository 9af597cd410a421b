using Bowfang.Content.Demo;

namespace Bowfang.Content.Scenes;

/// <summary>The game's scenes by build index: 0 the main menu, 1 the gameplay scene.</summary>
public static class GameScenes
{
    public const int MainMenu = 0;
    public const int Gameplay = 1;

    /// <summary>Every scene the game ships, ready for a world.</summary>
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add(MainMenu, "MainMenu", Menu.MenuScene.Build);
        registry.Add(Gameplay, "Gameplay", GameplayScene.Steps);
        registry.Add(9, "Demo", DemoScene.Build);
        return registry;
    }
}
