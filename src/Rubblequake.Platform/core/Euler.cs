/*
 * Converts between degree angles and quaternions, and wraps single angles. Going back reads the
 * angles out of rotation matrix terms, so a round trip keeps the rotation but may return different
 * angles.
 */
using System.Numerics;

namespace Rubblequake.Platform.Core;

/// <summary>Euler angles in degrees, applied z first, then x, then y.</summary>
public static class Euler
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDeg = 180f / MathF.PI;

    public static Quaternion FromDegrees(Vector3 degrees) => FromDegrees(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromDegrees(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * ToRadians);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * ToRadians);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * ToRadians);
        // The right-hand factor acts first, so this product order sets the z, x, y order that
        // ToDegrees inverts; change both together.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The angles of a rotation, each brought into 0..360.</summary>
    public static Vector3 ToDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r02 = 2 * (x * z + y * w);
        var r12 = 2 * (y * z - x * w);
        var r22 = 1 - 2 * (x * x + y * y);
        var r10 = 2 * (x * y + z * w);
        var r11 = 1 - 2 * (x * x + z * z);
        var r00 = 1 - 2 * (y * y + z * z);
        var r20 = 2 * (x * z - y * w);

        // Rounding can push the sine just past 1, where Asin would give NaN.
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        ax = MathF.Asin(sinX);
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Near x = ±90 only y and z combined can be recovered, so y takes it all: (90, 30, 10)
            // comes back as (90, 20, 0).
            ay = MathF.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Wrap360(ax * ToDeg), Wrap360(ay * ToDeg), Wrap360(az * ToDeg));
    }

    /// <summary>Brings an angle in degrees into 0..360.</summary>
    public static float Wrap360(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        // Adding 360 to a tiny negative rounds to 360 itself, which must become 0.
        return a >= 360f ? 0 : a;
    }

    /// <summary>Brings an angle in degrees into -180..180.</summary>
    public static float Wrap180(float degrees)
    {
        var a = Wrap360(degrees);
        // 180 stays 180, and -180 also gives 180; 270 gives -90.
        return a > 180f ? a - 360f : a;
    }
}
