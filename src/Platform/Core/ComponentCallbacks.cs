namespace Korvane.Platform;

/// <summary>The per-frame callbacks a component class overrides; the frame dispatches each only to those.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    BeforePhysics = 8,
}
