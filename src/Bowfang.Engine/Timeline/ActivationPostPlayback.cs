namespace Bowfang.Engine;

/// <summary>What an activation track leaves its object as when the timeline stops.</summary>
public enum ActivationPostPlayback
{
    Revert,
    Active,
    Inactive,
    LeaveAsIs,
}
