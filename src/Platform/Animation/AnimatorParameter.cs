namespace Korvane.Platform.Animation;

/// <summary>A named controller parameter and the value every instance starts with.</summary>
public sealed record AnimatorParameter(string Name, ParameterKind Kind, float DefaultValue = 0f);
