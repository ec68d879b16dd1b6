namespace Korvane.Platform.Physics;

/// <summary>A physics-engine shape that knows the collider it was made for (the engine's shapes carry no user data).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
