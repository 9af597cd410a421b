/*
 * Adds static and instance helpers to the numeric vector and quaternion types through extension
 * blocks. Most guard against zero-length input by returning a neutral value such as zero or
 * identity, so NaN does not spread to callers. The rotation helpers build on each other: turning a
 * direction uses FromToRotation and Slerp, while Euler and eulerAngles are a pair that must keep
 * the same axis order. Angles are in degrees except in the vector RotateTowards, which takes
 * radians.
 */
namespace Bowfang.Engine;

/// <summary>
/// Game-style helpers on the framework's vector and quaternion types. Axes: +X right, +Y up,
/// +Z forward; angles in degrees; Euler angles apply Z, then X, then Y.
/// </summary>
public static class VectorExtensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Unit vector, or zero for a (near) zero vector instead of NaN.</summary>
        public Vector3 normalized
        {
            get
            {
                float len = v.Length();
                // The cutoff also turns very short non-zero vectors into zero, so a caller cannot
                // assume the result has length 1.
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }

        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;

        /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            Vector3 d = target - current;
            float len = d.Length();
            // Returning target itself stops overshoot and lets callers test for arrival by
            // equality; the tiny-length test also avoids dividing by zero. From 0 to 10 on X with
            // maxDelta 3, the result is 3.
            if (len <= maxDelta || len < 1e-9f) return target;
            return current + d / len * maxDelta;
        }

        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine just past 1, where Acos would return NaN.
            float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            // The cross product shows which side of from the target lies on, seen along axis. From
            // +Z to +X about +Y gives +90, and the reverse gives -90. Parallel or opposite
            // directions have no side and stay positive.
            return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float sq = onNormal.LengthSquared();
            // Dividing by the squared length means onNormal need not be a unit vector. A near-zero
            // normal projects to zero, so ProjectOnPlane then returns its vector unchanged.
            return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sq);
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) =>
            vector - Vector3.Project(vector, planeNormal);

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float sq = vector.LengthSquared();
            // Squared lengths are compared so that the square root is taken only when the vector
            // has to be shortened.
            return sq > maxLength * maxLength ? vector / MathF.Sqrt(sq) * maxLength : vector;
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        // Each axis is damped on its own, so maxSpeed is passed per component and not applied to
        // the combined length. The caller must keep velocity between calls, as it carries the
        // motion's state.
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
            float maxSpeed, float deltaTime)
        {
            float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
            var r = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return r;
        }

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
            Vector3.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

        /// <summary>Rotates a direction toward another by at most the given angle (radians) and length change.</summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
        {
            float lenA = current.Length(), lenB = target.Length();
            // A near-zero vector has no direction to turn, so only the length limit applies.
            if (lenA < 1e-6f || lenB < 1e-6f) return Vector3.MoveTowards(current, target, maxMagnitudeDelta);
            Vector3 a = current / lenA, b = target / lenB;
            float angle = MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b), -1f, 1f));
            // Length and direction change independently, each under its own limit, and are joined
            // again at the end.
            float len = Mathf.MoveTowards(lenA, lenB, maxMagnitudeDelta);
            if (angle < 1e-6f) return b * len;
            // The share of the full turn allowed in this step: 0.5 radians of a 2 radian gap gives
            // 0.25. The cap at 1 stops the turn at the target.
            float t = Mathf.Min(1f, maxRadiansDelta / angle);
            Quaternion q = Quaternion.Slerp(Quaternion.Identity, Quaternion.FromToRotation(a, b), t);
            return Vector3.Transform(a, q) * len;
        }
    }

    extension(Quaternion q)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotation by z degrees around Z, then x around X, then y around Y.</summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
            Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
            Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
            // The rightmost factor acts first, giving Z, then X, then Y. eulerAngles is derived
            // from this order, so the two must change together.
            return qy * qx * qz;
        }

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            float len = axis.Length();
            // An axis without direction gives no rotation; any other length is accepted because it
            // is normalised below.
            if (len < 1e-9f) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(axis / len, degrees * Mathf.Deg2Rad);
        }

        /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            float flen = forward.Length();
            if (flen < 1e-6f) return Quaternion.Identity;
            Vector3 z = forward / flen;
            // Up cross forward gives right under these axes: +Y cross +Z is +X. The result
            // vanishes when up is parallel to forward or zero, which the next test catches.
            Vector3 x = Vector3.Cross(up, z);
            if (x.LengthSquared() < 1e-10f)
            {
                // Looking straight along up: pick any perpendicular right axis.
                x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
            }
            x = Vector3.Normalize(x);
            Vector3 y = Vector3.Cross(z, x);
            // The numerics library transforms row vectors, so each row is the image of one local
            // axis: right, up, then forward.
            var m = new Matrix4x4(
                x.X, x.Y, x.Z, 0f,
                y.X, y.Y, y.Z, 0f,
                z.X, z.Y, z.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = from.normalized, b = to.normalized;
            float dot = Vector3.Dot(a, b);
            if (dot > 0.999999f) return Quaternion.Identity;
            // For opposite directions the cross product and 1 + dot both vanish, so the general
            // formula has no axis. Any perpendicular axis serves for the half turn; UnitY takes
            // over when the direction lies along X.
            if (dot < -0.999999f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            // Uses the half-angle identity tan(θ/2) = sin θ / (1 + cos θ), so normalising gives
            // the rotation without trigonometry. At 90 degrees w is 1 before and about 0.707
            // after. A zero input gives (0, 0, 0, 1), the identity.
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
        }

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // A quaternion and its negation are the same rotation, so the sign of the dot product
            // is dropped. Gaps below roughly 0.16 degrees are reported as exactly 0.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            // Avoids dividing by zero and lands exactly on the target once Angle treats the two as
            // equal.
            if (angle == 0f) return to;
            return Quaternion.Slerp(from, to, Mathf.Min(1f, maxDegreesDelta / angle));
        }

        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        /// <summary>Euler angles in degrees, each in [0, 360), matching <see cref="Euler(float, float, float)"/>.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                // With the Z, X, Y order, the rotated forward has Y equal to -sin x, while its X
                // and Z carry the yaw. The Y parts of the rotated right and up axes carry the
                // roll.
                Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
                Vector3 r = Vector3.Transform(Vector3.UnitX, q);
                Vector3 u = Vector3.Transform(Vector3.UnitY, q);
                float sx = Mathf.Clamp(-f.Y, -1f, 1f);
                float x = MathF.Asin(sx);
                float y, z;
                if (MathF.Abs(sx) < 0.99999f)
                {
                    y = MathF.Atan2(f.X, f.Z);
                    z = MathF.Atan2(r.Y, u.Y);
                }
                else
                {
                    // Near x = ±90 degrees yaw and roll turn about the same line and cannot be
                    // separated, so roll is set to 0 and yaw takes both. Euler(90, 30, 10) reads
                    // back as about (90, 20, 0), the same rotation.
                    y = MathF.Atan2(-r.Z, r.X);
                    z = 0f;
                }
                return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
            }
        }

        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);
    }

    private static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, which is outside [0, 360), so
        // values this close become 0.
        if (deg >= 359.9999f && deg < 360f + 1e-3f && MathF.Abs(deg - 360f) < 1e-4f) deg = 0f;
        return deg;
    }
}

/// <summary>Game-style helpers on two-component vectors.</summary>
public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector2 normalized
        {
            get
            {
                float len = v.Length();
                // Same cutoff as the three-component version: very short vectors give zero instead
                // of a unit vector.
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
    }
}
