namespace Korvane.Platform.Animation;

/// <summary>
/// What a controller is playing: the state's name, how far it has played (normalised: 1 is one pass,
/// beyond 1 once it has looped or held its end), its length in seconds and whether it loops.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
