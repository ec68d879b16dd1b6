/*
 * Names the shape type that each collider reports through Kind.
 */
namespace Korvane.Platform.Physics;

internal enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}
