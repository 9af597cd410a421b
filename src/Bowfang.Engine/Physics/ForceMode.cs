namespace Bowfang.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the step, mass matters.</summary>
    Force,

    /// <summary>An instant change of momentum, mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,

    /// <summary>Metres per second squared over the step, mass ignored.</summary>
    Acceleration,
}
