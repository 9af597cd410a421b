using Bowfang.Game.Cameras;

namespace Bowfang.Game.Level;

/// <summary>What the bow tells the hub's record keeper and shot recorder: an arrow loosed, one that struck, one that landed.</summary>
public static class HuntEvents
{
    public static void Shot() => RecordKeeper.Of()?.Shot();

    public static void Struck(GameObject projectile, Collider? struck, Vector3 landing)
    {
        RecordKeeper.Of()?.Struck();
        Game_Manager.Instance?.GetComponent<KillRecorder>()?.BeginShot(projectile, struck, landing);
    }

    /// <summary>The arrow is down; <paramref name="killed"/> when it brought its creature down.</summary>
    public static void Landed(GameObject projectile, Component? creature, bool killed, bool headShot)
    {
        if (killed && creature is not null) RecordKeeper.Of()?.Killed(creature.gameObject, headShot);
        Game_Manager.Instance?.GetComponent<KillRecorder>()?.Landed(projectile, killed);
    }
}
