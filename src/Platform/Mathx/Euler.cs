namespace VacuumHeist.Platform;

/// <summary>
/// Euler angles in degrees, applied Z first, then X, then Y (q = qY·qX·qZ), in the engine's
/// left-handed frame (+Y up, +Z forward). Read-back angles lie in [0, 360).
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation of the given Euler angles (degrees).</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation of the given Euler angles (degrees).</summary>
    public static Quaternion ToQuaternion(float x, float y, float z) =>
        // System.Numerics applies roll (Z), then pitch (X), then yaw (Y): the engine's order.
        Quaternion.CreateFromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    /// <summary>The Euler angles (degrees, each in [0, 360)) of a rotation.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries for q = qY·qX·qZ, column-vector form R = Ry·Rx·Rz.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Gimbal lock: fold Z into Y.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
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
