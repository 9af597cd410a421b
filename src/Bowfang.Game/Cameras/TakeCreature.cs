namespace Bowfang.Game.Cameras;

/// <summary>A creature in a take: its still copy (posed again when the take plays), its tracks, and whether the arrow struck it.</summary>
public sealed class TakeCreature
{
    public GameObject? live;
    public GameObject? puppet;
    public Transform[] puppetParts = [];
    public int firstTrack, trackCount;
    public bool struck;
}
