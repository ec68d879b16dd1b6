using System.Numerics;
using Korvane.Platform.Audio;

/// <summary>One-shot sounds at a position, played through the pool's audio objects (entry 0).</summary>
public static class PlayAudioAtPos
{
    /// <summary>Plays the clip at the position; null when there is no pool or no clip.</summary>
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 pos, float vol, float blend = 1f, float pitch = 1f, float minDist = 1f, float maxDist = 500f)
    {
        var pool = QuorObjectPool.instance;
        if (clip is null || pool is null) return null;
        var obj = pool.SpawnPooledObj(0, pos, Quaternion.Identity);
        var timer = obj?.GetComponent<TempAudioTimer>();
        var source = timer?.aSource;
        if (timer is null || source is null) return null;
        source.Clip = clip;
        source.SpatialBlend = blend;
        source.MinDistance = minDist;
        source.MaxDistance = maxDist;
        source.Volume = vol;
        source.Pitch = pitch;
        timer.Play();
        return source;
    }
}
