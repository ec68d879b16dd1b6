namespace Korvane.Platform.Physics;

/// <summary>What a debug outline belongs to, so the host can pick a colour.</summary>
public enum DebugLineKind
{
    StaticCollider,
    DynamicCollider,
    KinematicCollider,
    SleepingCollider,
    Trigger,
}
