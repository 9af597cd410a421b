using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>
/// Shows the selected level on a selection panel: its label, and on the expert grid the highlight the
/// menu keeps for the beginner one. A note (what opens a locked level) takes the label for a moment.
/// </summary>
public sealed class LevelSelectionMirror : MonoBehaviour
{
    public Text? label;
    public string format = "Hunt {0} selected";
    public string endlessText = "Endless arena selected";
    public Image[] highlights = [];

    /// <summary>Seconds a note stays before the selection shows again.</summary>
    public float noteSeconds = 3f;

    public Color selectedColor = UiTheme.amber;
    public Color noteColor = UiTheme.textLight;

    private int shown = -1;
    private float noteUntil = -1f;

    /// <summary>The note on show (empty when the label shows the selection).</summary>
    public string note { get; private set; } = "";

    public void Say(string text)
    {
        note = text;
        noteUntil = Time.unscaledTime + noteSeconds;
        shown = -1;
        if (label is null) return;
        label.text = text;
        label.color = noteColor;
    }

    public override void OnDisable()
    {
        // A note belongs to the visit of the panel it was said on.
        noteUntil = -1f;
        note = "";
        shown = -1;
    }

    // Shown at once, not a frame after the panel opens.
    public override void OnEnable() => Update();

    public override void Update()
    {
        if (note.Length > 0 && Time.unscaledTime < noteUntil) return;
        note = "";
        int level = MenuManager.Instance?.currentLevel ?? 0;
        if (level == shown) return;
        shown = level;
        if (label is not null)
        {
            label.text = level == LevelPanels.EndlessLevel ? endlessText : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);
            label.color = selectedColor;
        }
        for (int i = 0; i < highlights.Length; i++) highlights[i].enabled = i == level - 1;
    }
}
