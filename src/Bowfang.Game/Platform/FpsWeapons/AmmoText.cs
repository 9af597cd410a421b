/*
 * Copies two counts set from outside into a text label, rewriting the string only when a count or
 * the display mode has changed.
 */
namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>The kit's ammunition readout: rounds in the magazine and in reserve.</summary>
public class AmmoText : MonoBehaviour
{
    public int ammoGui;
    public int ammoGui2;
    public bool showMags = true;
    public float horizontalOffset = 0.95f, verticalOffset = 0.075f;
    public float horizontalOffsetAmt, verticalOffsetAmt;
    public Text? text;
    /// <summary>
    /// This start value differs from an ordinary count, so the first Update with an enabled label
    /// writes.
    /// </summary>
    private int shownA = int.MinValue, shownB = int.MinValue;
    private bool shownMags;

    public override void Update()
    {
        // A disabled label leaves the shown values untouched, so changes made meanwhile are
        // written once it is enabled again.
        if (text is null || !text.enabled) return;
        if (shownA == ammoGui && shownB == ammoGui2 && shownMags == showMags) return;
        (shownA, shownB, shownMags) = (ammoGui, ammoGui2, showMags);
        text.text = showMags ? ammoGui + " / " + ammoGui2 : ammoGui2.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
