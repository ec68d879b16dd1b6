namespace Korvane.Platform.Animation;

/// <summary>
/// A state of a controller: one clip, or a 1-D blend of clips by a float parameter (children in
/// rising threshold order, played in step by normalised time). Playback rate is
/// <see cref="Speed"/> × the float <see cref="SpeedParameter"/> when one is named.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, IReadOnlyList<BlendChild> motion, string? blendParameter, float speed, string? speedParameter, bool? loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(motion);
        if (motion.Count == 0) throw new ArgumentException("State '" + name + "' has no clip.", nameof(motion));
        if (motion.Count > 1 && blendParameter is null) throw new ArgumentException("Blend state '" + name + "' names no parameter.", nameof(blendParameter));
        for (int i = 1; i < motion.Count; i++)
        {
            if (!(motion[i].Threshold > motion[i - 1].Threshold)) throw new ArgumentException("Blend state '" + name + "' needs rising thresholds.", nameof(motion));
        }
        Name = name;
        Motion = motion.ToArray();
        BlendParameter = blendParameter;
        Speed = speed;
        SpeedParameter = speedParameter;
        Loop = loop ?? Motion[0].Clip.Loop;
    }

    public string Name { get; }
    public IReadOnlyList<BlendChild> Motion { get; }
    public string? BlendParameter { get; }
    public float Speed { get; }
    public string? SpeedParameter { get; }

    /// <summary>Plays round again at the end (from the first clip unless said otherwise).</summary>
    public bool Loop { get; }

    public override string ToString() => Name;
}
