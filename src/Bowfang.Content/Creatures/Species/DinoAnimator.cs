namespace Bowfang.Content.Creatures.Species;

/// <summary>The state machine every dinosaur shares: one state per action, entered from anywhere by its trigger.</summary>
public static class DinoAnimator
{
    /// <summary>Every trigger: the idle-routine action names plus "attack".</summary>
    public static readonly string[] Triggers =
        ["idle", "walk", "run", "standingAction1", "standingAction2", "eat", "die", "landing", "flightSound", "flight", "attack"];

    public static AnimatorController Build(string name, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController(name);
        foreach (string t in Triggers) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        foreach ((string state, _) in DinoClips.States) c.AddState(state, clips[state]);
        c.SetDefaultState("Idle");

        (string trigger, string state, float fade)[] entries =
        [
            ("idle", "Idle", 0.25f), ("walk", "Walk", 0.25f), ("run", "Run", 0.2f), ("standingAction1", "StandingAction1", 0.15f),
            ("standingAction2", "StandingAction2", 0.2f), ("eat", "Eat", 0.25f), ("attack", "Attack", 0.1f),
        ];
        foreach ((string trigger, string state, float fade) in entries) c.AddAnyStateTransition(state).When(trigger).OverSeconds(fade);
        c.AddAnyStateTransition("Die").When("die").OverSeconds(0.15f).ToSelf(false);

        // One-off actions settle back into the idle breathing; an unfinished attack goes back to the run.
        c.AddTransition("StandingAction1", "Idle").AtExitTime(1f).OverSeconds(0.3f);
        c.AddTransition("StandingAction2", "Idle").AtExitTime(1f).OverSeconds(0.3f);
        c.AddTransition("Attack", "Idle").AtExitTime(1f).OverSeconds(0.3f);
        return c;
    }
}
