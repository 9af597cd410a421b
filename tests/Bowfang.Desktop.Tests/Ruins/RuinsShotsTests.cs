using Bowfang.Content.Ruins;
using Bowfang.Content.Scenes;
using Bowfang.Game.Enemies;
using Bowfang.Game.Props;
using Bowfang.Game.Level;

namespace Bowfang.Desktop.Tests.Ruins;

/// <summary>
/// The cliff ruins rendered at the moments worth a look, kept in the temp folder ("ruins-*.png"):
/// the camera angles of the courtyard and the colonnade, a fight with damage numbers, a leap at
/// its peak, a chest opening, and the torches of the bridgehead at night.
/// </summary>
[Collection(WindowCollection.Name)]
public class RuinsShotsTests
{
    [DisplayFact]
    public void The_ruins_render_their_zones_a_fight_a_leap_a_chest_and_the_torches()
    {
        LevelOutcome.last = null;
        var input = new ScriptedInput();
        using World world = new(new WorldOptions { headless = false, scenes = GameScenes.Create(), store = PersistentStore.InMemory(), inputSource = input, seed = 2 });
        world.MakeCurrent();
        using var host = new DesktopHost(world);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                host.Open(vsync: false);
                break;
            }
            catch (InvalidOperationException) when (attempt < 4)
            {
                Thread.Sleep(300);
            }
        }
        using var painter = new Bowfang.Desktop.UI.UiPainter(world);
        host.uiPass = painter.Draw;
        world.LoadSceneNow(GameScenes.Ruins);
        Game.Enemies.Game game = EngineObject.FindObjectOfType<Game.Enemies.Game>()!;
        ASCLBasicController player = game.abc!;
        void Frames(int n) => host.Run(frameLimit: n, frameDelta: static _ => 1f / 30f);
        string Shot(string name)
        {
            string path = Path.Combine(Path.GetTempPath(), $"ruins-{name}.png");
            BenchReport r = host.Run(frameLimit: 1, screenshot: path, frameDelta: static _ => 1f / 30f);
            Assert.True(File.Exists(path), path);
            Assert.InRange(r.trianglesPerFrame, 3000, 150000);
            return path;
        }
        void Place(Vector3 at, float yaw)
        {
            player.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
            player.floorPlane = null;
            game.CheckFloors(at, out _);
        }
        // Nobody falls while the pictures are taken.
        foreach (Stats s in EngineObject.FindObjectsOfType<Stats>()) s.health = 1000f;

        Frames(20);
        Shot("courtyard");

        Place(new Vector3(14f, 0f, -9f), 0f);
        Frames(45);
        Assert.Equal(RuinsZones.Colonnade, game.currentZone!.name);
        Shot("colonnade");

        // A fight: the courtyard's guards on the player, bolts going into the swordsman.
        Place(new Vector3(-6f, 0f, 2.5f), 0f);
        foreach (EnemyController e in game.enemies.Where(e => e.name.StartsWith("Courtyard", StringComparison.Ordinal))) e.Alert();
        EnemyController target = game.enemies.First(e => e.name == "Courtyard Swordsman");
        Frames(30);
        for (int i = 0; i < 120 && EngineObject.FindObjectsOfType<Hit>().Length < 1; i++)
        {
            player.Attack(target);
            Frames(1);
        }
        Frames(6);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Hit>());
        Shot("fight");

        // The leap from the gallery's end up to the tower, at its peak.
        Place(new Vector3(25.5f, RuinsLayout.GalleryHeight, 9.5f), 0f);
        foreach (EnemyController e in game.enemies) e.playerSighted = false;
        Frames(30);
        Collider towerTop = game.allZones.First(z => z.name == RuinsZones.Tower).jumpTargets[0];
        player.Jump(towerTop, new Vector3(26f, RuinsLayout.TowerHeight, 13.5f));
        float last = player.transform.position.Y;
        for (int i = 0; i < 60 && player.jumping; i++)
        {
            Frames(1);
            if (player.transform.position.Y < last) break;
            last = player.transform.position.Y;
        }
        Shot("leap");
        for (int i = 0; i < 90 && player.jumping; i++) Frames(1);
        Assert.Equal(RuinsLayout.TowerHeight, player.transform.position.Y, 2);

        // The tower's chest opening.
        Chest chest = EngineObject.FindObjectsOfType<Chest>().OrderBy(c => (c.transform.position - RuinsLayout.Chests[2]).Length()).First();
        Place(chest.transform.position + new Vector3(-1.3f, 0f, -0.8f), 60f);
        Frames(20);
        input.Press(KeyCode.E);
        Frames(1);
        input.Release(KeyCode.E);
        Frames(8);
        Assert.True(chest.isOpen);
        Assert.True(Quaternion.Angle(chest.transform.Find(RuinsProps.LidPath)!.localRotation, Quaternion.Identity) > 45f, "the lid did not swing open");
        Shot("chest");

        // The bridgehead's torches, looking west over the broken bridge.
        Place(new Vector3(-21.5f, 0f, 0f), 270f);
        Frames(45);
        Assert.Equal(RuinsZones.Bridge, game.currentZone!.name);
        Shot("torches");

        // The result card once the last raider falls.
        foreach (EnemyController e in game.enemies) e.stats!.health = 0f;
        Frames(90);
        Assert.Equal("ruins complete", LevelOutcome.last?.ToString());
        Frames(10);
        Shot("complete");
    }
}
