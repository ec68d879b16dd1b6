using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// The player bot's hands and eyes in a fight: it picks the nearest enemy it can see, turns onto it with
/// the look axes at a person's pace, fires in the weapon's own mode, reloads, switches to the backup when
/// dry and takes a medical kit when low. Out of sight of any enemy it lets the walking bot head for the
/// nearest one. Like the walker it only feeds the virtual buttons and axes.
/// </summary>
public sealed class BotGunner : Component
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
    public float lowHealth = 45f;

    /// <summary>Layers that block the bot's sight (the world and the characters).</summary>
    public int sightMask = GameLayers.Mask(GameLayers.Default, GameLayers.Breakable, GameLayers.Ground, GameLayers.Characters, GameLayers.Scenery);

    public AI? target;

    private NPCRegistry? registry;
    private float nextLook, nextChase, lastCrouch = -100f, lastKit = -100f, lastReload = -100f, lastSwitch = -100f;
    private bool firing, aiming;

    private static ScriptedInput Script => Controls.Script;

    public override void OnFirstRun()
    {
        registry = SoldierWorld.FindRegistry(SceneObject.Engine);
        PlayerBotComponent ??= GetComponent<PlayerBot>();
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        var walker = GetComponent<FPSRigidBodyWalker>();
        MouseLookComponent ??= walker?.CameraObj?.GetComponent<SmoothMouseLook>();
        viewTransform ??= Camera.Main?.Transform;
        PlayerWeaponsComponent ??= SceneObject.Engine.Scenes.FindComponent<PlayerWeapons>(false);
    }

    public override void OnDisabled()
    {
        Trigger(false);
        Aim(false);
    }

    public override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || viewTransform is null || FPSPlayerComponent is not { hitPoints: > 0f } vitals) return;
        float now = Clock.Time;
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
        if (vitals.hitPoints < lowHealth && now > lastKit + 5f)
        {
            lastKit = now;
            Script.Press("Medical Kit");
        }
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        ManageAmmo(weapon, now);

        if (target is null || !target.Enabled)
        {
            Trigger(false);
            Aim(false);
            if (PlayerBotComponent is { } walker)
            {
                walker.Enabled = true;
                if (now >= nextChase && NearestAlive() is { } prey)
                {
                    nextChase = now + 2f;
                    walker.GoTo(prey.Transform.Position);
                }
            }
            return;
        }

        var aimAt = AimPoint(target);
        float distance = Vector3.Distance(aimAt, viewTransform.Position);
        // Out of the weapon's useful reach a person closes in first, shooting only once a hit is likely.
        float reach = weapon is null ? 20f : Math.Min(weapon.range * 0.45f, 0.9f / (weapon.shotSpread / 3f + 0.005f));
        bool inReach = distance < reach;
        if (PlayerBotComponent is { } legs)
        {
            legs.Enabled = !inReach;
            if (!inReach && now >= nextChase)
            {
                nextChase = now + 1f;
                legs.GoTo(target.Transform.Position);
            }
        }

        // Sights up within reach: a third of the hip spread and a softer kick.
        Aim(inReach && weapon is { canZoom: true, unarmed: false });

        // Down on one knee to shoot: a smaller mark and a steadier aim. The walker stands up again when it moves on.
        if (inReach && GetComponent<FPSRigidBodyWalker>() is { crouched: false, grounded: true } && now > lastCrouch + 1f)
        {
            lastCrouch = now;
            Script.Press("Crouch");
        }
        var to = aimAt - viewTransform.Position;
        float wantYaw = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
        float wantPitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Angles.Rad2Deg;
        var view = viewTransform.EulerAngles;
        float yawError = Angles.DeltaAngle(view.Y, wantYaw);
        float pitchError = Angles.DeltaAngle(view.X, wantPitch);
        float sensitivity = Math.Max(0.1f, MouseLookComponent?.sensitivityAmt ?? 4f);
        // Close the error over about eight frames, capped like a wrist flick: no snapping onto a target.
        Script.SetAxis("Mouse X", Math.Clamp(yawError / (sensitivity * 8f), -2.5f, 2.5f));
        Script.SetAxis("Mouse Y", Math.Clamp(-pitchError / (sensitivity * 8f), -2.5f, 2.5f));

        // The cone narrows with distance so the shot would land within a body's width.
        float cone = Math.Min(fireCone, MathF.Atan2(0.35f, distance) * Angles.Rad2Deg);
        // Walking in, it already shoots once a hit is fair odds; the walker heads where the view turns.
        bool onTarget = distance < reach * 1.6f && MathF.Abs(yawError) < cone && MathF.Abs(pitchError) < cone;
        if (weapon is null || weapon.unarmed) return;
        if (weapon.semiAuto || weapon.fireOnRelease)
        {
            // One press per shot: hold for a frame, let go the next.
            Trigger(onTarget && !firing);
        }
        else
        {
            Trigger(onTarget);
        }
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

    /// <summary>The held gun with ammunition that hits hardest, else the backup; 0 for none.</summary>
    private static int BestHeld(PlayerWeapons inventory)
    {
        int best = 0;
        float bestDamage = 0f;
        for (int i = 1; i < inventory.weaponOrder.Count && i <= 9; i++)
        {
            if (inventory.Behaviour(i) is not { haveWeapon: true, doReload: true } w || w.bulletsLeft + w.ammo <= 0) continue;
            float d = w.damage * w.projectileCount / Math.Max(0.05f, w.fireRate);
            if (d > bestDamage)
            {
                best = i;
                bestDamage = d;
            }
        }
        return best;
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
            // Seen when the first thing along the line is the soldier itself.
            if (Physics.Raycast(eye, (at - eye) / distance, out var hit, distance + 0.5f, sightMask, QueryTriggers.Ignore)
                && hit.Collider?.GetComponentInParent<AI>() != ai) continue;
            best = ai;
            bestDistance = distance;
        }
        return best;
    }

    private AI? NearestAlive()
    {
        if (registry is null || viewTransform is null) return null;
        AI? best = null;
        float bestDistance = float.MaxValue;
        foreach (var ai in registry.Npcs)
        {
            if (ai is null || !ai.Enabled || ai.isPlayerCampanion) continue;
            float d = Vector3.DistanceSquared(ai.Transform.Position, viewTransform.Position);
            if (d < bestDistance)
            {
                best = ai;
                bestDistance = d;
            }
        }
        return best;
    }

    // The chest from afar; close in, the head, as a person goes for the quick kill.
    private Vector3 AimPoint(AI ai)
    {
        var chest = ai.Transform.Position + Vector3.UnitY * 1.25f;
        if (viewTransform is null || Vector3.Distance(chest, viewTransform.Position) > headShotRange) return chest;
        return ai.Transform.Find(SoldierFigure.Head) is { } head ? head.Position : chest;
    }
}
