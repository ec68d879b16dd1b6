namespace Korvane.Platform.Animation;

/// <summary>
/// A named, immutable set of curves and events; shared by every object that plays it.
/// </summary>
public sealed class AnimationClip
{
    // Safety net against a huge step on a tiny looping clip: more passes than this in one frame fire once each.
    private const int MaxPassesPerStep = 8;

    private readonly ClipChannel[] _channels;
    private readonly AnimationEvent[] _events;
    private readonly float[] _eventFractions;

    public AnimationClip(string name, float length, bool loop, IEnumerable<ClipChannel> channels, IEnumerable<AnimationEvent>? events = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(channels);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than zero seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        _channels = channels.ToArray();
        _events = (events ?? []).OrderBy(e => e.Time).ToArray();
        _eventFractions = new float[_events.Length];
        for (int i = 0; i < _events.Length; i++)
        {
            if (_events[i].Time < 0f || _events[i].Time > length) throw new ArgumentOutOfRangeException(nameof(events), "Event '" + _events[i].MethodName + "' lies outside the clip.");
            _eventFractions[i] = _events[i].Time / length;
        }
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Plays round again at the end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipChannel> Channels => _channels;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Clip time in seconds for a normalised play position (1 is one whole pass).</summary>
    public float TimeAt(float normalized, bool loop)
    {
        if (loop)
        {
            float f = normalized - MathF.Floor(normalized);
            return f * Length;
        }
        return Math.Clamp(normalized, 0f, 1f) * Length;
    }

    /// <summary>
    /// Calls the events passed when play moved from <paramref name="from"/> to <paramref name="to"/>
    /// (normalised, unwrapped). Forward play fires events in [from, to), backward play in (to, from];
    /// each pass of a loop fires each event once, so a frame that skips over an event still fires it.
    /// </summary>
    internal void FireEvents(SceneObject target, float from, float to, bool loop)
    {
        if (_events.Length == 0 || from == to) return;
        if (!loop)
        {
            from = Math.Clamp(from, 0f, 1.0001f);
            to = Math.Clamp(to, 0f, 1.0001f);
            FirePass(target, from, to, 0f);
            return;
        }
        float first = MathF.Floor(Math.Min(from, to));
        float last = MathF.Floor(Math.Max(from, to));
        if (last - first > MaxPassesPerStep) first = last - MaxPassesPerStep;
        if (to > from)
        {
            for (float k = first; k <= last; k++) FirePass(target, from, to, k);
        }
        else
        {
            for (float k = last; k >= first; k--) FirePass(target, from, to, k);
        }
    }

    private void FirePass(SceneObject target, float from, float to, float pass)
    {
        if (to > from)
        {
            for (int i = 0; i < _events.Length; i++)
            {
                float at = pass + _eventFractions[i];
                if (at >= from && at < to) Send(target, _events[i]);
            }
        }
        else
        {
            for (int i = _events.Length - 1; i >= 0; i--)
            {
                float at = pass + _eventFractions[i];
                if (at > to && at <= from) Send(target, _events[i]);
            }
        }
    }

    private static void Send(SceneObject target, AnimationEvent e)
    {
        if (target.IsDestroyed) return;
        // Messages bind by the argument's static type, so hand each kind over as itself.
        switch (e.Argument)
        {
            case null: target.SendMessage(e.MethodName); break;
            case string text: target.SendMessage(e.MethodName, text); break;
            case float number: target.SendMessage(e.MethodName, number); break;
            case int whole: target.SendMessage(e.MethodName, whole); break;
            default: target.SendMessage(e.MethodName, e.Argument); break;
        }
    }

    public override string ToString() => Name;
}
