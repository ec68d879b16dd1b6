using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;

/// <summary>
/// Plays the player as a person would: it only feeds the virtual buttons and axes the keyboard and the
/// touch kit feed (move, look, jump, crouch, sprint) and reads the world through what a player has at
/// hand: the view, physics rays, the walkable surface's paths, and how its own body feels (posture,
/// ladder, water, breath). It walks to each goal in turn, turning with the look axes.
/// </summary>
public sealed class PlayerBot : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public Transform? viewTransform;

    /// <summary>Points to reach, in order; the bot stops at the last.</summary>
    public List<Vector3> goals = new();

    public int goalIndex;

    /// <summary>Metres from a goal (on the ground plane) that count as there.</summary>
    public float arriveDistance = 1.2f;

    /// <summary>Runs when the next corner is this far and straight ahead.</summary>
    public float sprintDistance = 10f;

    public bool allowSprint = true;

    /// <summary>Follows the walkable surface's paths; off, it heads straight for each goal (a laid-out route).</summary>
    public bool followPaths = true;

    /// <summary>Rays from the knees and the head: what can be jumped onto, what needs a crouch.</summary>
    public int obstacleMask = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Someone else has the view (the gunner keeps it on an enemy): walk the path with the four move keys
    /// relative to where the view points, as a person strafes, and leave the look axes alone.
    /// </summary>
    public bool viewHeld;

    /// <summary>The mines it has seen, walked round.</summary>
    public readonly BotMineSense mineSense = new();

    public bool Finished => goalIndex >= goals.Count;

    private readonly NavigationPath path = new();
    private int corner;
    private float nextPathTime;
    private float stuckSince = -1f;
    private float lastJumpTime = -10f;
    private float lastCrouchPress = -10f;
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private float lookX, lookY;

    public override void OnFirstRun()
    {
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        MouseLookComponent ??= FPSWalkerComponent?.CameraObj?.GetComponent<SmoothMouseLook>();
        viewTransform ??= MouseLookComponent?.Transform;
    }

    public override void OnDisabled() => LetGo();

    public override void OnDestroyed() => LetGo();

    /// <summary>Sets new goals and starts over.</summary>
    public void GoTo(params Vector3[] points)
    {
        goals.Clear();
        goals.AddRange(points);
        goalIndex = 0;
        nextPathTime = 0f;
    }

    public override void OnFrame()
    {
        var walker = FPSWalkerComponent;
        if (walker is null || viewTransform is null || Clock.TimeScale <= 0f) return;
        float now = Clock.Time;
        var body = walker.Transform.Position;
        var feet = body - Vector3.UnitY * ((walker.capsule?.Height ?? 2f) / 2f);

        while (goalIndex < goals.Count && Flat(goals[goalIndex] - feet).Length() < arriveDistance)
        {
            goalIndex++;
            nextPathTime = 0f;
        }
        if (Finished)
        {
            LetGo();
            return;
        }

        var goal = goals[goalIndex];
        if (walker.swimming || walker.climbing || !followPaths) path.Clear();
        else if (now >= nextPathTime) Plan(feet, goal, now);
        mineSense.Look(viewTransform.Position, now);
        var target = mineSense.Steer(feet, NextCorner(feet, goal));

        var to = Flat(target - feet);
        float distance = to.Length();
        float wantYaw = distance > 1e-3f ? MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg : viewTransform.EulerAngles.Y;
        float yawError = Angles.DeltaAngle(viewTransform.EulerAngles.Y, wantYaw);
        if (viewHeld)
        {
            Strafe(walker, feet, distance > 1e-3f ? to / distance : Vector3.Zero, yawError, now);
            return;
        }
        Set("Left", false);
        Set("Right", false);
        Set("Back", false);

        // Eyes: level when walking, up the rungs on a ladder, up toward the air when under water.
        float wantPitch = walker.climbing ? 40f : walker.holdingBreath ? 25f : 0f;
        float pitch = MouseLookComponent?.inputY ?? 0f;
        float sensitivity = Math.Max(0.1f, MouseLookComponent?.sensitivityAmt ?? 4f);
        // Turn over about six frames, no faster than a quick flick of the wrist.
        SetAxis(ref lookX, "Mouse X", Math.Clamp(yawError / (sensitivity * 6f), -3f, 3f));
        float invert = MouseLookComponent is { invertVerticalLook: true } ? -1f : 1f;
        SetAxis(ref lookY, "Mouse Y", Math.Clamp(invert * (wantPitch - pitch) / (sensitivity * 6f), -3f, 3f));

        bool facing = MathF.Abs(yawError) < 50f;
        Set("Forward", facing);
        bool run = allowSprint && facing && MathF.Abs(yawError) < 15f && distance > sprintDistance && !walker.swimming && !walker.climbing
            && !walker.crouched;
        Set("Sprint", run);

        var heading = Flat(viewTransform.Forward);
        Posture(walker, feet, heading, now);
        Unstick(walker, facing, now);
        Set("Jump", walker.swimming && walker.holdingBreath || ShouldJump(walker, feet, heading, now));
    }

    /// <summary>Keys for a heading <paramref name="offView"/> degrees off the view: forward or back, and a side step, within 67.5°.</summary>
    private void Strafe(FPSRigidBodyWalker walker, Vector3 feet, Vector3 heading, float offView, float now)
    {
        // The gunner writes the look axes now; forget what this walker last wrote so it writes nothing.
        lookX = lookY = 0f;
        bool moving = heading != Vector3.Zero;
        Set("Forward", moving && MathF.Abs(offView) < 67.5f);
        Set("Back", moving && MathF.Abs(offView) > 112.5f);
        Set("Right", moving && offView is > 22.5f and < 157.5f);
        Set("Left", moving && offView is < -22.5f and > -157.5f);
        Set("Sprint", false);
        if (!moving) return;
        Posture(walker, feet, heading, now);
        Unstick(walker, true, now);
        Set("Jump", walker.swimming && walker.holdingBreath || ShouldJump(walker, feet, heading, now));
    }

    private void Plan(Vector3 feet, Vector3 goal, float now)
    {
        nextPathTime = now + 1f;
        corner = 0;
        var nav = NavigationWorld.Current;
        if (nav.Surface is null || !nav.CalculatePath(feet, goal, NavigationAreas.All, path) || path.CornerCount == 0) path.Clear();
        // A goal off the walkable surface (in the water, up a ladder) is headed for straight: the path
        // would only lead round to the nearest dry ground.
        else if (Vector3.Distance(path.End, goal) > 1.5f) path.Clear();
    }

    private Vector3 NextCorner(Vector3 feet, Vector3 goal)
    {
        while (corner < path.CornerCount && Flat(path[corner] - feet).Length() < 0.6f) corner++;
        return corner < path.CornerCount ? path[corner] : goal;
    }

    /// <summary>Crouches under something at head height with room at the knees; stands again in the clear.</summary>
    private void Posture(FPSRigidBodyWalker walker, Vector3 feet, Vector3 fwd, float now)
    {
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        bool lowRoof = Physics.Raycast(feet + Vector3.UnitY * 1.7f, fwd, 1.6f, obstacleMask, QueryTriggers.Ignore)
            && !Physics.Raycast(feet + Vector3.UnitY * 0.7f, fwd, 1.6f, obstacleMask, QueryTriggers.Ignore);
        bool overhead = Physics.Raycast(feet + Vector3.UnitY * 0.9f, Vector3.UnitY, 1.3f, obstacleMask, QueryTriggers.Ignore);
        bool want = !walker.swimming && !walker.climbing && (lowRoof || overhead && walker.crouched);
        // The crouch input toggles; press it only when the posture should change, and not in a flurry.
        if (want != walker.crouched && now > lastCrouchPress + 0.7f)
        {
            Controls.Script.Press("Crouch");
            lastCrouchPress = now;
        }
    }

    /// <summary>A low obstacle ahead with a clear view over it: jump onto it.</summary>
    private bool ShouldJump(FPSRigidBodyWalker walker, Vector3 feet, Vector3 fwd, float now)
    {
        if (!walker.grounded || walker.crouched || walker.climbing || walker.swimming || now < lastJumpTime + 0.6f) return false;
        if (fwd.LengthSquared() < 1e-6f) return false;
        fwd = Vector3.Normalize(fwd);
        bool knee = Physics.Raycast(feet + Vector3.UnitY * 0.55f, fwd, 0.9f, obstacleMask, QueryTriggers.Ignore);
        bool chest = Physics.Raycast(feet + Vector3.UnitY * 1.4f, fwd, 1.2f, obstacleMask, QueryTriggers.Ignore);
        bool jump = knee && !chest || stuckSince >= 0f && now > stuckSince + 0.6f;
        if (jump)
        {
            lastJumpTime = now;
            stuckSince = -1f;
        }
        return jump;
    }

    private void Unstick(FPSRigidBodyWalker walker, bool pushing, float now)
    {
        var v = walker.RigidbodyComponent?.Velocity ?? Vector3.Zero;
        bool stalled = pushing && Flat(v).Length() < 0.4f && !walker.climbing;
        if (!stalled) stuckSince = -1f;
        else if (stuckSince < 0f) stuckSince = now;
    }

    private void Set(string button, bool down)
    {
        if (down == held.Contains(button)) return;
        if (down)
        {
            held.Add(button);
            Controls.Script.Hold(button);
        }
        else
        {
            held.Remove(button);
            Controls.Script.Release(button);
        }
    }

    private void SetAxis(ref float current, string axis, float value)
    {
        // Small changes are not worth a new feed entry; the view still settles within a degree.
        if (MathF.Abs(value - current) < 0.02f && !(value == 0f && current != 0f)) return;
        current = MathF.Abs(value) < 0.02f ? 0f : value;
        Controls.Script.SetAxis(axis, current);
    }

    private void LetGo()
    {
        if (!Engine.HasCurrent) return;
        foreach (var b in held) Controls.Script.Release(b);
        held.Clear();
        if (lookX != 0f) Controls.Script.SetAxis("Mouse X", lookX = 0f);
        if (lookY != 0f) Controls.Script.SetAxis("Mouse Y", lookY = 0f);
    }

    /// <summary>The vector on the ground plane (its height dropped).</summary>
    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
