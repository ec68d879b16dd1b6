using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The player bot's hands and eyes in a fight: it picks the nearest enemy it can see, turns onto it with
/// the look axes at a person's pace, fires in the weapon's own mode, reloads, switches to the backup when
/// dry, throws a grenade at a group and takes a medical kit when low. Too far off, it walks in with the view
/// kept on the enemy; hurt or with an empty magazine under fire, it backs off to the nearest spot close by
/// that the enemy cannot see. Out of sight of every enemy it goes where it last saw one, then to the nearest
/// red dot of the HUD's map (which shows only enemies seen or heard firing lately). With every round spent it walks up and strikes with the gun. It never fires
/// with a companion in the way, nor throws at a group one stands by; killed, it lets go of everything and
/// starts afresh once respawned. Like the walker it only feeds the virtual buttons and axes.
/// </summary>
public sealed partial class BotGunner : Component
{
    public PlayerBot? PlayerBotComponent;
    public FPSPlayer? FPSPlayerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Transform? viewTransform;

    /// <summary>Metres within which an enemy is engaged.</summary>
    public float engageRange = 70f;

    /// <summary>Degrees off the target within which the trigger is pulled.</summary>
    public float fireCone = 2.5f;

    /// <summary>Metres within which the bot aims for the head.</summary>
    public float headShotRange = 16f;

    /// <summary>Hit points below which a medical kit is used.</summary>
    public float lowHealth = 60f;

    /// <summary>Hit points below which a hit sends the bot back into cover for a while.</summary>
    public float retreatHealth = 70f;

    /// <summary>Seconds a retreat lasts before the bot fights again.</summary>
    public float retreatTime = 3f;

    public Minimap? MinimapComponent;

    /// <summary>Layers that block the bot's sight (the world and the characters).</summary>
    public int sightMask = GameLayers.Mask(GameLayers.Default, GameLayers.Breakable, GameLayers.Ground, GameLayers.Characters, GameLayers.Scenery);

    public AI? target;

    private NPCRegistry? registry;
    private float nextLook, nextChase, lastCrouch = -100f, lastKit = -100f, lastReload = -100f, lastSwitch = -100f, lastStrike = -100f;
    private bool firing, aiming;

    // Seconds of a burst of automatic fire and of the pause after it.
    private const float BurstLength = 0.3f, BurstPause = 0.35f;

    // Metres within which a body fills the sights and any part of it is worth a shot.
    private const float CloseQuarters = 5f;

    // Metres beyond which the bot shoots through the sights.
    private const float AimDistance = 15f;

    // Where an enemy was last seen, and a place the bot stood while none could be seen (cover of last resort).
    private Vector3? lastSeen, cover;
    private float burstEnd = -100f;
    private readonly NavigationPath coverPath = new();
    private float lastSeenTime = -100f, nextCover, retreatUntil = -100f, lastHitPoints = -1f, lastHurt = -100f;

    private static ScriptedInput Script => Controls.Script;

    public override void OnFirstRun()
    {
        registry = SoldierWorld.FindRegistry(SceneObject.Engine);
        PlayerBotComponent ??= GetComponent<PlayerBot>();
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        var walker = GetComponent<FPSRigidBodyWalker>();
        MouseLookComponent ??= walker?.CameraObj?.GetComponent<SmoothMouseLook>();
        // The view the player sees through: the camera the controller places (the main camera).
        viewTransform ??= FPSPlayerComponent?.mainCamTransform ?? Camera.Main?.Transform;
        PlayerWeaponsComponent ??= SceneObject.Engine.Scenes.FindComponent<PlayerWeapons>(false);
        MinimapComponent ??= SceneObject.Engine.Scenes.FindComponent<Minimap>(true);
    }

    public override void OnDisabled()
    {
        Trigger(false);
        Aim(false);
    }

    public override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || viewTransform is null || FPSPlayerComponent is not { } vitals) return;
        float now = Clock.Time;
        if (vitals.hitPoints <= 0f)
        {
            Down();
            return;
        }
        if (down) BackOnFeet(now);
        // The HUD's count full ("KILLS 4/4"): the level is won, so a person stops shooting.
        if (SoldierWorld.FindController(SceneObject.Engine) is { lvl_totalEnemiesCount: > 0 } match
            && match.lvl_totalEnemiesKilledCount >= match.lvl_totalEnemiesCount)
        {
            Trigger(false);
            Aim(false);
            if (PlayerBotComponent is { Enabled: true } idle) idle.Enabled = false;
            return;
        }
        registry ??= SoldierWorld.FindRegistry(SceneObject.Engine);
        if (now >= nextLook)
        {
            // A person re-checks who to shoot a few times a second, not every frame.
            nextLook = now + 0.25f;
            target = NearestVisible();
        }
        // Felt, not read: the health figure on the HUD dropped.
        if (lastHitPoints >= 0f && vitals.hitPoints < lastHitPoints) lastHurt = now;
        lastHitPoints = vitals.hitPoints;
        if (vitals.hitPoints < lowHealth && now > lastKit + 5f)
        {
            lastKit = now;
            Script.Press("Medical Kit");
        }
        if (ThrowingGrenade(now)) return;
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        ManageAmmo(weapon, now);

        if (target is null || !target.Enabled)
        {
            target = null;
            Trigger(false);
            Aim(false);
            Search(now);
            return;
        }
        lastSeen = target.Transform.Position;
        lastSeenTime = now;

        var aimAt = AimPoint(target);
        float distance = Vector3.Distance(aimAt, viewTransform.Position);
        // Out of the weapon's useful reach a person closes in first, shooting only once a hit is likely.
        // A spent gun is a club: its reach is the length of an arm.
        bool spent = Spent(weapon);
        float reach = weapon is null ? 20f : spent ? weapon.offhandMeleeRange * 0.9f : Math.Min(weapon.range * 0.45f, 0.9f / (weapon.shotSpread / 3f + 0.005f));
        bool inReach = distance < reach;
        // Cover only helps while a reload is coming.
        bool dryUnderFire = weapon is { doReload: true, bulletsLeft: <= 0 } && !spent && now < lastHurt + 1.5f;
        if ((vitals.hitPoints < retreatHealth && now < lastHurt + 0.5f || dryUnderFire) && now > retreatUntil
            && (FindCover(target.Transform.Position + Vector3.UnitY * 1.6f) ?? cover) is { } back)
        {
            // Hurt or empty under fire: back off to where this enemy cannot see, still facing it.
            retreatUntil = now + retreatTime;
            PlayerBotComponent?.GoTo(back);
        }
        // A retreat holds in cover for its time, shooting from there, before it closes in again.
        bool retreating = now < retreatUntil;
        if (PlayerBotComponent is { } legs)
        {
            legs.viewHeld = true;
            legs.Enabled = retreating ? !legs.Finished : !inReach;
            if (!retreating && !inReach && now >= nextChase)
            {
                nextChase = now + 1f;
                legs.GoTo(target.Transform.Position);
            }
        }

        // Sights up within reach, and always for a shot across more than a room: a third of the hip spread and a
        // softer kick, for a slower walk. Not while backing off to cover, where the walk counts more than the aim.
        Aim(!retreating && (inReach || (distance > AimDistance && distance < reach * 1.6f)) && weapon is { canZoom: true, unarmed: false });

        // Down on one knee to shoot: a smaller mark and a steadier aim. The walker stands up again when it moves on.
        if (inReach && !retreating && !spent && GetComponent<FPSRigidBodyWalker>() is { crouched: false, grounded: true } && now > lastCrouch + 1f)
        {
            lastCrouch = now;
            Script.Press("Crouch");
        }
        var (yawError, pitchError) = TurnView(aimAt - viewTransform.Position, 0f);

        // The cone is what a body's width covers at that distance: narrow far off, wide up close, where a
        // person fires as soon as the sights are on the body rather than waiting for its middle.
        float cone = distance < CloseQuarters ? MathF.Atan2(0.35f, distance) * Angles.Rad2Deg : Math.Min(fireCone, MathF.Atan2(0.35f, distance) * Angles.Rad2Deg);
        // Walking in, it already shoots once a hit is fair odds; the walker heads where the view turns.
        bool onTarget = distance < reach * 1.6f && MathF.Abs(yawError) < cone && MathF.Abs(pitchError) < cone
            && !FriendInLine(distance);
        if (weapon is null || weapon.unarmed) return;
        if (spent)
        {
            Trigger(false);
            if (onTarget && distance < reach && now > lastStrike + weapon.meleeAttackTime)
            {
                lastStrike = now;
                Script.Press("Melee Attack");
            }
        }
        else if (weapon.semiAuto || weapon.fireOnRelease)
        {
            // One press per shot: hold for a frame, let go the next.
            Trigger(onTarget && !firing);
        }
        else if (distance < 10f)
        {
            Trigger(onTarget);
        }
        else
        {
            // Further off, short bursts: a long string climbs and spreads, and the pause lets the aim settle.
            if (onTarget && now >= burstEnd + BurstPause) burstEnd = now + BurstLength;
            Trigger(onTarget && now < burstEnd);
        }
    }

    /// <summary>
    /// Moves the look axes toward the bearing of <paramref name="to"/> and its pitch raised by <paramref name="lift"/>
    /// (radians), and returns how far off the view still is (degrees). The error closes over about eight frames,
    /// capped like a wrist flick: no snapping onto a target.
    /// </summary>
    private (float Yaw, float Pitch) TurnView(Vector3 to, float lift)
    {
        float wantYaw = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
        float wantPitch = -(MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) + lift) * Angles.Rad2Deg;
        var view = viewTransform!.EulerAngles;
        float yawError = Angles.DeltaAngle(view.Y, wantYaw);
        float pitchError = Angles.DeltaAngle(view.X, wantPitch);
        float sensitivity = Math.Max(0.1f, MouseLookComponent?.sensitivityAmt ?? 4f);
        Script.SetAxis("Mouse X", Math.Clamp(yawError / (sensitivity * 8f), -2.5f, 2.5f));
        // A player who inverted the look pushes the mouse the other way for the same turn.
        float invert = MouseLookComponent is { invertVerticalLook: true } ? -1f : 1f;
        Script.SetAxis("Mouse Y", Math.Clamp(-invert * pitchError / (sensitivity * 8f), -2.5f, 2.5f));
        return (yawError, pitchError);
    }

    /// <summary>
    /// The nearest walkable spot a short run away that <paramref name="threatEye"/> cannot see, as a person
    /// ducks behind the nearest wall, crate or corner; null when there is none close by.
    /// </summary>
    private Vector3? FindCover(Vector3 threatEye)
    {
        var nav = NavigationWorld.Current;
        if (nav.Surface is null || GetComponent<FPSRigidBodyWalker>() is not { } walker) return null;
        var feet = Transform.Position - Vector3.UnitY * ((walker.capsule?.Height ?? 2f) / 2f);
        int blockers = sightMask & ~(1 << GameLayers.Characters);
        foreach (float radius in (ReadOnlySpan<float>)[3f, 5f, 8f])
        {
            for (int k = 0; k < 12; k++)
            {
                float angle = k * MathF.Tau / 12f;
                var probe = feet + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
                if (!nav.SamplePosition(probe, 1.5f, NavigationAreas.All, out var spot)) continue;
                // Never towards the enemy (a step along the front is fine).
                if (PlayerBot.Flat(spot.Position - threatEye).Length() < PlayerBot.Flat(feet - threatEye).Length() - 1f) continue;
                // Hidden when the line from the enemy's eyes to a standing chest there meets the world first.
                if (!Physics.Linecast(threatEye, spot.Position + Vector3.UnitY * 1.3f, out _, blockers, QueryTriggers.Ignore)) continue;
                if (!nav.CalculatePath(feet, spot.Position, NavigationAreas.All, coverPath) || coverPath.Length > radius * 1.6f) continue;
                return spot.Position;
            }
        }
        return null;
    }

    /// <summary>Nobody in sight: note this spot as cover, then head where an enemy was last seen, else for the nearest red dot on the map.</summary>
    private void Search(float now)
    {
        if (PlayerBotComponent is not { } walker || viewTransform is null) return;
        if (now >= nextCover && GetComponent<FPSRigidBodyWalker>() is { grounded: true })
        {
            nextCover = now + 1f;
            cover = Transform.Position;
        }
        walker.Enabled = true;
        walker.viewHeld = false;
        if (now < retreatUntil) return;
        if (now < nextChase) return;
        nextChase = now + 2f;
        if (lastSeen is { } seen && now < lastSeenTime + 8f)
        {
            walker.GoTo(seen);
            // Once there, the trail is cold: the map takes over.
            if (Vector3.Distance(new Vector3(seen.X, 0f, seen.Z), new Vector3(Transform.Position.X, 0f, Transform.Position.Z)) < 2f) lastSeen = null;
            return;
        }
        if (NearestOnMap() is { } dot) walker.GoTo(dot);
    }

    /// <summary>The nearest enemy dot of the HUD's map, back in world metres at the bot's own height.</summary>
    private Vector3? NearestOnMap()
    {
        if (MinimapComponent is not { IsActiveAndEnabled: true } map) return null;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var me = Transform.Position;
        float perUnit = map.halfSize / (map.side / 2f);
        foreach (var dot in map.dots)
        {
            // A fading mark is still where the enemy was last made out.
            if (!dot.SceneObject.ActiveInHierarchy || dot.Color.WithAlpha(1f) != map.enemyColor || dot.GetComponent<UiRect>() is not { } rect) continue;
            var at = new Vector3(rect.AnchoredPosition.X * perUnit, me.Y, rect.AnchoredPosition.Y * perUnit);
            float d = Vector3.DistanceSquared(at, me);
            if (d < bestDistance)
            {
                best = at;
                bestDistance = d;
            }
        }
        return best;
    }

    private void ManageAmmo(WeaponBehavior? weapon, float now)
    {
        var inventory = PlayerWeaponsComponent;
        if (weapon is null || inventory is null) return;
        bool dry = weapon.doReload && weapon.bulletsLeft <= 0 && weapon.ammo <= 0;
        if ((dry || weapon.unarmed) && now > lastSwitch + 2f)
        {
            int pick = BestHeld(inventory);
            if (pick > 0 && pick != inventory.currentWeapon)
            {
                lastSwitch = now;
                Script.Press("Select Weapon " + pick);
            }
            return;
        }
        // Top the magazine up while nobody is in sight.
        if (target is null && weapon.doReload && weapon.bulletsLeft < weapon.bulletsPerClip / 2 && weapon.ammo > 0 && now > lastReload + 3f)
        {
            lastReload = now;
            Script.Press("Reload");
        }
    }

    /// <summary>No round left in it or for it, but a butt to strike with.</summary>
    private static bool Spent(WeaponBehavior? weapon) => weapon is { doReload: true, bulletsLeft: <= 0, ammo: <= 0, offhandMeleeAttack: true };

    /// <summary>The held gun with ammunition that hits hardest; with every gun spent, one to strike with (empty hands cannot); 0 for none.</summary>
    private static int BestHeld(PlayerWeapons inventory)
    {
        int best = 0, club = 0;
        float bestDamage = 0f;
        for (int i = 1; i < inventory.weaponOrder.Count && i <= 9; i++)
        {
            if (inventory.Behaviour(i) is not { haveWeapon: true, doReload: true } w) continue;
            if (w.bulletsLeft + w.ammo <= 0)
            {
                if (club == 0 && w.offhandMeleeAttack) club = i;
                continue;
            }
            float d = w.damage * w.projectileCount / Math.Max(0.05f, w.fireRate);
            if (d > bestDamage)
            {
                best = i;
                bestDamage = d;
            }
        }
        return best > 0 ? best : club;
    }

    private void Aim(bool down)
    {
        if (down == aiming) return;
        aiming = down;
        if (down) Script.Hold("Zoom");
        else Script.Release("Zoom");
    }

    private void Trigger(bool down)
    {
        if (down == firing) return;
        firing = down;
        if (down) Script.Hold("Fire");
        else Script.Release("Fire");
    }

    private AI? NearestVisible()
    {
        if (registry is null || viewTransform is null) return null;
        AI? best = null;
        float bestDistance = engageRange;
        var eye = viewTransform.Position;
        foreach (var ai in registry.Npcs)
        {
            if (ai is null || !ai.Enabled || ai.isPlayerCampanion) continue;
            var at = AimPoint(ai);
            float distance = Vector3.Distance(eye, at);
            if (distance >= bestDistance) continue;
            if (!Sees(eye, ai, at, distance)) continue;
            best = ai;
            bestDistance = distance;
        }
        return best;
    }

    // Seen when the first thing along the line from the eye to the point is the soldier itself.
    private bool Sees(Vector3 eye, AI ai, Vector3 at, float distance) =>
        !Physics.Raycast(eye, (at - eye) / distance, out var hit, distance + 0.5f, sightMask, QueryTriggers.Ignore)
        || hit.Collider?.GetComponentInParent<AI>() == ai;

    private static Vector3 Chest(AI ai) => ai.Transform.Position + Vector3.UnitY * 1.25f;

    // The chest from afar; close in, the head, as a person goes for the quick kill.
    private Vector3 AimPoint(AI ai)
    {
        var chest = Chest(ai);
        if (viewTransform is null || Vector3.Distance(chest, viewTransform.Position) > headShotRange) return chest;
        return ai.Transform.Find(SoldierFigure.Head) is { } head ? head.Position : chest;
    }
}
