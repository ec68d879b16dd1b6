using System.Numerics;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// The mines a walking bot has seen, and the way round them. A mine counts once it has been in clear view
/// nearby (never through a wall); a leg of the walk whose straight line passes too near a known mine bends
/// out to the side the bot is already on, far enough to clear every known mine there.
/// </summary>
public sealed class BotMineSense
{
    /// <summary>Metres within which a mine on the ground is made out.</summary>
    public float sightRange = 25f;

    /// <summary>Metres kept between the body's centre line and a mine: outside its trigger and its blast, with a step to spare.</summary>
    public float clearance = 1.5f * HazardProps.MineTriggerRadius + 1.4f;

    /// <summary>What hides a mine from view: the world, not the characters.</summary>
    public int sightMask = GameLayers.Mask(GameLayers.Default, GameLayers.Breakable, GameLayers.Ground, GameLayers.Scenery);

    /// <summary>Mines seen and not yet gone off.</summary>
    public readonly List<MineExplosion> known = new();

    // Looked for a few times a second, as a person glances at the ground ahead.
    private const float LookInterval = 0.3f;

    private readonly List<Collider> _near = new();
    private float _nextLook;

    // The side of its line (+1 left, -1 right) the bot has chosen to pass the mines in its way, kept until
    // the way is clear: chosen afresh each frame, a field straight ahead would have it dither between sides.
    private float _side;

    /// <summary>Notes the mines in clear view of <paramref name="eye"/> and forgets those that have gone off.</summary>
    public void Look(Vector3 eye, float now)
    {
        if (now < _nextLook) return;
        _nextLook = now + LookInterval;
        known.RemoveAll(static m => m.IsDestroyed || m.detonated);
        _near.Clear();
        Physics.OverlapSphere(eye, sightRange, _near, GameLayers.Mask(GameLayers.Default), QueryTriggers.Ignore);
        foreach (var collider in _near)
        {
            if (collider.GetComponent<MineExplosion>() is not { isRadiusCollider: false, detonated: false } mine || known.Contains(mine)) continue;
            // Its top, just inside its collider: seen when the first thing on the line is the mine itself.
            var top = mine.Transform.Position + mine.Transform.Up * 0.06f;
            if (Physics.Linecast(eye, top, out var hit, sightMask, QueryTriggers.Ignore) && hit.Collider == collider) known.Add(mine);
        }
    }

    /// <summary>Where to head from <paramref name="feet"/> for <paramref name="target"/> without passing near a known mine.</summary>
    public Vector3 Steer(Vector3 feet, Vector3 target)
    {
        if (known.Count == 0 || FirstInTheWay(feet, target) is null)
        {
            _side = 0f;
            return target;
        }
        var aim = target;
        // A bend may itself pass near another mine of the field: bend that leg too, a few times at most.
        for (int pass = 0; pass < 3; pass++)
        {
            if (FirstInTheWay(feet, aim) is not { } mine) return aim;
            var away = PlayerBot.Flat(feet - mine.Transform.Position);
            if (away.Length() < clearance)
            {
                // Already too near (it was out of sight until now): straight out first.
                return away.LengthSquared() > 1e-6f ? feet + Vector3.Normalize(away) * clearance : aim;
            }
            if (Around(mine, feet, aim) is not { } bend) return aim;
            aim = bend;
        }
        return aim;
    }

    // The known mine nearest along the leg among those whose ring the leg crosses.
    private MineExplosion? FirstInTheWay(Vector3 feet, Vector3 to)
    {
        var leg = PlayerBot.Flat(to - feet);
        float length2 = leg.LengthSquared();
        MineExplosion? first = null;
        float firstAlong = float.MaxValue;
        foreach (var mine in known)
        {
            if (mine.IsDestroyed || mine.detonated) continue;
            var m = PlayerBot.Flat(mine.Transform.Position - feet);
            float t = length2 > 1e-6f ? Math.Clamp(Vector3.Dot(m, leg) / length2, 0f, 1f) : 0f;
            if ((m - leg * t).Length() >= clearance || t >= firstAlong) continue;
            first = mine;
            firstAlong = t;
        }
        return first;
    }

    // A walkable point beside the mine, on the chosen side of the leg (at first the side the bot is on), clear of every known mine.
    private Vector3? Around(MineExplosion mine, Vector3 feet, Vector3 to)
    {
        var leg = PlayerBot.Flat(to - feet);
        if (leg.LengthSquared() < 1e-6f) return null;
        var across = Vector3.Normalize(new Vector3(-leg.Z, 0f, leg.X));
        var at = mine.Transform.Position;
        if (_side == 0f) _side = Vector3.Dot(PlayerBot.Flat(feet - at), across) >= 0f ? 1f : -1f;
        float side = _side;
        var nav = NavigationWorld.Current;
        for (float reach = clearance + 0.5f; reach < clearance + 8f; reach += 0.75f)
        {
            var bend = new Vector3(at.X, feet.Y, at.Z) + across * (side * reach);
            if (!ClearOfMines(bend)) continue;
            if (nav.Surface is null) return bend;
            if (nav.SamplePosition(bend, 1f, NavigationAreas.All, out var spot) && ClearOfMines(spot.Position)) return spot.Position;
        }
        return null;
    }

    private bool ClearOfMines(Vector3 point)
    {
        foreach (var mine in known)
        {
            if (!mine.IsDestroyed && !mine.detonated && PlayerBot.Flat(point - mine.Transform.Position).Length() < clearance) return false;
        }
        return true;
    }
}
