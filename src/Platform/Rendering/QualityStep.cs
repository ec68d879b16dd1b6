namespace Korvane.Platform.Rendering;

/// <summary>
/// One rung of the automatic step-down: what it says on screen when taken, whether it can still be
/// taken (false when the setting is already that low), and the change itself.
/// </summary>
public sealed record QualityStep(string Note, Func<bool> CanTake, Action Take);
