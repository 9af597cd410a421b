using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

/// <summary>Spins the arrow about its shaft; once it is stopped near its target the spin winds up again from almost nothing.</summary>
public class arrowMovement : MonoBehaviour
{
    public float speed = 2000f;
    public bool arrowStop;
    public float stopSpeed = 0.1f;

    public override void Start() => stopSpeed = 0.1f;

    public override void Update()
    {
        if (Game_Manager.Instance is not { isGame: true }) return;
        float step = Time.fixedDeltaTime;
        if (!arrowStop)
        {
            transform.Rotate(0f, 0f, speed * step, Space.Self);
            return;
        }
        transform.Rotate(0f, 0f, stopSpeed * step, Space.Self);
        if (stopSpeed < 1000f) stopSpeed *= 2f;
    }
}
