namespace Bowfang.Content.Creatures.Mammals;

/// <summary>One collider-bearing part of a rag doll: its object rides <see cref="bone"/> until the collapse sets its body free.</summary>
public sealed record RagdollPart(string name, string bone, Collider collider, Rigidbody body, bool isHead);
