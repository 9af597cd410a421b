using Bowfang.Content.Demo;

namespace Bowfang.Content.Scenes;

/// <summary>The game's scenes by build index: 0 the main menu, 1 the gameplay scene, 4 the cover-shooter ruins.</summary>
public static class GameScenes
{
    public const int MainMenu = 0;
    public const int Gameplay = 1;
    public const int Ruins = Content.Ruins.RuinsScene.BuildIndex;

    /// <summary>Every scene the game ships, ready for a world.</summary>
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add(MainMenu, "MainMenu", Menu.MenuScene.Build);
        registry.Add(Gameplay, "Gameplay", GameplayScene.Steps);
        registry.Add(Ruins, "Ruins", Content.Ruins.RuinsScene.Build);
        registry.Add(9, "Demo", DemoScene.Build);
        return registry;
    }
}
