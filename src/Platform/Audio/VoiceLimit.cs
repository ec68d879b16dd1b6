namespace Korvane.Platform.Audio;

/// <summary>
/// A cap on how many voices of one family of clips play at once (the clips that share this object):
/// past it a new voice takes over the family's quietest, or is not played at all when it is quieter
/// still, so a crowd of soldiers stays the nearest few clear shots and shouts instead of piling up into noise.
/// </summary>
public sealed class VoiceLimit
{
    public VoiceLimit(int maxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxVoices);
        MaxVoices = maxVoices;
    }

    public int MaxVoices { get; }
}
