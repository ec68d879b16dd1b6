namespace Korvane.Platform.Animation;

/// <summary>
/// The properties written by a set of clips, each once, and for every clip which slot each of its
/// channels feeds. Worked out once per controller definition and shared by all its instances.
/// </summary>
public sealed class PoseLayout
{
    private readonly PoseSlot[] _slots;
    private readonly Dictionary<AnimationClip, int[]> _channelSlots = new(ReferenceEqualityComparer.Instance);

    public PoseLayout(IEnumerable<AnimationClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var slots = new List<PoseSlot>();
        var index = new Dictionary<PoseSlot, int>();
        foreach (var clip in clips)
        {
            if (_channelSlots.ContainsKey(clip)) continue;
            var map = new int[clip.Channels.Count];
            for (int c = 0; c < map.Length; c++)
            {
                var ch = clip.Channels[c];
                var key = new PoseSlot(ch.Path, ch.Target, ch.ValueName);
                if (!index.TryGetValue(key, out int s))
                {
                    s = slots.Count;
                    slots.Add(key);
                    index.Add(key, s);
                }
                map[c] = s;
            }
            _channelSlots.Add(clip, map);
        }
        _slots = slots.ToArray();
    }

    public IReadOnlyList<PoseSlot> Slots => _slots;

    public bool Contains(AnimationClip clip) => _channelSlots.ContainsKey(clip);

    internal int[] ChannelSlots(AnimationClip clip) => _channelSlots[clip];
}
