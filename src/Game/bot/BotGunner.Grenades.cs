using System.Numerics;
using Korvane.Platform;
using Korvane_World;

public sealed partial class BotGunner
{
    /// <summary>Enemies this close together count as one group worth a grenade.</summary>
    public int groupSize = 2;

    /// <summary>Metres from one enemy within which others count as its group.</summary>
    public float groupSpread = 5f;

    /// <summary>Metres to a group's centre: no nearer than the blast's reach, no further than a middling throw lands.</summary>
    public float minThrowRange = 7f, maxThrowRange = 15f;

    /// <summary>Hit points below which the bot shoots back rather than stand still for a throw.</summary>
    public float throwHealth = 90f;

    /// <summary>Seconds between throws.</summary>
    public float throwCooldown = 10f;

    /// <summary>Seconds the grenade button is held: the weapon is drawn, the pin pulled and a middling throw wound up.</summary>
    public float throwHold = 0.7f;

    /// <summary>How fast the bot reckons its throws leave the hand, in m/s (a little over the truth, for the bounce): what a person learns from a few throws.</summary>
    public float throwSpeed = 14f;

    private readonly List<Vector3> _seen = new();
    private Vector3 _throwAt;
    private float _throwStart = -100f, _lastThrow = -100f, _pressedAt;
    private bool _throwing, _pressed;

    /// <summary>Runs a throw at a group once one is in sight; true while a throw has the bot's hands and view.</summary>
    private bool ThrowingGrenade(float now)
    {
        var inventory = PlayerWeaponsComponent;
        if (inventory is null || viewTransform is null) return false;
        if (!_throwing)
        {
            // Hurt, a person shoots back rather than stand still for a throw.
            if (now < _lastThrow + throwCooldown || FPSPlayerComponent is not { } vitals || vitals.hitPoints < throwHealth
                || inventory.GrenadeWeaponBehaviorComponent is not { ammo: > 0, haveWeapon: true }
                || inventory.switching || inventory.offhandThrowActive || inventory.currentWeapon == inventory.grenadeWeapon) return false;
            if (!FindGroup(out _throwAt)) return false;
            _throwing = true;
            _pressed = false;
            _throwStart = _lastThrow = now;
            Trigger(false);
            Aim(false);
            if (PlayerBotComponent is { } legs) legs.Enabled = false;
        }

        bool onAim = TurnToThrow(_throwAt);
        if (!_pressed)
        {
            // A throw that cannot be lined up within a second and a half is given up.
            if (now > _throwStart + 1.5f) return EndThrow();
            if (!onAim) return true;
            _pressed = true;
            _pressedAt = now;
            Script.Hold("Throw Grenade", throwHold);
            return true;
        }
        // The grenade leaves a moment after the button is let go; the view stays on the throw till then.
        bool gone = now > _pressedAt + throwHold + 0.2f && !inventory.offhandThrowActive;
        if (gone || now > _pressedAt + throwHold + 2f) return EndThrow();
        return true;
    }

    private bool EndThrow()
    {
        _throwing = false;
        Script.Release("Throw Grenade");
        return false;
    }

    /// <summary>Turns the view onto the throw: the bearing of the point and the pitch of a lob that lands there.</summary>
    private bool TurnToThrow(Vector3 at)
    {
        var eye = viewTransform!.Position;
        var to = at - eye;
        float flat = new Vector2(to.X, to.Z).Length();
        // The lob's angle above the line to the point, for a throw at throwSpeed (flat-ground range formula).
        float lift = 0.5f * MathF.Asin(Math.Clamp(9.81f * flat / (throwSpeed * throwSpeed), 0f, 1f));
        var (yawError, pitchError) = TurnView(to, lift);
        return MathF.Abs(yawError) < 3f && MathF.Abs(pitchError) < 3f;
    }

    /// <summary>The feet of the middle of the largest bunch of visible enemies within throwing range.</summary>
    private bool FindGroup(out Vector3 centre)
    {
        centre = default;
        if (registry is null || viewTransform is null) return false;
        var eye = viewTransform.Position;
        _seen.Clear();
        foreach (var ai in registry.Npcs)
        {
            if (ai is null || !ai.Enabled || ai.isPlayerCampanion) continue;
            var chest = Chest(ai);
            float distance = Vector3.Distance(eye, chest);
            if (distance > maxThrowRange + groupSpread || distance < 1f || !Sees(eye, ai, chest, distance)) continue;
            _seen.Add(ai.Transform.Position);
        }
        int best = 0;
        foreach (var member in _seen)
        {
            var sum = Vector3.Zero;
            int n = 0;
            foreach (var other in _seen)
            {
                if (Vector3.Distance(member, other) > groupSpread) continue;
                sum += other;
                n++;
            }
            var middle = sum / Math.Max(1, n);
            float range = new Vector2(middle.X - eye.X, middle.Z - eye.Z).Length();
            if (n < groupSize || n <= best || range < minThrowRange || range > maxThrowRange || FriendNear(middle)) continue;
            best = n;
            centre = middle;
        }
        return best >= groupSize;
    }
}
