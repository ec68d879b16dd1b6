namespace Korvane.Platform;

/// <summary>The callbacks a component class overrides; the frame and the physics callbacks go only to those.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    BeforePhysics = 8,
    Collisions = 16,
    Triggers = 32,
}
