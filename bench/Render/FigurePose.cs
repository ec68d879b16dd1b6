using System.Numerics;

namespace Korvane.Bench.Render;

/// <summary>
/// An articulated figure of eleven parts walking in a circle, posed by the same math in the platform
/// scene (as local transforms) and in the bare loop (as world matrices).
/// </summary>
internal static class FigurePose
{
    public const int Parts = 11;
    public const float WalkRadius = 5f;

    // Part: 0 pelvis, 1 chest, 2 head, 3/4 left upper/lower arm, 5/6 right arm, 7/8 left upper/lower leg, 9/10 right leg.
    public static void Root(Vector3 centre, int index, float time, out Vector3 position, out Quaternion rotation)
    {
        float speed = 0.35f + 0.02f * index;
        float a = time * speed + index * 1.7f;
        position = centre + new Vector3(MathF.Cos(a) * WalkRadius, 0f, MathF.Sin(a) * WalkRadius);
        // Facing along the circle: the tangent of (cos a, sin a) is (-sin a, cos a).
        var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
        rotation = Korvane.Platform.Angles.LookRotation(tangent, Vector3.UnitY);
    }

    public static void Local(int part, int index, float time, out Vector3 position, out Quaternion rotation)
    {
        float swing = MathF.Sin(time * 5f + index) * 0.6f;
        switch (part)
        {
            case 0: Set(new Vector3(0f, 0.95f, 0f), Quaternion.Identity, out position, out rotation); break;
            case 1: Set(new Vector3(0f, 1.32f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing * 0.15f), out position, out rotation); break;
            case 2: Set(new Vector3(0f, 1.72f, 0f), Quaternion.Identity, out position, out rotation); break;
            case 3: Limb(new Vector3(-0.3f, 1.52f, 0f), -swing, 0.3f, 0.2f, false, out position, out rotation); break;
            case 4: Limb(new Vector3(-0.3f, 1.52f, 0f), -swing, 0.3f, 0.2f, true, out position, out rotation); break;
            case 5: Limb(new Vector3(0.3f, 1.52f, 0f), swing, 0.3f, 0.2f, false, out position, out rotation); break;
            case 6: Limb(new Vector3(0.3f, 1.52f, 0f), swing, 0.3f, 0.2f, true, out position, out rotation); break;
            case 7: Limb(new Vector3(-0.12f, 0.88f, 0f), swing, 0.42f, -0.3f, false, out position, out rotation); break;
            case 8: Limb(new Vector3(-0.12f, 0.88f, 0f), swing, 0.42f, -0.3f, true, out position, out rotation); break;
            case 9: Limb(new Vector3(0.12f, 0.88f, 0f), -swing, 0.42f, -0.3f, false, out position, out rotation); break;
            default: Limb(new Vector3(0.12f, 0.88f, 0f), -swing, 0.42f, -0.3f, true, out position, out rotation); break;
        }
    }

    private static void Set(Vector3 p, Quaternion q, out Vector3 position, out Quaternion rotation)
    {
        position = p;
        rotation = q;
    }

    // An upper limb swings about the joint; the lower one hangs from its end, bent a little more.
    private static void Limb(Vector3 joint, float swing, float length, float bend, bool lower, out Vector3 position, out Quaternion rotation)
    {
        var upper = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
        if (!lower)
        {
            position = joint + Vector3.Transform(new Vector3(0f, -length * 0.5f, 0f), upper);
            rotation = upper;
            return;
        }
        var elbow = joint + Vector3.Transform(new Vector3(0f, -length, 0f), upper);
        var q = upper * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Abs(swing) * bend + bend * 0.5f);
        position = elbow + Vector3.Transform(new Vector3(0f, -length * 0.5f, 0f), q);
        rotation = q;
    }
}
