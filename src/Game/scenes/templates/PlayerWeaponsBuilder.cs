using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The player's first-person weapons as scene data: one object per roster weapon under the weapon root
/// (slot = roster number), each with its model, animator and behaviour tuned from its roster row (the pool
/// entries of the launched grenade and arrow are added by <see cref="ProjectileTemplates"/>); the
/// inventory, the root's three shot sources and the camera that draws the weapon over the world; and
/// the same weapons in the visible body's hand (<see cref="ThirdPersonWeaponsBuilder"/>).
/// </summary>
public static class PlayerWeaponsBuilder
{
    /// <summary>Where the grip sits in front of the eye at the hip, in metres of the camera's space.</summary>
    public static readonly Vector3 HipPosition = new(0.2f, -0.135f, 0.45f);

    // The weapon pitches and turns about the hand under it, a little ahead of the shoulder.
    private static readonly Vector3 PivotPoint = new(0.1f, -0.15f, 0.2f);

    // The models are true to size; drawn so near the eye a rifle would fill the screen, so the view
    // holds them at half size, which reads as a full-size weapon held at arm's length.
    private const float ViewScale = 0.5f;


    /// <summary>Vertical field of view of the camera that draws the held weapon, in degrees.</summary>
    public const float ViewFieldOfView = 55f;

    // Of the sun, what still reaches the held weapon in the shade: a little light thrown back by the ground and walls.
    private static readonly Color ShadeOfSun = new(0.12f, 0.12f, 0.14f);

    internal static Mesh FlashMesh => flashMesh.Value;

    private static readonly Lazy<Mesh> flashMesh = new(MakeFlashMesh, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> beamMesh = new(MakeBeamMesh, LazyThreadSafetyMode.ExecutionAndPublication);

    public static PlayerWeapons Build(PlayerRig rig)
    {
        var root = rig.WeaponRoot;
        var mainCamera = rig.MainCamera.GetComponent<Camera>()!;
        mainCamera.CullingMask &= ~(1 << GameLayers.FirstPersonWeapon);
        var weaponCamera = new SceneObject("Weapon Camera", rig.MainCamera.Transform);
        weaponCamera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = ViewFieldOfView;
            c.Depth = 1f;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = 1 << GameLayers.FirstPersonWeapon;
            // The weapon lies between 0.1 m and 1 m; a tight range keeps its depth fine enough that
            // parts an eighth of a millimetre apart still sort.
            c.NearClip = 0.05f;
            c.FarClip = 4f;
            c.DisableFog = true;
        });
        // Shots alternate between the first and third source so a fast gun's tails overlap; the second
        // carries reloads, clicks and draws.
        for (int i = 0; i < 3; i++) root.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);

        // Root (lag and roll) > pivot (yaw, and the jump moves) > holder (pitch) > the weapons (placed by the aiming).
        root.AddComponent<GunSway>();
        var point = new SceneObject("Pivot Point", root.Transform);
        point.Transform.LocalPosition = PivotPoint;
        var pivot = new SceneObject("Weapon Pivot", root.Transform) { Layer = GameLayers.FirstPersonWeapon };
        pivot.AddComponent<Animator>(a => a.Controller = ViewAnimations.PivotController);
        pivot.AddComponent<WeaponPivot>(p =>
        {
            p.pivot = point.Transform;
            p.horizontalSpeed = p.verticalSpeed = 2f;
        });
        var holder = new SceneObject("Weapons", pivot.Transform) { Layer = GameLayers.FirstPersonWeapon };
        var slots = new List<SceneObject>();
        SceneObject? grenade = null;
        var muzzleSmoke = WeaponSmokeBuilder.Muzzle(root.Transform);
        var barrelSmoke = WeaponSmokeBuilder.Barrel(root.Transform);
        foreach (var definition in WeaponRoster.All)
        {
            var weapon = BuildWeapon(definition, holder.Transform);
            weapon.SetActive(false);
            slots.Add(weapon);
            if (definition.Kind == WeaponKind.Thrown) grenade = weapon;
            if (definition.IsGun) Smoke(weapon.GetComponent<WeaponBehavior>()!, definition, mainCamera.FieldOfView, muzzleSmoke, barrelSmoke);
        }
        if (rig.Player.GetComponent<Ironsights>() is { } sights) sights.WeapCameraObj = weaponCamera;

        ThirdPersonWeaponsBuilder.AddTo(rig.Body);
        return root.AddComponent<PlayerWeapons>(p =>
        {
            p.weaponOrder = slots;
            if (grenade is not null) p.grenadeOrder.Add(grenade);
            p.backupWeapon = WeaponRoster.BackupWeapon;
            p.changesnd = WeaponSounds.Change;
            p.shadeColor = ShadeOfSun;
        });
    }

    /// <summary>The shared muzzle and barrel smoke, let out where this gun's muzzle shows on the main camera.</summary>
    private static void Smoke(WeaponBehavior w, WeaponDefinition d, float worldFieldOfView, ParticleEmitter muzzle, ParticleEmitter barrel)
    {
        var front = HipOf(d.Kind) + ViewScale * MuzzleOf(d);
        w.muzzleSmokeParticles = muzzle;
        w.muzzleSmokeOffset = WeaponSmokeBuilder.SmokeOffset(front, worldFieldOfView, ViewFieldOfView, w.smokeForward);
        w.barrelSmokeParticles = barrel;
        // From just behind the muzzle, where the barrel is hottest.
        w.barrelSmokeOffset = WeaponSmokeBuilder.SmokeOffset(front - new Vector3(0f, 0f, 0.04f), worldFieldOfView, ViewFieldOfView, w.smokeForward);
    }

    /// <summary>One first-person weapon: object > "Model" (the mesh, moved by the clips) > "Magazine" and "Muzzle Flash".</summary>
    public static SceneObject BuildWeapon(WeaponDefinition definition, Transform parent)
    {
        int layer = GameLayers.FirstPersonWeapon;
        var weapon = new SceneObject(definition.Name, parent) { Layer = layer };
        weapon.Transform.LocalPosition = HipOf(definition.Kind);
        weapon.Transform.LocalScale = new Vector3(ViewScale);
        var model = new SceneObject(WeaponAnimations.Model, weapon.Transform) { Layer = layer };
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = WeaponModelBuilder.BuildMesh(definition);
            r.Material = new Material(Color.White) { Name = "View " + definition.Name };
            r.CastShadows = false;
            // The world's shadow map is far too coarse for a model this small so near the eye: it
            // would blotch the weapon or black it out under the player's own head.
            r.ReceiveShadows = false;
        });
        ViewArms.AddTo(model, definition, SoldierColors.Olive, layer);
        var magazineRest = new Vector3(0f, -0.08f, 0.12f);
        new SceneObject("Magazine", model.Transform) { Layer = layer }.Transform.LocalPosition = magazineRest;
        weapon.AddComponent<Animator>(a => a.Controller = WeaponAnimations.Controller(magazineRest));

        Transform? flash = null;
        SceneObject? light = null;
        MeshRenderer? flashRenderer = null;
        if (definition.IsGun)
        {
            var muzzle = new SceneObject("Muzzle Flash", model.Transform) { Layer = layer };
            muzzle.Transform.LocalPosition = MuzzleOf(definition);
            // A pistol's flash is a spark; a rifle's a fist of flame.
            muzzle.Transform.LocalScale = new Vector3(0.45f + 0.55f * Math.Clamp(definition.Damage * definition.Pellets / 60f, 0f, 1f));
            flashRenderer = muzzle.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = flashMesh.Value;
                r.Material = new Material(new Color(1f, 0.78f, 0.4f)) { Name = "Muzzle Flash", Unlit = true, Additive = true, DoubleSided = true };
                r.CastShadows = false;
            });
            light = new SceneObject("Muzzle Light", muzzle.Transform);
            light.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                // Dim per unit of intensity: a shot sets it high, and a wall an arm's length away should
                // warm up, not burn white. Short, so it lights the hands and the near ground, not a wall down range.
                l.Color = new Color(1f, 0.75f, 0.4f) * 0.22f;
                l.Range = 2.6f;
            });
            flash = muzzle.Transform;
        }

        var behaviour = weapon.AddComponent<WeaponBehavior>(w =>
        {
            Tune(w, definition, flash, light);
            w.weaponMesh = model.Transform;
            if (flashRenderer is not null) w.ignoreMeshShading.Add(flashRenderer);
        });
        if (definition.Ejection is { } ejection)
        {
            var port = new SceneObject("Shell Eject", model.Transform) { Layer = layer };
            port.Transform.LocalPosition = ejection.Port;
            behaviour.shellEjectPosition = port.Transform;
            behaviour.shellEjectDelay = ejection.Delay;
            // In proportion to the weapon the view holds at half size; on the ground a case that size still reads as one.
            behaviour.shellScale = new Vector3(ViewScale);
        }
        if (definition.FlashlightLens is { } lens) Flashlight(behaviour, weapon, model.Transform, lens);
        return weapon;
    }

    /// <summary>The torch under the barrel: a faint beam from its lens on the model, and the lights, which shine from the eye.</summary>
    private static void Flashlight(WeaponBehavior w, SceneObject weapon, Transform model, Vector3 lens)
    {
        var torch = new SceneObject("Flashlight", model) { Layer = GameLayers.FirstPersonWeapon };
        torch.Transform.LocalPosition = lens;
        var beam = new SceneObject("Beam", torch.Transform) { Layer = GameLayers.FirstPersonWeapon }.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = beamMesh.Value;
            r.Material = new Material(Color.White) { Name = "Flashlight Beam", Unlit = true, Additive = true, DoubleSided = true };
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.Enabled = false;
        });
        var spot = new SceneObject("Flashlight Spot", weapon.Transform).AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.96f, 0.86f);
            l.Intensity = 1.1f;
            l.Range = 30f;
            l.SpotAngle = 50f;
            l.Enabled = false;
        });
        var glow = new SceneObject("Flashlight Glow", weapon.Transform).AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.96f, 0.86f);
            l.Intensity = 0.8f;
            l.Range = w.pointRange1Cam;
            l.Enabled = false;
        });
        w.useLight = true;
        w.lightBaseObj = torch.Transform;
        w.lightConeMesh = beam;
        w.spot = spot;
        w.point = glow;
        w.ignoreMeshShading.Add(beam);
    }

    /// <summary>The behaviour's tuning from the roster row; the kind only picks how it looks and sounds.</summary>
    private static void Tune(WeaponBehavior w, WeaponDefinition d, Transform? flash, SceneObject? light)
    {
        w.weaponName = d.Name;
        w.unarmed = d.Kind == WeaponKind.EmptyHands;
        w.damage = (int)MathF.Round(d.Damage);
        w.range = d.Range;
        w.fireRate = d.FireRate;
        w.projectileCount = d.Pellets;
        w.shotSpread = MathF.Tan(d.Spread * MathF.PI / 180f);
        w.bulletsPerClip = Math.Max(1, d.BulletsPerClip);
        w.bulletsLeft = w.bulletsPerClip;
        w.bulletsToReload = d.RoundsPerLoad;
        w.maxAmmo = d.MaxAmmo;
        w.ammo = d.StartAmmo;
        w.ammoStoreKey = d.AmmoStoreKey;
        w.reloadTime = d.LoadStepTime;
        w.bulletMask = GameLayers.ShotMask & ~(1 << GameLayers.Player);
        w.semiAuto = !d.FullAuto;
        w.fireModeSelectable = d.FullAuto;
        w.burstAndAuto = d.BurstAndAuto;
        w.showZoomedCrosshair = !d.Scoped;
        Aim(w, d);
        var recoil = d.Recoil;
        w.useWeaponKick = d.Kicks;
        w.kickUp = recoil.KickUp;
        w.kickSide = recoil.KickSide;
        w.kickRoll = recoil.KickRoll;
        w.useViewClimb = d.IsGun;
        w.viewClimbUp = recoil.ClimbUp;
        w.viewClimbRight = recoil.ClimbRight;
        w.useRecoilIncrease = d.FullAuto;
        w.readyTime = d.ReadyTime;
        w.force = d.ImpactForce;
        w.useTracers = d.IsGun;
        w.tracerOffset = d.TracerOffset;
        w.tracerDist = d.TracerStart;
        // Under water the bubbles start a little short of where the tracer would.
        w.tracerSwimDist = 0.25f;
        w.barrelSmokeShots = d.BarrelSmokeShots;
        w.muzzleFlash = flash;
        w.muzzleLightObj = light;
        w.offhandMeleeAttack = d.IsGun;
        w.offhandMeleeDamage = d.OffhandMeleeDamage;
        w.cycleSelect = !d.OffHand;
        w.addsToTotalWeaps = !d.OffHand;
        w.droppable = !d.OffHand;
        w.weaponDropObj = w.droppable && !w.unarmed ? PickupTemplates.Weapon(d) : null;
        if (d.SwingDelay > 0f)
        {
            w.meleeSwingDelay = d.SwingDelay;
            // A blade's supply is one that is never spent, so it neither reloads nor runs dry.
            w.nonReloadWeapon = true;
            w.doReload = false;
            w.ammo = 1;
            w.maxAmmo = 1;
        }
        if (d.Launch is { } launch)
        {
            // Pulled and released, straight from the supply.
            w.fireOnRelease = true;
            w.doReload = false;
            w.pullTime = launch.PullTime;
            w.releaseTime = launch.ReleaseTime;
            w.maxHoldTime = launch.MaxHoldTime;
            w.pullProjectileForce = true;
            w.minimumProjForce = launch.MinimumForce;
            w.projectileForce = launch.ChargeForce;
            w.projSpawnForward = launch.SpawnForward;
            w.projRotUp = launch.SpinUp;
            w.projRotSide = launch.SpinSide;
            w.pullBackAmt = launch.DrawBack;
            w.doCamPullAnim2 = launch.CameraFollowsDraw;
        }

        // How it sounds and how the body carries it follow from the kind.
        w.fireSnd = d.IsGun || d.Kind == WeaponKind.Bow ? WeaponSounds.Shot(d) : null;
        w.fireVol = d.FireVolume;
        w.reloadSnd = d.LoadsSingly ? WeaponSounds.ShellIn : WeaponSounds.Reload;
        w.reloadLastSnd = WeaponSounds.ReloadLast;
        w.noammoSnd = WeaponSounds.Empty;
        w.readySnd = WeaponSounds.Ready;
        w.meleeSnd = WeaponSounds.Swing;
        w.pullSnd = WeaponSounds.Pull;
        w.PistolSprintAnim = d.Kind == WeaponKind.Pistol;
        w.verticalWeapon = d.Kind == WeaponKind.Bow;
        w.tpWeaponAnimType = AnimTypeOf(d.Kind);
        w.tpUseShotgunAnims = w.tpWeaponAnimType == PlayerBodyAnimations.Shotgun;
    }

    /// <summary>How the visible body carries a weapon of the kind (its upper body's "tpWeaponAnimType").</summary>
    private static int AnimTypeOf(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => PlayerBodyAnimations.Pistol,
        WeaponKind.SubmachineGun or WeaponKind.Rifle or WeaponKind.Sniper => PlayerBodyAnimations.Rifle,
        WeaponKind.Shotgun => PlayerBodyAnimations.Shotgun,
        WeaponKind.MachineGun => PlayerBodyAnimations.MachineGun,
        WeaponKind.Melee => PlayerBodyAnimations.Blade,
        WeaponKind.Bow => PlayerBodyAnimations.Bow,
        WeaponKind.Thrown => PlayerBodyAnimations.Thrown,
        _ => 0,
    };

    /// <summary>The weapon's places in front of the eye and how it aims: the sights' field of view and look speed, the scope, the sway.</summary>
    private static void Aim(WeaponBehavior w, WeaponDefinition d)
    {
        var hip = HipOf(d.Kind);
        (w.unzoomXPosition, w.unzoomYPosition, w.unzoomZPosition) = (hip.X, hip.Y, hip.Z);
        // Running, the weapon is carried a little closer.
        w.sprintZPosition = hip.Z - 0.03f;
        var aim = AimOf(d);
        (w.zoomXPosition, w.zoomYPosition, w.zoomZPosition) = (aim.X, aim.Y, aim.Z);
        // A blade ready to stab from behind comes up and in.
        (w.backstabXPosition, w.backstabYPosition, w.backstabZPosition) = (hip.X - 0.06f, hip.Y + 0.04f, hip.Z + 0.03f);
        w.backstabRoll = -20f;
        (w.crouchXPosition, w.crouchYPosition, w.crouchWalkYPosition) = (-0.01f, -0.01f, -0.012f);

        // Blades and thrown weapons have no sights.
        w.canZoom = d.Kind is not (WeaponKind.Melee or WeaponKind.Thrown);
        w.zoomFOV = w.zoomFOVDz = d.ZoomFieldOfView;
        // The look turns as much of the picture per unit as at the hip, however narrow the view.
        w.zoomSensitivity = MathF.Tan(d.ZoomFieldOfView * 0.5f * Angles.Deg2Rad) / MathF.Tan(HipFieldOfView * 0.5f * Angles.Deg2Rad);
        w.hasScope = d.Scoped;
        // Aimed in the third-person view, a scope is looked through in the first.
        w.fpZoomForTp = d.Scoped;
        // A long scope magnifies every tremor of the hands.
        if (d.Scoped)
        {
            w.zoomIdleSwayAmt = 5f;
            w.swayAmountZoomed = 1.5f;
        }
    }

    /// <summary>Vertical field of view of the world at the hip, in degrees.</summary>
    private const float HipFieldOfView = 75f;

    // A long gun's grip sits low with its stock off the corner; what is held in one hand is carried
    // higher and further in, where the eye would see it. The offsets are in the model's metres.
    private static Vector3 HipOf(WeaponKind kind) => HipPosition + ViewScale * kind switch
    {
        WeaponKind.Pistol or WeaponKind.Melee or WeaponKind.EmptyHands or WeaponKind.Thrown => new Vector3(-0.03f, 0.02f, 0.06f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Behind the sights the line over the highest part ahead of the grip (a scope's axis) runs through the
    /// eye: a long gun's grip a hand's width in front of the face, a pistol's at arm's length. The bow is
    /// drawn beside the line, its arrow pointing at the middle.
    /// </summary>
    private static Vector3 AimOf(WeaponDefinition d)
    {
        if (d.Kind == WeaponKind.Bow) return new Vector3(0.05f, -0.06f, 0.32f);
        float sight = 0f;
        foreach (var part in d.Parts)
        {
            if (part.Center.Z < 0f) continue;
            float line = d.Scoped ? (part.Shape == PartShape.Cylinder ? part.Center.Y : 0f) : part.Center.Y + part.Size.Y * 0.5f;
            sight = Math.Max(sight, line);
        }
        float reach = d.Kind == WeaponKind.Pistol ? 0.34f : 0.22f;
        return new Vector3(0f, -sight * ViewScale, reach);
    }

    /// <summary>The front of the barrel: the furthest forward point of the model's parts.</summary>
    internal static Vector3 MuzzleOf(WeaponDefinition d)
    {
        var front = new Vector3(0f, 0f, 0f);
        foreach (var part in d.Parts)
        {
            float z = part.Center.Z + part.Size.Z * 0.5f;
            if (z > front.Z) front = new Vector3(part.Center.X, part.Center.Y, z);
        }
        return front + new Vector3(0f, 0f, 0.04f);
    }

    // A cone from the lens, bright at the lens and fading to nothing (added light: black adds none) at its far end.
    private static Mesh MakeBeamMesh()
    {
        const int segments = 16;
        const float length = 0.9f, lensRadius = 0.012f, farRadius = 0.22f;
        var b = new MeshBuilder();
        var near = new Color(0.07f, 0.065f, 0.055f);
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var round = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            b.Color = near;
            b.AddVertex(round * lensRadius, round, new Vector2(i / (float)segments, 0f));
            b.Color = Color.Black;
            b.AddVertex(round * farRadius + new Vector3(0f, 0f, length), round, new Vector2(i / (float)segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = 2 * i;
            b.AddTriangle(k, k + 1, k + 2);
            b.AddTriangle(k + 2, k + 1, k + 3);
        }
        return b.ToMesh("FlashlightBeam");
    }

    // A bright core stretched along the shot with four short spikes round it.
    private static Mesh MakeFlashMesh()
    {
        var b = new MeshBuilder { Color = Color.White };
        b.Place(new Vector3(0f, 0f, 0.06f), Quaternion.Identity, new Vector3(0.06f, 0.06f, 0.16f)).AddSphere(Vector3.Zero, 0.5f, 8, 6);
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f + MathF.PI / 4f);
            b.Place(Vector3.Transform(new Vector3(0.035f, 0f, 0.02f), turn), turn, new Vector3(0.07f, 0.01f, 0.01f)).AddBox(Vector3.Zero, Vector3.One);
        }
        return b.ToMesh("MuzzleFlash");
    }
}
