/*
 * Checks sliders and toggles through simulated pointer and key input. Each test builds its own
 * UiRig, puts widgets on its canvas with UiBuild, and sends input through rig calls that step the
 * world, so results can be asserted straight after. Listeners collect reported values in lists,
 * which proves the order and number of calls as well as the final state.
 */
namespace Bowfang.Engine.Tests.UI;

public class SliderToggleTests
{
    private sealed class Settings : MonoBehaviour
    {
        /// <summary>
        /// Starts outside the slider's 0 to 1 range, so a handler that was never called cannot pass
        /// for one that received a value.
        /// </summary>
        public float music = -1f;
        public void MusicChanged(float v) => music = v;
    }

    [Fact]
    public void Dragging_along_the_track_sets_the_value_and_calls_the_bound_handler()
    {
        using var rig = new UiRig();
        Slider s = UiBuild.Slider(rig.canvas, "Music", 0f, 1f, 0.5f, new Vector2(400f, 40f));
        var settings = new GameObject("Settings").AddComponent<Settings>();
        // The persistent binding finds its target by object and method name, so renaming
        // MusicChanged breaks this string without a compile error.
        s.onValueChanged.AddPersistent(settings.gameObject, "MusicChanged");
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);

        // The handle slides over the track minus half a handle at each end.
        Rect track = s.handleRect!.transform.parent!.gameObject.GetComponent<RectTransform>()!.screenRect;
        float y = track.center.Y;
        rig.MoveTo(track.x + track.width * 0.25f, y);
        rig.Press();
        Assert.Equal(0.25f, s.value, 3);
        rig.MoveTo(track.x + track.width * 0.8f, y);
        Assert.Equal(0.8f, s.value, 3);
        // The pointer goes 300 pixels past the track's end, and the value must stop at the maximum
        // of 1.
        rig.MoveTo(track.xMax + 300f, y);
        Assert.Equal(1f, s.value);
        rig.Release();
        Assert.Equal(1f, settings.music);
        // Three entries for one press and two moves: the press itself sets a value, and the
        // release reports nothing more.
        Assert.Equal([0.25f, 0.8f, 1f], seen.Select(v => MathF.Round(v, 3)));

        // Visuals follow: the fill ends and the handle sits where the value says.
        s.value = 0.5f;
        Assert.Equal(0.5f, s.fillRect!.anchorMax.X, 4);
        Assert.Equal(track.center.X, s.handleRect.screenRect.center.X, 1);
    }

    [Fact]
    public void Arrow_keys_step_a_selected_slider_and_whole_numbers_round()
    {
        using var rig = new UiRig();
        Slider s = UiBuild.Slider(rig.canvas, "Sensitivity", 1f, 5f, 3f, wholeNumbers: true);
        s.Select();
        rig.Tap(KeyCode.RightArrow);
        Assert.Equal(4f, s.value);
        rig.Tap(KeyCode.RightArrow);
        rig.Tap(KeyCode.RightArrow);
        // Starting at 3, the three right taps give 4, 5 and 5 again, because the value is held at
        // the maximum.
        Assert.Equal(5f, s.value);
        rig.Tap(KeyCode.LeftArrow);
        Assert.Equal(4f, s.value);
        // Normalised over the range 1 to 5: (4 - 1) / (5 - 1) = 0.75.
        Assert.Equal(0.75f, s.normalizedValue, 4);
        s.value = 2.4f;
        Assert.Equal(2f, s.value);

        Slider f = UiBuild.Slider(rig.canvas, "Volume", 0f, 1f, 0.5f, position: new Vector2(0f, -100f));
        f.Select();
        rig.Tap(KeyCode.LeftArrow);
        // Without whole numbers one key step here is 0.1, a tenth of the 0 to 1 range.
        Assert.Equal(0.4f, f.value, 4);
        Assert.True(s.gameObject != EventSystem.current!.currentSelectedGameObject);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_and_a_group_keeps_one_on()
    {
        using var rig = new UiRig();
        Toggle auto = UiBuild.Toggle(rig.canvas, "AutoFire", "Auto fire", false);
        var states = new List<bool>();
        auto.onValueChanged.AddListener(states.Add);
        Assert.Equal(0f, auto.graphic!.rendererAlpha);
        rig.Click(UiRig.Centre(auto));
        Assert.True(auto.isOn);
        Assert.Equal(1f, auto.graphic.rendererAlpha);
        rig.Click(UiRig.Centre(auto));
        // One event per click and none from the build, so the list holds just the two changes.
        Assert.Equal([true, false], states);

        var groupGo = new GameObject("Modes");
        ToggleGroup group = groupGo.AddComponent<ToggleGroup>();
        Toggle easy = UiBuild.Toggle(rig.canvas, "Easy", "Beginner", true, anchors: UiAnchors.Top, position: new Vector2(0f, -60f));
        Toggle hard = UiBuild.Toggle(rig.canvas, "Hard", "Expert", false, anchors: UiAnchors.Top, position: new Vector2(0f, -120f));
        easy.group = group;
        hard.group = group;
        rig.Click(UiRig.Centre(hard));
        Assert.True(hard.isOn);
        Assert.False(easy.isOn);
        rig.Click(UiRig.Centre(hard));
        Assert.True(hard.isOn); // the last one on stays on
    }
}
