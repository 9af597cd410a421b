namespace Bowfang.Engine;

/// <summary>A navigating agent an <see cref="AgentDestinationTrack"/> can send somewhere.</summary>
public interface IDestinationTarget
{
    void SetDestination(Vector3 point);
}
