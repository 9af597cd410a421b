/*
 * Plays the ruins scene from start to tower top with nothing but simulated keys and pointer, so
 * movement, targeting, chests, zones and jumping are tested together. The nested driver turns
 * goals such as "walk there" into key presses, advancing the host one frame at a time; walking
 * calls the fighting methods each frame, so enemies met on the way are dealt with first. The
 * single test then strings those moves together and checks the game's state after each leg. Later
 * legs start where earlier ones left the player, so their order matters.
 */
using Bowfang.Content.Ruins;
using Bowfang.Content.Scenes;
using Bowfang.Game.Enemies;
using Bowfang.Game.Props;
using Xunit.Abstractions;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>
/// The real ruins scene played through the input path a player uses: the movement keys relative
/// to the camera, the pointer on an enemy with the button held, Space to jump, E at a chest.
/// </summary>
public class RuinsEndToEndTests(ITestOutputHelper output)
{
    /// <summary>
    /// It looks up the level controller while being constructed, so it has to be created after the
    /// scene has loaded and stepped.
    /// </summary>
    private sealed class Driver(HeadlessHost host, ITestOutputHelper log)
    {
        public readonly Bowfang.Game.Enemies.Game game = EngineObject.FindObjectOfType<Bowfang.Game.Enemies.Game>()!;
        public ASCLBasicController player => game.abc!;
        private readonly HashSet<KeyCode> held = [];

        /// <summary>
        /// Replaces the whole set of held keys: everything held is released before the new keys go
        /// down. Called without arguments it lets go of everything, which is how a walk or a jump's
        /// run-up ends.
        /// </summary>
        private void Keys(params KeyCode[] keys)
        {
            foreach (KeyCode k in held) host.input.Release(k);
            held.Clear();
            foreach (KeyCode k in keys)
            {
                host.input.Press(k);
                held.Add(k);
            }
        }

        /// <summary>Holds the keys that move toward <paramref name="to"/> as the camera faces, until there (fighting whoever comes close).</summary>
        public void WalkTo(Vector3 to, float within = 0.6f, int maxFrames = 1800)
        {
            // Each pass takes a fresh bearing, because fights and the turning camera change it.
            // When the frames run out the walk simply ends where it is, and the test's later
            // assertions show whether the place was reached.
            for (int i = 0; i < maxFrames; i++)
            {
                FightNearby(7f);
                Vector3 d = to - player.transform.position;
                // Height is dropped, so a target given at y 0 also works while the player stands
                // on the gallery.
                d.Y = 0f;
                // Stopping here, before the normalising below, also keeps a zero-length direction
                // out of it.
                if (d.Length() < within) break;
                // Right is forward turned a quarter about the vertical: forward (0, 0, 1) gives
                // right (1, 0, 0).
                Vector3 fwd = player.mouseCam!.flatForward, right = new(fwd.Z, 0f, -fwd.X);
                d = Vector3.Normalize(d);
                var keys = new List<KeyCode>();
                float f = Vector3.Dot(d, fwd), r = Vector3.Dot(d, right);
                // 0.38 is about the sine of 22.5 degrees, which splits the circle into eight even
                // headings. A target 30 degrees right of forward has f 0.87 and r 0.5, so W and D
                // are both held; at 20 degrees r is 0.34 and W alone is held.
                if (f > 0.38f) keys.Add(KeyCode.W);
                if (f < -0.38f) keys.Add(KeyCode.S);
                if (r > 0.38f) keys.Add(KeyCode.D);
                if (r < -0.38f) keys.Add(KeyCode.A);
                Keys([.. keys]);
                host.Step();
            }
            Keys();
            host.Step();
        }

        /// <summary>Fights every enemy within <paramref name="radius"/> that can be seen, nearest first: the pointer on it, the button held.</summary>
        public int FightNearby(float radius)
        {
            int felled = 0;
            // Ends because a felled enemy is no longer returned by the search. A fight that fails
            // has to break out, or the same standing enemy would be picked again forever.
            while (Nearest(radius) is EnemyController e)
            {
                // Walking keys are let go first, so the player stands still while shooting.
                Keys();
                if (Fight(e)) felled++;
                else break;
            }
            return felled;
        }

        /// <summary>
        /// Returns the closest living enemy inside the radius with no floor collider between it and
        /// the player's eye, or null. Sight runs from 1.4 m above the player to 1.2 m above the
        /// enemy.
        /// </summary>
        public EnemyController? Nearest(float radius)
        {
            EnemyController? best = null;
            // Starts as the search radius and shrinks to the best distance so far, so one
            // comparison serves both limits.
            float bestD = radius;
            Vector3 eye = player.transform.position + Vector3.up * 1.4f;
            foreach (EnemyController e in game.enemies)
            {
                if (e.stats is not { health: > 0f }) continue;
                Vector3 at = e.transform.position + Vector3.up * 1.2f;
                float d = (at - eye).Length();
                // The distance test comes first, so the ray is cast only for enemies that would
                // beat the current best.
                if (d >= bestD || game.AnyFloor(new Ray(eye, (at - eye) / d), d, out _)) continue;
                bestD = d;
                best = e;
            }
            return best;
        }

        /// <summary>
        /// Fights one enemy until it falls, the player falls or 1200 frames pass, and returns
        /// whether the enemy is down. The pointer is aimed afresh each frame because both fighters
        /// and the camera may move.
        /// </summary>
        public bool Fight(EnemyController e)
        {
            for (int i = 0; i < 1200 && e.stats!.health > 0f && player.alive; i++)
            {
                Vector3 s = Camera.main!.WorldToScreenPoint(e.transform.position + Vector3.up * 1.1f);
                host.input.state.mousePosition = new Vector2(s.X, s.Y);
                // The target seen here was picked in an earlier frame, from the pointer position
                // of that frame. The button therefore goes down only once the game itself has this
                // enemy targeted, and comes up as soon as it has not.
                bool under = ReferenceEquals(player.targetedEnemy, e.transform);
                if (under && !host.input.state[KeyCode.Mouse0]) host.input.Press(KeyCode.Mouse0);
                else if (!under) host.input.Release(KeyCode.Mouse0);
                host.Step();
            }
            host.input.Release(KeyCode.Mouse0);
            host.Step();
            log.WriteLine($"{e.name}: {(e.stats!.health <= 0f ? "felled" : "standing")}, player {player.stats!.health:0}");
            return e.stats.health <= 0f;
        }

        /// <summary>Faces toward a point with the keys held and presses Space; waits for the landing and returns the arc's peak.</summary>
        public float JumpToward(Vector3 to)
        {
            Vector3 d = to - player.transform.position;
            d.Y = 0f;
            Vector3 fwd = player.mouseCam!.flatForward, right = new(fwd.Z, 0f, -fwd.X);
            // The point must differ from the player's position on the ground plane, since a zero
            // direction can't be normalised.
            d = Vector3.Normalize(d);
            var keys = new List<KeyCode> { KeyCode.Space };
            if (Vector3.Dot(d, fwd) > 0.38f) keys.Add(KeyCode.W);
            if (Vector3.Dot(d, fwd) < -0.38f) keys.Add(KeyCode.S);
            if (Vector3.Dot(d, right) > 0.38f) keys.Add(KeyCode.D);
            if (Vector3.Dot(d, right) < -0.38f) keys.Add(KeyCode.A);
            Keys([.. keys]);
            host.Step();
            // The keys are down for one frame only; the rest of the arc is flown with none held.
            Keys();
            // The peak is a world height, not a rise above the take-off point, so callers can
            // compare it with the tower's height directly.
            float peak = player.transform.position.Y;
            Assert.True(player.jumping);
            host.RunUntil(() =>
            {
                peak = MathF.Max(peak, player.transform.position.Y);
                return !player.jumping;
            }, 600);
            host.Step();
            return peak;
        }

        /// <summary>
        /// Holds the key for one frame and gives the release a frame of its own, so the next tap is
        /// a new press.
        /// </summary>
        public void Tap(KeyCode key)
        {
            host.input.Press(key);
            host.Step();
            host.input.Release(key);
            host.Step();
        }
    }

    [Fact]
    public void A_player_fights_opens_a_chest_crosses_into_the_colonnade_and_leaps_up_to_the_tower()
    {
        // The seed is fixed so the random choices of the run repeat.
        using var host = new HeadlessHost(GameScenes.Create(), seed: 5);
        host.world.rethrowExceptions = true;
        host.LoadScene(GameScenes.Ruins);
        host.Step();
        var d = new Driver(host, output);
        Bowfang.Game.Enemies.Game game = d.game;
        Zone courtyard = game.allZones.First(z => z.name == RuinsZones.Courtyard);
        Zone colonnade = game.allZones.First(z => z.name == RuinsZones.Colonnade);
        Zone tower = game.allZones.First(z => z.name == RuinsZones.Tower);
        Assert.Same(courtyard, game.currentZone);
        Assert.Same(courtyard.camObject, game.mouseCam!.camObject);

        // Into the courtyard: its guards come, and fall to the bolts.
        d.WalkTo(new Vector3(-3f, 0f, -4f));
        d.WalkTo(new Vector3(-3f, 0f, 3f));
        int felled = d.FightNearby(14f);
        // Counts the fallen across the level rather than using the returned number, because the
        // walks before this also fight and may already have felled the guards.
        Assert.True(game.enemies.Count(e => e.stats!.health <= 0f) >= 1, $"no enemy fell (felled {felled})");
        Assert.True(d.player.alive);

        // The chest in the north-west corner.
        Chest chest = EngineObject.FindObjectsOfType<Chest>().OrderBy(c => (c.transform.position - RuinsLayout.Chests[0]).Length()).First();
        d.WalkTo(new Vector3(-8f, 0f, 5f));
        // Stops beside the chest, about 1.7 m off on the diagonal, close enough for E to reach it.
        d.WalkTo(chest.transform.position + new Vector3(1.2f, 0f, -1.2f), within: 0.4f);
        d.Tap(KeyCode.E);
        Assert.True(chest.isOpen);
        Assert.InRange(chest.spilled, 1, 9);

        // East into the colonnade: its camera angle takes over.
        d.WalkTo(new Vector3(-3f, 0f, -3f));
        d.WalkTo(new Vector3(10f, 0f, -4f));
        Assert.Same(colonnade, game.currentZone);
        Assert.Same(colonnade.camObject, game.mouseCam.camObject);
        d.FightNearby(14f);

        // Up the stairs to the gallery, along it, and the leap to the tower top.
        d.WalkTo(new Vector3(8.5f, 0f, -2f));
        d.WalkTo(new Vector3(8.5f, 0f, 4f));
        d.WalkTo(new Vector3(10f, 0f, 6.2f));
        // The walk ignores height, so this is what proves that the player climbed the stairs.
        Assert.Equal(RuinsLayout.GalleryHeight, d.player.transform.position.Y, 2);
        d.WalkTo(new Vector3(18f, 0f, 6.2f));
        d.WalkTo(new Vector3(25.5f, 0f, 9.5f));
        float peak = d.JumpToward(new Vector3(26f, 0f, 14f));
        Vector3 p = d.player.transform.position;
        // Over the tower's rim on the way, and down onto its top.
        Assert.True(peak > RuinsLayout.TowerHeight + 0.5f, $"the arc peaked at {peak}");
        Assert.Equal(RuinsLayout.TowerHeight, p.Y, 2);
        // Gives the level two more frames before the zone and camera are read.
        host.Step(2);
        Assert.Same(tower, game.currentZone);
        Assert.Same(tower.camObject, game.mouseCam.camObject);
        output.WriteLine($"on the tower at {p}, health {d.player.stats!.health:0}, {game.enemies.Count(e => e.stats!.health <= 0f)} felled");
    }
}
