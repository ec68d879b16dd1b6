namespace Korvane.Platform.Physics;

/// <summary>How a value passed to the force methods of <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (mass matters).</summary>
    Force,

    /// <summary>Newton-seconds, applied at once (mass matters).</summary>
    Impulse,

    /// <summary>Metres per second added at once (mass ignored).</summary>
    VelocityChange,

    /// <summary>Metres per second squared over the next physics step (mass ignored).</summary>
    Acceleration,
}
