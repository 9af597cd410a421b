using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Pterosaurs;
using Bowfang.Game.Creatures;

namespace Bowfang.Content.Life;

/// <summary>
/// The flying predator the spawners copy (the hub's <c>Peera</c>): the pterosaur body with its agent,
/// voice and the behaviour switched off until a spawner gives it its flight points.
/// </summary>
public static class PredatorTemplate
{
    /// <summary>How fast it turns toward where its agent flies it, degrees a second.</summary>
    public const float TurnRate = 200f;

    public static GameObject Build(Transform holder)
    {
        (Rig rig, Animator _) = PterosaurRig.Spawn("Peera");
        GameObject go = rig.root;
        go.SetActive(false);
        go.transform.SetParent(holder, false);
        go.layer = LayerMask.NameToLayer("Dino");

        // The body rides the flying clips' height over the object, so the agent flies it along the ground's walkable area.
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.baseOffset = 0f;
        agent.radius = 0.9f;
        agent.height = PterosaurRig.FlightHeight + 1f;
        agent.speed = Peera.CircleSpeed;
        agent.acceleration = 16f;
        agent.angularSpeed = TurnRate;
        agent.autoBraking = false;
        agent.obstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;

        AudioSource voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.minDistance = 10f;
        voice.maxDistance = 160f;

        Peera p = go.AddComponent<Peera>();
        p.AttackClip = LifeSounds.Screech;
        p.DieClip = LifeSounds.DeathCry;
        p.ActionInfos =
        [
            new ActionInfo((Actions.flightSound, 2.5f), (Actions.flight, 0f)),
            new ActionInfo((Actions.landing, 1.5f), (Actions.eat, 4f), (Actions.standingAction1, 2f), (Actions.flight, 0f)),
            new ActionInfo((Actions.flightSound, 1.5f), (Actions.flight, 0f)),
        ];
        p.enabled = false;
        go.SetActive(true);
        return go;
    }
}
