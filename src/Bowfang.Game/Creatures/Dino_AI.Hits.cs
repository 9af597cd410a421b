using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures;

// What an arrow does to a dinosaur: frozen while the kill camera follows the arrow, then
// unfrozen and damaged when it lands.
public partial class Dino_AI
{
    /// <summary>Struck: stop charging and hold still (animation and agent) until the arrow lands.</summary>
    public void FreezeForArrow()
    {
        isAttacking = false;
        if (anim is not null) anim.speed = 0f;
        if (agent is not null)
        {
            agent.speed = 0f;
            agent.updatePosition = false;
            agent.updateRotation = false;
        }
    }

    /// <summary>The arrow has landed: move and animate again.</summary>
    public void UnfreezeAfterArrow()
    {
        if (anim is not null) anim.speed = 1f;
        if (agent is not null)
        {
            agent.updatePosition = true;
            agent.updateRotation = true;
        }
    }

    /// <summary>
    /// Applies the landed arrow: 100 off for the head, 50 for the body, kept within 0..100. A survivor is
    /// alerted (and in level 13 runs slower and stiffer); at 0 the dinosaur dies and gives its last cry.
    /// Returns true when this arrow killed it. The caller plays the head-shot sound.
    /// </summary>
    public bool TakeArrow(bool headShot)
    {
        OneTime = false;
        Health = Math.Clamp(Health - (headShot ? 100 : 50), 0, 100);
        if (Health > 0)
        {
            DoArrowHitStuff();
            if (Game_Manager.Instance is { level: 13 })
            {
                RunSpeed = 3f;
                if (anim is not null) anim.speed = 0.8f;
            }
            return false;
        }
        Died();
        if (attakSound is not null) audioSource?.PlayOneShot(attakSound);
        return true;
    }

    /// <summary><see cref="UnfreezeAfterArrow"/> then <see cref="TakeArrow"/> on a collider's tag ("Head" kills outright).</summary>
    public bool ArrowLanded(Collider struck)
    {
        UnfreezeAfterArrow();
        return TakeArrow(struck.CompareTag("Head"));
    }
}
