/*
 * Gives game code static access to physics by forwarding each call to the PhysicsWorld of
 * Engine.Current. It keeps no state of its own: the world is looked up again on each call, so a
 * call acts on whichever engine is current at that moment. Casts and overlap tests differ in their
 * default layer mask, and the ignore methods work at three levels: layers, contact classes and
 * single collider pairs.
 */
using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>The current engine's physics world, for game code (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>
    /// These are constants, not properties, because the methods below use them as default parameter
    /// values, which C# requires to be known at compile time.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    public const int IgnoreRaycastLayer = PhysicsWorld.IgnoreRaycastLayer;

    /// <summary>
    /// Read afresh on each access. Code that stores the returned world keeps that one even after
    /// Engine.Current changes.
    /// </summary>
    public static PhysicsWorld World => Engine.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The layer mask holds one bit per layer, not a layer number. To hit layers 3 and 5, pass
    /// LayerBit(3) | LayerBit(5), which is 8 | 32 = 40.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// Takes no maximum distance, because the two end points already bound the test.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Linecast(start, end, out hit, layerMask, triggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Overlap tests default to AllLayers while the casts above default to DefaultRaycastLayers.
    /// Pass the mask explicitly to both when a cast and an overlap test must consider the same
    /// layers.
    /// </summary>
    public static bool CheckSphere(Vector3 centre, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.CheckSphere(centre, radius, layerMask, triggers);

    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.CheckCapsule(point1, point2, radius, layerMask, triggers);

    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.OverlapSphere(centre, radius, results, layerMask, triggers);

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.OverlapCapsule(point1, point2, radius, results, layerMask, triggers);

    /// <summary>
    /// Here a and b are layer numbers, not masks: layer 3 is passed as 3, not as LayerBit(3).
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);

    public static void IgnoreContactClasses(int a, int b, bool ignore = true) => World.IgnoreContactClasses(a, b, ignore);

    public static bool GetIgnoreContactClasses(int a, int b) => World.GetIgnoreContactClasses(a, b);

    /// <summary>
    /// Affects just these two colliders, where the methods above affect whole layers or contact
    /// classes.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>The mask of one layer (bit n set for layer n).</summary>
    public static int LayerBit(int layer) => 1 << layer;
}
