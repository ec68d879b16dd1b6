namespace Korvane.Platform;

/// <summary>Told when a transform (or one of its ancestors) changes, so it need not compare versions every step.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
