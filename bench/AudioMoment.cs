using Korvane.Platform.Audio;

namespace Korvane.Bench;

/// <summary>One scripted moment of the audio bench: voices started at offsets, mixed for a length of time.</summary>
internal sealed record AudioMoment(string Name, string Kind, double Seconds, IReadOnlyList<(AudioClip Clip, VoiceParams Voice, double At)> Plays);
