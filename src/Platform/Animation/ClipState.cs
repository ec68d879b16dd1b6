namespace Korvane.Platform.Animation;

/// <summary>One clip of a <see cref="ClipPlayer"/>: its play position, speed, wrap mode and blend weight.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>Seconds of one pass.</summary>
    public float Length => Clip.Length;

    /// <summary>Playback rate; negative plays backward.</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>Passes played (unwrapped; 1 is one pass).</summary>
    public float NormalizedTime { get; set; }

    /// <summary>Seconds into the current pass.</summary>
    public float Time
    {
        get => Clip.TimeAt(NormalizedTime, EffectiveWrap is WrapMode.Loop);
        set => NormalizedTime = value / Clip.Length;
    }

    public float Weight { get; set; }
    public bool IsPlaying { get; internal set; }

    internal float TargetWeight { get; set; }
    internal float FadeRate { get; set; }

    internal WrapMode EffectiveWrap => WrapMode != WrapMode.Default ? WrapMode : Clip.Loop ? WrapMode.Loop : WrapMode.Once;
}
