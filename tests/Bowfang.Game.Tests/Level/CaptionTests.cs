/*
 * Makes creatures sound, or charge, at chosen places round the player's camera in a running level
 * and reads what the caption board and the charge indicator show. Each test gets its camera,
 * dinosaur and board from Ready, then places the source relative to the eye, because the direction
 * words depend on where the player looks. Most results are read after a frame has been stepped.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Level;

public class CaptionTests
{
    private static (Transform eye, Dino_AI dino, CaptionBoard board) Ready(GameplayRig rig)
    {
        // The objectives must be dismissed and a frame run before the lookups, so that the tests
        // work on a level in play. First throws if no dinosaur carries the tag, which stops the
        // test here.
        rig.Play();
        CaptionBoard board = rig.hub.GetComponent<CaptionBoard>()!;
        Transform eye = Camera.main!.transform;
        Dino_AI dino = EngineObject.FindObjectsOfType<Dino_AI>().First(d => d.CompareTag("Dead"));
        return (eye, dino, board);
    }

    [Theory]
    [InlineData(0f, "ahead")]
    [InlineData(90f, "to your right")]
    [InlineData(-90f, "to your left")]
    [InlineData(180f, "behind you")]
    public void A_call_is_captioned_with_its_species_and_where_it_came_from(float yaw, string where)
    {
        using GameplayRig rig = GameplayRig.Level(1);
        (Transform eye, Dino_AI dino, CaptionBoard board) = Ready(rig);
        // Height is dropped so that a camera looking up or down does not tilt the direction; both
        // vectors are normalised again below because that shortens them.
        Vector3 fwd = eye.forward, right = eye.right;
        fwd.Y = 0f;
        right.Y = 0f;
        float a = yaw * MathF.PI / 180f;
        // Cosine weighs forward and sine weighs right: 90 degrees gives pure right, -90 pure left
        // and 180 straight back.
        Vector3 dir = Vector3.Normalize(Vector3.Normalize(fwd) * MathF.Cos(a) + Vector3.Normalize(right) * MathF.Sin(a));
        dino.transform.position = eye.position + dir * 18f;
        dino.StandingAction1Sound();
        rig.host.Step();
        // Single also fails if anything else was captioned in the same frame.
        string line = Assert.Single(board.shown);
        Assert.StartsWith(dino.captionName + " ", line);
        Assert.EndsWith(", " + where, line);
        // A lone caption occupies the last row of the board.
        Assert.True(board.lines.Last().gameObject.activeSelf);
    }

    [Fact]
    public void The_flying_predators_screech_and_a_fleeing_villager_name_themselves_and_a_sound_from_a_new_side_updates_its_line()
    {
        using GameplayRig rig = GameplayRig.Level(1);
        (Transform eye, Dino_AI dino, CaptionBoard board) = Ready(rig);
        var villager = new GameObject("Villager").AddComponent<Bowfang.Game.Creatures.Townsfolk.character>();
        villager.transform.position = eye.position - eye.forward * 10f;
        villager.Run();
        var predator = new GameObject("Peera");
        // The object stays inactive until its clip, audio source and position are set, so
        // activation finds them all in place.
        predator.SetActive(false);
        Peera peera = predator.AddComponent<Peera>();
        peera.AttackClip = AudioClip.Create("Screech", 480, 1, 48000, false);
        predator.AddComponent<AudioSource>();
        predator.transform.position = eye.position + eye.forward * 30f;
        predator.SetActive(true);
        peera.PlayFlightSound();
        rig.host.Step();
        Assert.Contains("A villager screams, behind you", board.shown);
        Assert.Contains("The flying predator screeches, ahead", board.shown);

        // The same source now calls from behind. The count stays at two because its old line is
        // rewritten instead of a second one being added, and this shows without stepping a frame.
        predator.transform.position = eye.position - eye.forward * 30f;
        peera.PlayFlightSound();
        Assert.Equal(2, board.shown.Count());
        Assert.Contains("The flying predator screeches, behind you", board.shown);
    }

    [Fact]
    public void With_captions_off_nothing_is_captioned_not_even_the_countdown()
    {
        using GameplayRig rig = GameplayRig.Level(1, p => p.SetInt(CaptionBoard.Key, 0));
        (Transform eye, Dino_AI dino, CaptionBoard board) = Ready(rig);
        dino.transform.position = eye.position - eye.forward * 15f;
        dino.StandingAction1Sound();
        // The time is set low because the countdown shows text at 9.5 seconds when captions are
        // on; the empty text is then due to the setting.
        rig.hub.levelTime = 8f;
        rig.host.Step(2);
        Assert.Empty(board.shown);
        Assert.Equal("", board.countdownText);
        Assert.All(board.lines, l => Assert.False(l.gameObject.activeSelf));
    }

    [Fact]
    public void Captions_and_the_countdown_sit_clear_of_the_crosshair_and_lines_fade_out()
    {
        using GameplayRig rig = GameplayRig.Level(1);
        (Transform eye, Dino_AI dino, CaptionBoard board) = Ready(rig);
        dino.transform.position = eye.position + eye.forward * 20f;
        board.Say(dino.transform.position, "Rex", "roars");
        board.Say(dino.transform.position, "Rex", "growls");
        board.Say(dino.transform.position, "Raptor", "charges");
        // Part seconds count as whole ones: 9.5, less whatever the two frames take off, still
        // reads as 10.
        rig.hub.levelTime = 9.5f;
        rig.host.Step(2);
        Assert.Equal("10 seconds left", board.countdownText);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        // The crosshair at its widest, and a margin round it, stay clear.
        var crosshair = new Rect(centre.X - 80f, centre.Y - 80f, 160f, 160f);
        // The countdown is appended to the rows so that it must pass the same test as they do.
        foreach (Text t in board.lines.Append(board.countdown!))
        {
            Rect r = t.rectTransform.screenRect;
            // Two rectangles overlap only if they do so on both axes; the strict comparisons let
            // edges touch. On a 1280 by 720 screen the clear zone runs from 560 to 720 across and
            // from 280 to 440 up.
            bool overlaps = r.xMin < crosshair.xMax && r.xMax > crosshair.xMin && r.yMin < crosshair.yMax && r.yMax > crosshair.yMin;
            Assert.False(overlaps, $"{t.name} at {r}");
        }
        // A line lives for its full showing time plus its fade; the extra 0.2 seconds carries the
        // clock past the end.
        rig.host.StepSeconds(board.showSeconds + board.fadeSeconds + 0.2f);
        // The level's own herd may have called meanwhile; the lines said before are gone.
        Assert.DoesNotContain(board.shown, l => l.StartsWith("Rex", StringComparison.Ordinal) || l.StartsWith("Raptor", StringComparison.Ordinal));
    }

    [Fact]
    public void A_charging_dinosaur_shows_the_edge_mark_on_its_side()
    {
        using GameplayRig rig = GameplayRig.Level(1);
        (Transform eye, Dino_AI dino, _) = Ready(rig);
        ChargeIndicator mark = rig.hub.GetComponent<ChargeIndicator>()!;
        Vector3 right = eye.right;
        right.Y = 0f;
        // The charge is reported from 25 units to the left, a yaw of -90; the range below allows
        // five degrees either way.
        mark.ReportCharge(eye.position - Vector3.Normalize(right) * 25f, 25f);
        rig.host.Step();
        Assert.True(mark.shown);
        Assert.InRange(mark.shownYaw, -95f, -85f);
        Assert.True(mark.mark!.anchoredPosition.X < -300f, "at the left edge");
        // No charge was reported for this frame, so the mark goes out: it lasts only while reports
        // keep coming.
        rig.host.Step();
        Assert.False(mark.shown);
    }
}
