namespace VacuumHeist.Platform.Mathx;

/// <summary>
/// Euler angles in degrees, applied Z first, then X, then Y (q = qY·qX·qZ), in the engine's
/// left-handed frame (+Y up, +Z forward). Read-back angles lie in [0, 360).
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const double RadToDeg = 180.0 / Math.PI;

    /// <summary>The rotation of the given Euler angles (degrees).</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation of the given Euler angles (degrees).</summary>
    public static Quaternion ToQuaternion(float x, float y, float z) =>
        // System.Numerics applies roll (Z), then pitch (X), then yaw (Y): the engine's order.
        Quaternion.CreateFromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    /// <summary>The Euler angles (degrees, each in [0, 360)) of a rotation.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Worked in double: near a straight up or down pitch the yaw and roll come from ratios of
        // small matrix entries, and float loses a visible fraction of a degree there.
        double w = q.W, qx = q.X, qy = q.Y, qz = q.Z;
        double n = Math.Sqrt(w * w + qx * qx + qy * qy + qz * qz);
        if (n < 1e-12) return Vector3.Zero;
        w /= n; qx /= n; qy /= n; qz /= n;

        // Rotation matrix entries for q = qY·qX·qZ, column-vector form R = Ry·Rx·Rz:
        // R12 = -sin x, R02 = sin y cos x, R22 = cos y cos x, R10 = cos x sin z, R11 = cos x cos z.
        double sinX = 2.0 * (w * qx - qy * qz);
        double r02 = 2.0 * (qx * qz + w * qy), r22 = 1.0 - 2.0 * (qx * qx + qy * qy);
        double r10 = 2.0 * (qx * qy + w * qz), r11 = 1.0 - 2.0 * (qx * qx + qz * qz);
        double cosX = Math.Sqrt(r10 * r10 + r11 * r11);
        // atan2 keeps the pitch exact near ±90°, where asin of a value close to 1 does not.
        double x = Math.Atan2(sinX, cosX);
        double y, z;
        if (cosX < 1e-6)
        {
            // Gimbal lock: yaw and roll turn about the same axis; fold roll into yaw.
            x = Math.CopySign(Math.PI / 2.0, sinX);
            double r20 = 2.0 * (qx * qz - w * qy), r00 = 1.0 - 2.0 * (qy * qy + qz * qz);
            y = Math.Atan2(-r20, r00);
            z = 0.0;
        }
        else
        {
            y = Math.Atan2(r02, r22);
            z = Math.Atan2(r10, r11);
        }
        return new Vector3(Wrap((float)(x * RadToDeg)), Wrap((float)(y * RadToDeg)), Wrap((float)(z * RadToDeg)));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        // -0.00001 % 360 + 360 rounds to 360 in float.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The signed difference b - a in degrees, taken the short way, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Wrap(b - a);
        return d > 180f ? d - 360f : d;
    }
}
