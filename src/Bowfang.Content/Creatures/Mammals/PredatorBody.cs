namespace Bowfang.Content.Creatures.Mammals;

/// <summary>The wild predator placed in the scene: rig, animator and its rag-doll parts.</summary>
public sealed record PredatorBody(Rig rig, Animator animator, IReadOnlyList<RagdollPart> parts)
{
    public GameObject gameObject => rig.root;

    /// <summary>The parts' colliders, as the predator's behaviour switches them on at death.</summary>
    public Collider[] colliders => [.. parts.Select(p => p.collider)];
}
