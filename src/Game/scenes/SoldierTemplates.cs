/*
 * Turns each SoldierKind into a template whose delegate assembles one complete soldier per use.
 * Build makes the figure first, because the ragdoll, the rifle and the hit locations are then
 * looked up on it by transform path. The AI component is created before the damage receivers,
 * which keep a reference to it. Combat stats come from the kind, while Look draws the appearance
 * at random for each soldier. The paths and part names used here must match the hierarchy
 * SoldierFigure builds.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The soldier templates: the articulated figure with a ragdoll whose body-part colliders (layer
/// 13, tag "Flesh") carry the hit-location receivers, and on the root the navigation agent, the
/// weapon's audio source, the damage receiver with its corpse remover, the weapon, the poser and
/// the behaviour. Campaign and team-B enemies wait for their spawner's <see cref="AI.SetMyReady"/>;
/// companions start at once.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>
    /// Static fields initialise in textual order, so Locations, SkinTones and PartPaths are still
    /// null while these three are set. That works because For only wraps Build in a delegate;
    /// building a soldier from an initialiser here would fail.
    /// </summary>
    public static readonly ObjectTemplate Enemy = For(SoldierKinds.Enemy);
    public static readonly ObjectTemplate Companion = For(SoldierKinds.Companion);
    public static readonly ObjectTemplate TeamB = For(SoldierKinds.TeamB);

    // Damage the player deals to each body part is multiplied by these.
    private static readonly (string Name, float Multiplier)[] Locations =
    [
        ("Head", 4f), ("Chest", 1.25f), ("Pelvis", 1f),
        ("UpperArm.L", 0.75f), ("LowerArm.L", 0.6f), ("UpperArm.R", 0.75f), ("LowerArm.R", 0.6f),
        ("UpperLeg.L", 0.8f), ("LowerLeg.L", 0.6f), ("UpperLeg.R", 0.8f), ("LowerLeg.R", 0.6f),
    ];

    private static readonly Color[] SkinTones =
    [
        new(0.93f, 0.76f, 0.62f), new(0.8f, 0.6f, 0.45f), new(0.6f, 0.43f, 0.31f), new(0.42f, 0.29f, 0.2f),
    ];

    public static ObjectTemplate For(SoldierKind kind) => new(kind.Name, parent => Build(kind, parent));

    private static SceneObject Build(SoldierKind kind, Transform? parent)
    {
        var root = new SceneObject(kind.Name, parent) { Layer = GameLayers.Characters };
        // Building the figure also yields the muzzle flash, which is handed to NPCAttack further
        // down.
        var flash = SoldierFigure.Build(root.Transform, Look(kind));
        var parts = Ragdoll(root.Transform);
        RagdollBuilder.Build(parts);

        root.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MaxDistance = 120f;
            s.Volume = 1f;
        });
        root.AddComponent<NavigationAgent>(a =>
        {
            a.Radius = 0.35f;
            a.Height = SoldierFigure.Height;
            a.Speed = kind.RunSpeed;
            a.Acceleration = 60f;
            a.AngularSpeed = 360f;
        });
        root.AddComponent<SoldierPoser>();
        var ai = root.AddComponent<AI>(a =>
        {
            a.Enabled = kind.Companion;
            a.factionNum = kind.Faction;
            a.isPlayerCampanion = kind.Companion;
            a.followOnUse = kind.Companion;
            a.walkSpeed = kind.WalkSpeed;
            a.runSpeed = kind.RunSpeed;
            a.shootRange = kind.ShootRange;
            a.attackRange = kind.AttackRange;
            // The kind has no hearing range of its own, so changing AttackRange (32 for the
            // present kinds) changes how far the soldier listens too.
            a.listenRange = kind.AttackRange;
            a.shootAngle = kind.ShootAngle;
            a.eyeHeight = 1.6f;
            a.walkStepTime = 0.55f;
            a.runStepTime = 0.34f;
            a.pickNextDestDist = 2f;
            a.footSteps = [.. GameAudio.Footsteps];
            // Barks must hold at least four clips: the first two are alerts, the next two taunts.
            // A shorter list throws while the soldier is being built.
            a.alertSnds = [GameAudio.Barks[0], GameAudio.Barks[1]];
            a.tauntSnds = [GameAudio.Barks[2], GameAudio.Barks[3]];
            a.tauntChance = 0.3f;
            a.tauntDelay = 4f;
        });
        root.AddComponent<NPCAttack>(w =>
        {
            w.damage = kind.Damage;
            w.fireRate = kind.FireRate;
            w.burstShots = kind.BurstShots;
            w.randomShots = kind.RandomShots;
            w.inaccuracy = kind.Inaccuracy;
            w.firesnd = GameAudio.RifleShot;
            w.muzzleFlash = flash;
        });
        root.AddComponent<CharacterDamage>(d =>
        {
            d.hitPoints = kind.HitPoints;
            // The rifle hangs below the right forearm, so this path breaks if any bone above it is
            // renamed or moved.
            d.gunObj = root.Transform.Find("Pelvis/Chest/UpperArm.R/LowerArm.R/Rifle");
            d.dieSound = GameAudio.DeathCry;
            d.removeBody = true;
            d.bodyStayTime = kind.CorpseTime;
            d.AIComponent = ai;
        });
        root.AddComponent<RemoveBody>();

        // Puts a hit receiver on each of the eleven listed parts. They share the one AI and differ
        // only in multiplier, except that the head also gets its own sound. A name added to
        // Locations needs a matching entry in PartPaths, or FindPart throws.
        foreach (var (name, multiplier) in Locations)
        {
            var part = FindPart(root.Transform, name);
            part.SceneObject.Layer = GameLayers.Characters;
            part.SceneObject.Tag = SurfaceTags.Flesh;
            part.SceneObject.AddComponent<LocationDamage>(l =>
            {
                l.AIComponent = ai;
                l.damageMultiplier = multiplier;
                if (name == "Head") l.headShot = GameAudio.HeadShot;
            });
        }
        return root;
    }

    /// <summary>The squad's colours, each soldier a shade apart, with its own skin, headgear and kit.</summary>
    private static SoldierLook Look(SoldierKind kind)
    {
        var random = Rng.Cosmetic;
        // One factor scales all three channels, so brightness varies but hue holds: an Enemy red
        // of 0.62 at shade 1.1 becomes 0.682.
        float shade = random.Range(0.88f, 1.1f);
        var uniform = new Color(kind.Uniform.R * shade, kind.Uniform.G * shade, kind.Uniform.B * shade);
        var headgear = (SoldierHeadgear)random.Range(0, 4);
        // The skin index relies on Range leaving out its upper bound, as SkinTones.Length itself
        // would be out of range. Tones can therefore be added to the array without a change here.
        return new SoldierLook(uniform, kind.Trim, SkinTones[random.Range(0, SkinTones.Length)], headgear, random.Value < 0.6f);
    }

    /// <summary>
    /// Describes the bodies and joints for RagdollBuilder. Parent refers to another entry by its
    /// Name, and parents are listed ahead of their children, starting from the jointless pelvis.
    /// </summary>
    private static List<RagdollPart> Ragdoll(Transform root)
    {
        // Describes a limb hanging down its local Y axis from the joint at its origin. The capsule
        // is centred half a length below and is longer by a radius at each end, so neighbouring
        // limbs overlap at the joint: length 0.3 with radius 0.06 gives height 0.42, from 0.06
        // above the joint to 0.36 below it. The hinge limits default to -120 to 0; forearms pass
        // -130 to 0 and lower legs 0 to 130, so elbows and knees bend in opposite directions.
        RagdollPart Limb(string path, string? parent, float radius, float length, float mass, RagdollJointKind joint, float hingeMin = -120f, float hingeMax = 0f) => new()
        {
            Name = path[(path.LastIndexOf('/') + 1)..],
            Transform = root.Find(path)!,
            Parent = parent,
            Shape = RagdollShape.Capsule,
            Centre = new Vector3(0f, -length / 2f, 0f),
            Radius = radius,
            Height = length + 2f * radius,
            Mass = mass,
            Joint = joint,
            JointAxis = Vector3.UnitX,
            HingeMin = hingeMin,
            HingeMax = hingeMax,
            SwingLimit = 60f,
        };
        return
        [
            new RagdollPart { Name = "Pelvis", Transform = root.Find("Pelvis")!, Shape = RagdollShape.Box, BoxSize = new Vector3(0.34f, 0.22f, 0.22f), Mass = 12f, Joint = RagdollJointKind.None },
            new RagdollPart
            {
                Name = "Chest", Transform = root.Find("Pelvis/Chest")!, Parent = "Pelvis", Shape = RagdollShape.Box,
                Centre = new Vector3(0f, SoldierFigure.ChestHeight / 2f, 0f), BoxSize = new Vector3(0.42f, SoldierFigure.ChestHeight, 0.26f),
                Mass = 18f, SwingLimit = 30f, TwistMin = -20f, TwistMax = 20f,
            },
            new RagdollPart
            {
                Name = "Head", Transform = root.Find("Pelvis/Chest/Head")!, Parent = "Chest", Shape = RagdollShape.Sphere,
                Centre = new Vector3(0f, SoldierFigure.HeadRadius, 0f), Radius = SoldierFigure.HeadRadius + 0.01f, Mass = 4f, SwingLimit = 40f,
            },
            Limb("Pelvis/Chest/UpperArm.L", "Chest", 0.06f, SoldierFigure.UpperArmLength, 2.5f, RagdollJointKind.BallSocket),
            Limb("Pelvis/Chest/UpperArm.L/LowerArm.L", "UpperArm.L", 0.055f, SoldierFigure.LowerArmLength, 1.8f, RagdollJointKind.Hinge, -130f, 0f),
            Limb("Pelvis/Chest/UpperArm.R", "Chest", 0.06f, SoldierFigure.UpperArmLength, 2.5f, RagdollJointKind.BallSocket),
            Limb("Pelvis/Chest/UpperArm.R/LowerArm.R", "UpperArm.R", 0.055f, SoldierFigure.LowerArmLength, 1.8f, RagdollJointKind.Hinge, -130f, 0f),
            Limb("Pelvis/UpperLeg.L", "Pelvis", 0.08f, SoldierFigure.UpperLegLength, 8f, RagdollJointKind.BallSocket),
            Limb("Pelvis/UpperLeg.L/LowerLeg.L", "UpperLeg.L", 0.07f, SoldierFigure.LowerLegLength, 5f, RagdollJointKind.Hinge, 0f, 130f),
            Limb("Pelvis/UpperLeg.R", "Pelvis", 0.08f, SoldierFigure.UpperLegLength, 8f, RagdollJointKind.BallSocket),
            Limb("Pelvis/UpperLeg.R/LowerLeg.R", "UpperLeg.R", 0.07f, SoldierFigure.LowerLegLength, 5f, RagdollJointKind.Hinge, 0f, 130f),
        ];
    }

    /// <summary>
    /// Returns the first path that ends with the name, so "Head" finds "Pelvis/Chest/Head". A new
    /// part whose path ends with an existing name must not be listed ahead of it, or it would be
    /// picked instead. An unlisted name throws.
    /// </summary>
    private static Transform FindPart(Transform root, string name)
    {
        foreach (var path in PartPaths)
        {
            if (path.EndsWith(name, StringComparison.Ordinal)) return root.Find(path)!;
        }
        throw new ArgumentException("The soldier figure has no part named " + name + ".", nameof(name));
    }

    /// <summary>
    /// Full paths from the soldier's root, one for each name in Locations.
    /// </summary>
    private static readonly string[] PartPaths =
    [
        "Pelvis", "Pelvis/Chest", "Pelvis/Chest/Head",
        "Pelvis/Chest/UpperArm.L", "Pelvis/Chest/UpperArm.L/LowerArm.L", "Pelvis/Chest/UpperArm.R", "Pelvis/Chest/UpperArm.R/LowerArm.R",
        "Pelvis/UpperLeg.L", "Pelvis/UpperLeg.L/LowerLeg.L", "Pelvis/UpperLeg.R", "Pelvis/UpperLeg.R/LowerLeg.R",
    ];
}
