namespace Bowfang.Game.Weapons;

/// <summary>
/// Carries its object along a ballistic arc to <see cref="targetLocation"/>: the cover-shooter
/// player's jump. The arc is worked out in steps of 1/60 s; it peaks at <see cref="maxHeight"/>
/// for a launch of <see cref="maxLength"/> (lower for shorter ones) and never reaches further
/// than <see cref="maxLength"/>. Once launched the object follows the arc in real time until the
/// caller clears <see cref="doTrajectory"/>.
/// </summary>
public class TrajectoryTarget : MonoBehaviour
{
    /// <summary>Real seconds per step of the arc while it is followed.</summary>
    public const float SecondsPerStep = 0.0026f;

    public Vector3 targetLocation;
    public bool doTrajectory;
    public float maxHeight = 5f;
    public float maxLength = 10f;
    public float dropSpeed = 1f;
    public Vector3 startingPosition;
    public Vector3 normalDelta;
    public Vector3 gravity;
    public Vector3 startingVelocity;
    public float ourTimer;
    public RaycastHit hit;
    public Ray ray;
    public float dist = 10f;

    /// <summary>Starts the arc toward <see cref="targetLocation"/>; returns the steps to its top.</summary>
    public float InitLaunch()
    {
        gravity = new Vector3(0f, -dropSpeed, 0f);
        ourTimer = 0f;
        startingPosition = transform.position;
        Vector3 delta = targetLocation - startingPosition;
        float length = delta.Length();
        normalDelta = length > 1e-6f ? delta / length : Vector3.Zero;
        float d = MathF.Abs(MathF.Min(length, maxLength));
        float c = maxLength > 0f ? maxHeight * d / maxLength : 0f;
        float b = 0.5f * MathF.Min(c, maxHeight * normalDelta.Y);
        float v = calculateVerticalVelocityForHeight(MathF.Max(0.2f, c + b));
        float s = getTimestepsToTop(new Vector3(0f, v, 0f));
        Vector3 h = normalDelta * ((d + b) / s * 60f) / 2f;
        h *= 0.8f * Vector3.Dot(normalDelta, -transform.up) + 1f;
        startingVelocity = new Vector3(h.X, v, h.Z);
        doTrajectory = true;
        return s;
    }

    /// <summary>The point of the arc after <paramref name="n"/> steps.</summary>
    public Vector3 getTrajectoryPoint(float n) =>
        startingPosition + n * startingVelocity / 60f + (n * n + n) / 2f * gravity / 3600f;

    public float getTimestepsToTop(Vector3 startingVelocity) => -1f - startingVelocity.Y / 60f / (gravity.Y / 3600f);

    public float getMaxHeight(Vector3 startingPosition, Vector3 startingVelocity)
    {
        if (startingVelocity.Y < 0f) return startingPosition.Y;
        float a = startingVelocity.Y / 60f, b = gravity.Y / 3600f, c = -1f - a / b;
        return startingPosition.Y + a * c + b * (c + c * c) / 2f;
    }

    /// <summary>The launch speed (per second) that peaks at <paramref name="desiredHeight"/>.</summary>
    public float calculateVerticalVelocityForHeight(float desiredHeight)
    {
        if (desiredHeight <= 0f) return 0f;
        float g = gravity.Y / 3600f;
        float a = 0.5f / g;
        float r = MathF.Sqrt(0.25f - 4f * a * desiredHeight);
        float t = (-0.5f - r) / (2f * a);
        if (t < 0f) t = (r - 0.5f) / (2f * a);
        return 60f * t;
    }

    public override void Update()
    {
        if (!doTrajectory) return;
        ourTimer += Time.unscaledDeltaTime;
        transform.position = getTrajectoryPoint(ourTimer / SecondsPerStep);
    }
}
