namespace Bowfang.Game.Enemies;

/// <summary>
/// The way through a level of the cover-shooter set for the autopilot: points to walk to in
/// order, some of them reached by a jump, some where a chest waits to be opened.
/// </summary>
public class PilotRoute : MonoBehaviour
{
    public enum Kind
    {
        /// <summary>Walk to the point.</summary>
        Walk,
        /// <summary>Jump to the point (a jump target).</summary>
        Jump,
        /// <summary>Walk to the point and open the chest there.</summary>
        Chest,
    }

    [Serializable]
    public struct Step
    {
        public Kind kind;
        public Vector3 point;

        public Step(Kind kind, Vector3 point)
        {
            this.kind = kind;
            this.point = point;
        }
    }

    public Step[] steps = [];
}
