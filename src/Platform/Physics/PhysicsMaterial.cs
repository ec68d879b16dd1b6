namespace Korvane.Platform.Physics;

/// <summary>
/// Surface properties of a collider. One material may be shared by many colliders; changes apply
/// to their contacts from the next physics step on.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material of a collider that has none.</summary>
    internal static readonly PhysicsMaterial Default = new();

    public string Name { get; set; } = "Material";

    /// <summary>Friction while sliding (0 = ice).</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction while (nearly) at rest against the other surface.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 = no bounce, 1 = keeps all its speed.</summary>
    public float Bounciness { get; set; }

    public MaterialCombine FrictionCombine { get; set; } = MaterialCombine.Average;
    public MaterialCombine BounceCombine { get; set; } = MaterialCombine.Average;

    public PhysicsMaterial Clone() => (PhysicsMaterial)MemberwiseClone();

    /// <summary>Combines two values; the higher-ranked mode of the two decides.</summary>
    public static float Combine(float a, MaterialCombine modeA, float b, MaterialCombine modeB)
    {
        var mode = (MaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            MaterialCombine.Minimum => MathF.Min(a, b),
            MaterialCombine.Multiply => a * b,
            MaterialCombine.Maximum => MathF.Max(a, b),
            _ => 0.5f * (a + b),
        };
    }
}
