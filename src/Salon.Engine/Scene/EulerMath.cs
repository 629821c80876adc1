using System.Numerics;

namespace Salon.Engine.Scene;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y. In 2D only z moves, but x and y are
/// kept so that data written with them round-trips.
/// </summary>
public static class EulerMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>The angles of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix entries for column vectors (R = Ry * Rx * Rz).
        float r12 = 2f * (y * z - w * x);
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float r02 = 2f * (x * z + w * y);
            float r22 = 1f - 2f * (x * x + y * y);
            float r10 = 2f * (x * y + w * z);
            float r11 = 1f - 2f * (x * x + z * z);
            ax = MathF.Asin(sinX);
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Gimbal lock: z folds into y.
            float r00 = 1f - 2f * (y * y + z * z);
            float r20 = 2f * (x * z - w * y);
            ax = MathF.CopySign(MathF.PI / 2f, sinX);
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        return new Vector3(Normalize(ax * RadToDeg), Normalize(ay * RadToDeg), Normalize(az * RadToDeg));
    }

    /// <summary>An angle in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Rounding can land exactly on 360.
        if (d >= 360f) d -= 360f;
        // Values a hair under a whole turn read as 0, so 0 stays 0 after a round trip.
        if (d > 359.9999f) d = 0f;
        return d;
    }
}
