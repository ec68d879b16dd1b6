using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;

namespace Korvane_World;

/// <summary>
/// A lift car that rests at one of its stops until a button calls it to another, then travels there at
/// <see cref="speed"/> and rests again. The player's body rides it as it rides a moving platform.
/// </summary>
public sealed class Elevator : Component
{
    /// <summary>World positions of the car at each stop, bottom first.</summary>
    public Vector3[] stops = [];

    /// <summary>Metres per second between stops.</summary>
    public float speed = 1.6f;

    /// <summary>The stop the car rests at or is heading for.</summary>
    public int target;

    /// <summary>Played from the car when it sets off and when it arrives.</summary>
    public AudioClip? departSound, arriveSound;

    private Rigidbody? body;
    private AudioSource? source;
    private bool travelling;

    /// <summary>The car stands at its target stop.</summary>
    public bool Resting => !travelling;

    public override void OnFirstRun()
    {
        body = GetComponent<Rigidbody>();
        source = GetComponent<AudioSource>();
        target = Math.Clamp(target, 0, Math.Max(0, stops.Length - 1));
        if (stops.Length > 0) Transform.Position = stops[target];
    }

    /// <summary>Calls the car to <paramref name="stop"/>; a stop it is already at or heading for changes nothing.</summary>
    public void Call(int stop)
    {
        if (stop < 0 || stop >= stops.Length || stop == target) return;
        target = stop;
        travelling = true;
        if (departSound is not null) source?.PlayOneShot(departSound);
    }

    /// <summary>Sends the car on from where it is: up from the bottom, else down to the bottom.</summary>
    public void CallOther() => Call(target == 0 ? stops.Length - 1 : 0);

    public override void OnPhysicsStep()
    {
        if (!travelling || stops.Length == 0) return;
        var at = Transform.Position;
        var goal = stops[target];
        float step = speed * Clock.PhysicsStep;
        var offset = goal - at;
        float left = offset.Length();
        var next = left <= step ? goal : at + offset / left * step;
        if (body is not null) body.MovePosition(next);
        else Transform.Position = next;
        if (next != goal) return;
        travelling = false;
        if (arriveSound is not null) source?.PlayOneShot(arriveSound);
    }
}
