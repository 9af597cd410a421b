/*
 * Drives a dinosaur from patrol to kill or death, with Update choosing the mode each frame from
 * wait, isAttacking and Health. While idle, BeginStep and NextState work through ActionInfos by
 * timed Invoke calls. An alert goes through DoArrowHitStuff and, a second later, AttackMode, which
 * sets isAttacking so that Update calls Charge. Close to the player, Charge hands over to
 * StartAttack, and the attack clip's hooks then slow the animation, seize the player and decide
 * the outcome in CheckForDie. Died ends it all, and expects Health to be at 0 already, since that
 * is what keeps Update from acting on the body.
 */
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Creatures;

/// <summary>
/// The behaviour of every huntable dinosaur: an idle routine of actions and walks between patrol
/// points, the alert, the charge, the seizure of the player, and death. Species differ only by the
/// prefix of the object's name.
/// </summary>
public partial class Dino_AI : MonoBehaviour
{
    /// <summary>
    /// Kept within 0..100 by TakeArrow; the idle routine, the charge and the bite all require it to
    /// be above 0.
    /// </summary>
    public int Health = 100;
    public Transform[] Points = [];
    public AudioClip? hitAudio;
    public AudioClip? attakSound;
    public NavMeshAgent? agent;
    public Animator? anim;
    public AudioSource? audioSource;
    public bool isAttacking;
    /// <summary>
    /// True while an idle step holds the dinosaur in place; it keeps Update from beginning another
    /// step until a walk clears it.
    /// </summary>
    public bool wait;
    /// <summary>
    /// Index of the current step in ActionInfos, wrapped to 0 past the end; actionCounter is the
    /// index of the action within that step.
    /// </summary>
    public int stateCounter;
    public int actionCounter;
    /// <summary>
    /// Set when an attack starts or a runaway leaves; it keeps the runaway exit in Charge from
    /// running again. A failed bite or a landed arrow clears it.
    /// </summary>
    public bool OneTime;
    public List<ActionInfo> ActionInfos = new();
    /// <summary>
    /// Distance to the player, refreshed at the start of each Update and read by Charge and
    /// CheckForDie.
    /// </summary>
    public float distance = 30f;
    /// <summary>
    /// Set by the first alert, from whatever cause, so that coming near the dinosaur does not alert
    /// it again.
    /// </summary>
    public bool onetime2;
    public bool isRunAway;
    public Transform? Destination;
    public bool RotateCameraTowardDino;
    public Transform? RotationPoint;
    public AudioSource? stepAudioSource;
    public bool _Sound = true;
    public float runSpeed = 4f;
    public bool attackDino;
    public int idlecounter;

    // Re-planning the chase every frame is wasted work while the target stands still.
    private Vector3 chaseTarget = new(float.NaN);
    // A player who slipped out of the bite is chased harder (7) until the next alert or attack.
    private float chaseSpeed = 4f;

    /// <summary>Speed of the run to <see cref="Destination"/> in run-away mode.</summary>
    public float RunSpeed { set => runSpeed = value; }

    /// <summary>
    /// Indexed by the enum's numeric value, which works only while Actions runs from 0 upward
    /// without gaps; each name must also match an animator trigger.
    /// </summary>
    private static readonly string[] ActionTriggers = Enum.GetNames<Actions>();

    public override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        // The footstep source is expected on the first child, so the order of children in the
        // template matters.
        stepAudioSource = transform.childCount > 0 ? transform.GetChild(0).GetComponent<AudioSource>() : null;
        RotationPoint = FindDirectChild("Rotation");

        Game_Manager? gm = Game_Manager.Instance;
        if (gm is not null && gm.endless)
        {
            // In endless mode the charge is on at once: isAttacking lets Update move the dinosaur
            // while the rearing still plays, and the delayed AttackMode brings the run animation a
            // second later.
            DoArrowHitStuff();
            isAttacking = true;
            return;
        }
        if (Points.Length > 0 && Points[0] is { } first && agent is not null)
        {
            agent.SetDestination(first.position);
            // Already within one unit of the first point there is no walk to show, and Update soon
            // starts the first idle step.
            if (Vector3.Distance(transform.position, first.position) > 1f)
            {
                anim?.SetTrigger("walk");
                agent.speed = 1f;
            }
        }
    }

    public override void Update()
    {
        Game_Manager? gm = Game_Manager.Instance;
        // Without a player the distance reads 30, beyond both the 12 of the proximity alert and
        // the 5 of the attack, so neither can trigger.
        distance = gm?.player is { } player ? Vector3.Distance(transform.position, player.transform.position) : 30f;

        // An idle step begins only on arrival; pathPending is checked first because
        // remainingDistance means nothing until the path has been computed.
        if (!wait && Health > 0 && !isAttacking && agent is not null && !agent.pathPending && agent.remainingDistance < 0.1f)
            BeginStep();

        if (gm is null) return;
        if (isAttacking && Health > 0 && gm.isGame) Charge(gm);

        if (gm.isAttack && AlertedByProximity && Health > 0 && distance < 12f && !isAttacking && !onetime2)
        {
            onetime2 = true;
            DoArrowHitStuff();
        }

        if (RotateCameraTowardDino && gm.mainCamera is { } cam && RotationPoint is not null)
        {
            Transform ct = cam.transform;
            Vector3 toward = RotationPoint.position - ct.position;
            // LookRotation needs a direction, so a near-zero vector is skipped. At 60 frames a
            // second the factor is 15/60, so each frame closes a quarter of the remaining angle.
            if (toward.LengthSquared() > 1e-6f)
                ct.rotation = Quaternion.Slerp(ct.rotation, Quaternion.LookRotation(toward, Vector3.UnitY), Time.deltaTime * 15f);
        }
    }

    /// <summary>
    /// Pending Invoke calls would otherwise still fire on a disabled component.
    /// </summary>
    public override void OnDisable() => CancelInvoke();

    /// <summary>Parasaurolophus and Triceratptor only charge when hit or alarmed by the level.</summary>
    public bool AlertedByProximity => !NameStarts("Parasaurolophus") && !NameStarts("Triceratptor");

    private bool NameStarts(string prefix) => gameObject.name.StartsWith(prefix, StringComparison.Ordinal);

    private Transform? FindDirectChild(string childName)
    {
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).name == childName) return transform.GetChild(i);
        return null;
    }

    // ---------------------------------------------------------------- idle routine

    private bool TryCurrentStep(out ActionInfo step)
    {
        // Stays null only when there are no steps; a false result can also mean that actionCounter
        // has run past the step's actions or durations.
        step = null!;
        if (ActionInfos.Count == 0) return false;
        if (stateCounter >= ActionInfos.Count) stateCounter = 0;
        step = ActionInfos[stateCounter];
        return actionCounter < step.Action.Count && actionCounter < step.Duration.Count;
    }

    private void BeginStep()
    {
        // A routine without steps just stands where its walk ended.
        if (!TryCurrentStep(out ActionInfo step)) return;
        // Set before the timer starts, or the next Update would begin the same step again.
        wait = true;
        agent!.speed = 0f;
        anim?.SetTrigger(ActionTriggers[(int)step.Action[actionCounter]]);
        Invoke(nameof(NextState), step.Duration[actionCounter]);
    }

    /// <summary>The current action's time is up: the next action of the step, or the walk that ends it.</summary>
    public void NextState()
    {
        // Death or an emptied routine ends the chain here, as nothing further is scheduled.
        if (ActionInfos.Count == 0 || Health <= 0) return;
        if (stateCounter >= ActionInfos.Count) stateCounter = 0;
        ActionInfo step = ActionInfos[stateCounter];
        // After the last action nothing is scheduled and wait stays true. Only a walk placed after
        // the first action moves the routine on to the next step.
        if (actionCounter >= step.Action.Count - 1) return;

        // For a step of idle 3 s, eat 5 s, walk: BeginStep plays idle, this method starts eat
        // after 3 s, and 5 s later it starts the walk, which selects the next step and clears
        // wait.
        actionCounter++;
        Actions action = step.Action[actionCounter];
        anim?.SetTrigger(ActionTriggers[(int)action]);
        Invoke(nameof(NextState), actionCounter < step.Duration.Count ? step.Duration[actionCounter] : 0f);
        if (action != Actions.walk)
        {
            if (agent is not null) agent.speed = 0f;
            return;
        }
        if (agent is not null)
        {
            agent.speed = 1f;
            // The random choice may be the point the dinosaur already stands at; the walk then
            // ends at once and the next step begins.
            if (Points.Length > 0 && Points[Random.Range(0, Points.Length)] is { } point) agent.SetDestination(point.position);
        }
        stateCounter = stateCounter + 1 >= ActionInfos.Count ? 0 : stateCounter + 1;
        actionCounter = 0;
        wait = false;
        // Drops the call scheduled a few lines up; left pending, it would advance the next step to
        // its second action while the dinosaur is still walking.
        CancelInvoke(nameof(NextState));
    }

    // ---------------------------------------------------------------- alert, charge, attack

    private void ResetActionTriggers()
    {
        // Triggers stay set until a transition consumes them, so a leftover "walk" or "eat" could
        // pull the animator out of the alert, run or death that follows.
        if (anim is null) return;
        foreach (string t in ActionTriggers) anim.ResetTrigger(t);
    }

    /// <summary>Alerted (by a hit, the level or proximity): rear up, and charge a second later.</summary>
    public virtual void DoArrowHitStuff()
    {
        if (Game_Manager.Instance is not { isGame: true }) return;
        // Drops a pending idle action or an earlier AttackMode, so a second hit during the rearing
        // restarts the one-second wait.
        CancelInvoke();
        ResetActionTriggers();
        anim?.SetTrigger("standingAction1");
        if (hitAudio is not null) audioSource?.PlayOneShot(hitAudio);
        CaptionBoard.Heard(this, "is alerted");
        onetime2 = true;
        Invoke(nameof(AttackMode), 1f);
    }

    /// <summary>Start the charge.</summary>
    public void AttackMode()
    {
        if (Game_Manager.Instance is not { isGame: true }) return;
        CancelInvoke();
        ResetActionTriggers();
        anim?.SetTrigger("run");
        isAttacking = true;
        // Back to normal pace, undoing the 7 that a missed bite sets.
        chaseSpeed = 4f;
        CaptionBoard.Heard(this, "charges");
    }

    /// <summary>Stop, look around for two seconds, then charge (the stampede openings).</summary>
    public virtual void ReadyforRun()
    {
        if (agent is not null)
        {
            agent.speed = 0f;
            agent.ResetPath();
        }
        CancelInvoke();
        // Held as a step in progress, so the idle routine does not cut the look short.
        wait = true;
        anim?.CrossFade("Look", 0.1f);
        // DoArrowHitStuff adds its own second of rearing, so the charge starts about three seconds
        // after this call.
        Invoke(nameof(DoArrowHitStuff), 2f);
    }

    private void Charge(Game_Manager gm)
    {
        // Beyond 5 units the dinosaur runs, to its destination or after the player. Within 5 even
        // a runaway turns on the player.
        if (distance > 5f)
        {
            if (isRunAway)
            {
                if (Destination is null) return;
                if (agent is not null)
                {
                    agent.speed = runSpeed;
                    Chase(Destination.position);
                }
                if (Vector3.Distance(transform.position, Destination.position) <= 5f && Health > 0 && !OneTime)
                {
                    // Ran out of the level: gone, and not a kill.
                    OneTime = true;
                    // Destroyed without going through Died, so targetHunted does not rise.
                    Destroy(gameObject);
                }
            }
            else if (!gm.isplayerDied && gm.player is { } player && agent is not null)
            {
                agent.speed = chaseSpeed;
                Chase(player.transform.position);
            }
            return;
        }
        // Update calls this each frame, so an attack already playing, or a blend in progress, must
        // block another StartAttack.
        if (anim is not null && (anim.GetCurrentAnimatorStateInfo(0).IsName("Attack") || anim.IsInTransition(0))) return;
        if (gm.isplayerDied) return;
        StartAttack(gm);
    }

    private void Chase(Vector3 target)
    {
        if (agent is null) return;
        // 0.0625 is 0.25 squared: the path is kept until the target lies a quarter unit from where
        // it was last planned. Slow drift adds up, since chaseTarget changes only on a new plan.
        // The NaN start value fails the comparison, which forces the first plan.
        if ((target - chaseTarget).LengthSquared() < 0.0625f && (agent.hasPath || agent.pathPending)) return;
        chaseTarget = target;
        agent.SetDestination(target);
    }

    private void StartAttack(Game_Manager gm)
    {
        if (gm.player is { } player && player.GetComponent<FPSRigidBodyWalker>() is { } walker)
        {
            // Input is zeroed before the walker is switched off, so no old movement is left in it;
            // Died switches it on again.
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
            walker.enabled = false;
        }
        OneTime = true;
        chaseSpeed = 4f;
        if (agent is not null) agent.speed = 0f;
        if (attakSound is not null) audioSource?.PlayOneShot(attakSound);
        anim?.SetTrigger("attack");
        StopSteps();
        if (gm.player is { } p)
        {
            Vector3 to = p.transform.position - transform.position;
            // Flattened so that the dinosaur turns on the spot without tilting toward a higher or
            // lower player.
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f) transform.rotation = Quaternion.LookRotation(to, Vector3.UnitY);
        }
        // Forgets the last plan, so the next chase asks for a path even if the player has not
        // moved.
        chaseTarget = new Vector3(float.NaN);
    }

    private void StopSteps()
    {
        if (transform.childCount > 0 && transform.GetChild(0).GetComponent<AudioSource>() is { } steps) steps.Stop();
    }

    // ---------------------------------------------------------------- attack clip hooks

    public void SpeedDuringAttack()
    {
        if (Health <= 0) return;
        // Dime stays at the zero speed set by StartAttack; the others creep forward during the
        // slowed bite.
        if (!NameStarts("Dime") && agent is not null) agent.speed = 0.5f;
        if (anim is not null) anim.speed = 0.2f;
    }

    public void slowAnimator()
    {
        if (anim is not null) anim.speed = 0.2f;
    }

    /// <summary>The bite lands: if the attack is really under way, the player is seized.</summary>
    public void NormalAnimator()
    {
        // An event can also fire from a clip that is blending out; only a settled Attack state
        // counts as a bite.
        bool attacking = anim is not null && !anim.IsInTransition(0) && anim.GetCurrentAnimatorStateInfo(0).IsName("Attack");
        Game_Manager? gm = Game_Manager.Instance;
        if (Health <= 0 || !attacking || gm is null)
        {
            OneTime = false;
            return;
        }
        anim!.speed = 1f;
        if (agent is not null) agent.speed = 0f;
        // Weapon and look controls go off so that the player's input does not work against the
        // turn toward the dinosaur that Update carries on each frame.
        if (WeaponBehavior.Instance is { } weapon) weapon.enabled = false;
        if (gm.FPSMainCamera is { } rig)
        {
            if (rig.GetComponent<SmoothMouseLook>() is { } look) look.enabled = false;
            Transform? eye = rig.transform.childCount > 0 ? rig.transform.GetChild(0) : null;
            if (eye?.GetComponent<CameraControl>() is { } control) control.enabled = false;
            Vector3 to = transform.position - rig.transform.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f) rig.transform.rotation = Quaternion.LookRotation(to, Vector3.UnitY);
            RotateCameraTowardDino = true;
            if (eye?.GetComponent<Camera>() is { } camera) camera.cullingMask = SeizedCullingMask();
            if (eye?.GetComponent<Animator>() is { } camAnim) camAnim.enabled = true;
        }
        else
        {
            RotateCameraTowardDino = true;
        }
        if (gm.diloHitSound is not null) audioSource?.PlayOneShot(gm.diloHitSound);
    }

    private static int SeizedCullingMask()
    {
        // Starts with every layer visible and clears one bit for each named layer; NameToLayer
        // gives -1 for an unknown name, which is skipped.
        int mask = ~0;
        foreach (string layer in new[] { "Reflection_Probes", "Gun", "ReflectedInWater" })
        {
            int i = LayerMask.NameToLayer(layer);
            if (i >= 0) mask &= ~(1 << (i % 32));
        }
        return mask;
    }

    /// <summary>The end of the bite: the player dies if still in reach, otherwise the chase goes on faster.</summary>
    public void CheckForDie()
    {
        Game_Manager? gm = Game_Manager.Instance;
        // Uses the distance from the last Update. At exactly 5 the player escapes, and a dinosaur
        // that is alive when the game is no longer running also takes the other branch.
        if (distance < 5f && Health > 0 && gm is { isGame: true })
        {
            gm.gamePlay?.SetActive(false);
            gm.player?.SetActive(false);
            WeaponBehavior.Instance?.gameObject.SetActive(false);
            if (anim is not null) anim.speed = 0.5f;
            gm.BloodImg?.SetActive(true);
            // Raises the lower limit of the look angle; Died puts it back to -40.
            if (!NameStarts("Dime") && Look(gm) is { } look) look.minimumY = 5f;
            attackDino = true;
            // Called by name, so renaming levelFailed on the manager would break this without a
            // compile error.
            gm.SendMessage("levelFailed");
            if (WeaponBehavior.Instance is { } weapon) weapon.enabled = false;
        }
        else if (Health > 0)
        {
            anim?.SetTrigger("run");
            chaseSpeed = 7f;
            if (agent is not null)
            {
                agent.speed = 7f;
                if (gm?.player is { } player) agent.SetDestination(player.transform.position);
            }
            OneTime = false;
        }
    }

    /// <summary>
    /// Whatever its name suggests, this switches on the Animator of the camera rig's first child,
    /// as the seizure does.
    /// </summary>
    public void RotationFalse()
    {
        if (Game_Manager.Instance?.FPSMainCamera is { } rig && rig.transform.childCount > 0 &&
            rig.transform.GetChild(0).GetComponent<Animator>() is { } camAnim)
            camAnim.enabled = true;
    }

    /// <summary>
    /// Sets the same look limit as a fatal bite, but for Dime too.
    /// </summary>
    public void CameraAngleChange()
    {
        if (Game_Manager.Instance is { } gm && Look(gm) is { } look) look.minimumY = 5f;
    }

    private static SmoothMouseLook? Look(Game_Manager gm) => gm.FPSMainCamera?.GetComponent<SmoothMouseLook>();

    // ---------------------------------------------------------------- death

    /// <summary>Health has run out: play the death, count the kill, give the player the controls back.</summary>
    public void Died()
    {
        // AttackMode does not check Health, so a charge still pending would otherwise set the
        // dying dinosaur running.
        CancelInvoke();
        ResetActionTriggers();
        if (agent is not null)
        {
            agent.speed = 0f;
            agent.updateRotation = false;
            agent.updatePosition = false;
        }
        anim?.SetTrigger("die");
        // Three seconds leave time for the death animation before the object goes.
        Destroy(gameObject, 3f);
        if (Game_Manager.Instance is { } gm)
        {
            // Each call counts one kill, so call this once per dinosaur.
            gm.targetHunted++;
            if (Look(gm) is { } look) look.minimumY = -40f;
            // Undoes what StartAttack and the seizure switched off, in case the dinosaur is killed
            // in the middle of its attack.
            if (gm.player?.GetComponent<FPSRigidBodyWalker>() is { } walker) walker.enabled = true;
        }
        if (WeaponBehavior.Instance is { } weapon) weapon.enabled = true;
        StopSteps();
    }
}
