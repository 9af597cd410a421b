using Bowfang.Game.Level;

namespace Bowfang.Content.Tests;

/// <summary>
/// A level hub for tests of the pieces around it: a long countdown and a target count no hunt
/// reaches, so the level neither fails nor completes under the test's feet.
/// </summary>
internal static class TestHub
{
    public static Game_Manager Create(float levelTime = 3600f, int targets = 99) =>
        Guard(new GameObject("GameManager").AddComponent<Game_Manager>(), levelTime, targets);

    /// <summary>Gives an existing hub the long countdown and the unreachable target count.</summary>
    public static Game_Manager Guard(Game_Manager hub, float levelTime = 3600f, int targets = 99)
    {
        var levels = new GameObject("LevelManager");
        levels.SetActive(false); // never starts: no intro, no level building
        Level_Manager lm = levels.AddComponent<Level_Manager>();
        lm.targets = targets;
        Level_Manager.instance = lm;
        hub.levelTime = levelTime;
        return hub;
    }
}
