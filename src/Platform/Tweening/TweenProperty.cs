namespace Korvane.Platform.Tweening;

/// <summary>What a tween animates.</summary>
public enum TweenProperty
{
    AnchoredX,
    AnchoredY,
    AnchoredPosition,
    Scale,
    Alpha,
    Color,
    Value,
}
