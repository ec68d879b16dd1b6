/*
 * Turns a soldier kind into an object template that assembles a complete figure each time it is
 * created. Three ready-made templates share one build path: the coloured figure comes first, then
 * its muzzle flash and ragdoll, then the root components filled from the kind's numbers, and last
 * the damage receivers on the body parts. The order matters, because later steps take references
 * made by earlier ones: the weapon needs the flash renderer, the damage receivers need the
 * behaviour, and the hit-location loop needs the ragdoll's colliders. The flash mesh and material
 * are static and shared between soldiers, while skin and helmet tones are drawn anew for each one.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The soldier templates: the articulated figure with a ragdoll whose body-part colliders (layer
/// 13, tag "Flesh") carry the hit-location receivers, and on the root the navigation agent, the
/// weapon's audio source, the damage receiver with its corpse remover, the weapon, the poser and
/// the behaviour. Campaign and team-B enemies wait for their spawner's <see cref="AI.SetMyReady"/>;
/// companions start at once and carry the team match's flag over the head.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>
    /// These initialisers run before those of the tables and flash assets further down. That works
    /// because For only stores a lambda; creating a soldier from here would find SkinTones,
    /// Locations and FlashMesh still null.
    /// </summary>
    public static readonly ObjectTemplate Enemy = For(SoldierKinds.Enemy);
    public static readonly ObjectTemplate Companion = For(SoldierKinds.Companion);
    public static readonly ObjectTemplate TeamB = For(SoldierKinds.TeamB);

    // Damage the player deals to each body part is multiplied by these.
    private static readonly (string Path, float Multiplier)[] Locations =
    [
        (SoldierFigure.Head, 4f), (SoldierFigure.Chest, 1.25f), (SoldierFigure.Pelvis, 1f),
        (SoldierFigure.UpperArmL, 0.75f), (SoldierFigure.LowerArmL, 0.6f), (SoldierFigure.UpperArmR, 0.75f), (SoldierFigure.LowerArmR, 0.6f),
        (SoldierFigure.UpperLegL, 0.8f), (SoldierFigure.LowerLegL, 0.6f), (SoldierFigure.UpperLegR, 0.8f), (SoldierFigure.LowerLegR, 0.6f),
    ];

    /// <summary>
    /// One of these is drawn per soldier and paired with one of two helmet shades, so a kind has at
    /// most 4 x 2 = 8 looks. Each added tone brings two more colour sets, and so more meshes to
    /// share.
    /// </summary>
    private static readonly Color[] SkinTones =
    [
        new(0.93f, 0.76f, 0.62f), new(0.8f, 0.6f, 0.45f), new(0.6f, 0.43f, 0.31f), new(0.42f, 0.29f, 0.2f),
    ];

    /// <summary>
    /// Only the name is read at once; the rest of the kind is read inside Build, each time the
    /// template creates a soldier.
    /// </summary>
    public static ObjectTemplate For(SoldierKind kind) => new(kind.Name, parent => Build(kind, parent));

    private static SceneObject Build(SoldierKind kind, Transform? parent)
    {
        var root = SoldierFigure.Build(kind.Name, Colors(kind), parent);
        root.Layer = GameLayers.Characters;
        var flash = MuzzleFlash(root.Transform.Find(SoldierFigure.Rifle)!);
        var parts = Ragdoll(root.Transform);
        // Has to run before the Locations loop below, which looks up the colliders on each body
        // part to give them their contact class.
        RagdollBuilder.Build(parts);

        root.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            // A rifle is loud: it starts to fade only past 5 m, so a soldier firing nearby is heard over the player's own steps.
            s.MinDistance = 5f;
            s.MaxDistance = 120f;
            s.Volume = 1f;
        });
        root.AddComponent<NavigationAgent>(a =>
        {
            a.Radius = 0.35f;
            a.Height = 1.8f;
            a.Speed = kind.RunSpeed;
            a.Acceleration = 60f;
            a.AngularSpeed = 360f;
            a.AreaMask = NavigationAreas.MaskOf(NavigationAreas.Walkable);
        });
        root.AddComponent<Animator>(a => a.Controller = SoldierAnimations.Controller);
        root.AddComponent<AnimatorSpeedFromAgent>();
        var ai = root.AddComponent<AI>(a =>
        {
            // Everyone but a companion starts with this component disabled, so nothing in the
            // behaviour's own updates should be relied on to finish the setup.
            a.Enabled = kind.Companion;
            a.factionNum = kind.Faction;
            a.isPlayerCampanion = kind.Companion;
            a.followOnUse = kind.Companion;
            a.walkSpeed = kind.WalkSpeed;
            a.runSpeed = kind.RunSpeed;
            a.shootRange = kind.ShootRange;
            a.attackRange = kind.AttackRange;
            // Takes the same figure as attackRange, so tuning a kind's AttackRange moves both.
            a.listenRange = kind.AttackRange;
            a.shootAngle = kind.ShootAngle;
            a.delayShootTime = kind.ReactionTime;
            // The recovery after a shot outlasts the longest burst, so the rifle stays shouldered to the last round.
            a.shotDuration = (kind.BurstShots + kind.RandomShots - 1) * kind.FireRate;
            a.eyeHeight = 1.6f;
            a.walkStepTime = 0.55f;
            a.runStepTime = 0.34f;
            a.pickNextDestDist = 2f;
            // The spread gives each soldier a collection of its own, so changing one soldier's
            // steps leaves the shared list alone.
            a.footSteps = [.. GameAudio.Footsteps];
            // The barks are split by position, 0 and 1 for alerts and 2 and 3 for taunts. The list
            // needs at least four entries, or building a soldier throws.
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
            // The shotDuration sum above counts at most RandomShots - 1 extra rounds. With 3 burst
            // shots, 3 random and 0.1 s between rounds, that is (3 + 3 - 1) x 0.1 = 0.5 s, so a
            // change to how bursts are counted must reach that sum too.
            w.randomShots = kind.RandomShots;
            w.inaccuracy = kind.Inaccuracy;
            w.firesnd = GameAudio.RifleShot;
            w.muzzleFlash = flash;
        });
        var damage = root.AddComponent<CharacterDamage>(d =>
        {
            d.hitPoints = kind.HitPoints;
            d.gunObj = root.Transform.Find(SoldierFigure.Rifle);
            d.dieSound = GameAudio.DeathCry;
            d.removeBody = true;
            d.bodyStayTime = kind.CorpseTime;
            d.AIComponent = ai;
        });
        root.AddComponent<RemoveBody>();
        root.AddComponent<TestIndicator>();
        root.AddComponent<BlobShadow>();
        // Comes after both components exist, since the flag is stored on the behaviour and
        // subscribes to the damage receiver's death event.
        if (kind.Companion) Flag(root.Transform, ai, damage);

        foreach (var (path, multiplier) in Locations)
        {
            // A path in Locations that the figure lacks gives null here, and the next line then
            // throws, so renamed body parts must be changed in both places.
            var part = root.Transform.Find(path)!;
            part.SceneObject.Layer = GameLayers.Characters;
            part.SceneObject.Tag = SurfaceTags.Flesh;
            foreach (var c in part.SceneObject.GetComponents<Collider>()) c.ContactClass = GameLayers.LivingBodyClass;
            part.SceneObject.AddComponent<LocationDamage>(l =>
            {
                l.AIComponent = ai;
                // A hit of 20 counts as 80 on the head but 12 on a forearm.
                l.damageMultiplier = multiplier;
                if (path == SoldierFigure.Head) l.headShot = GameAudio.HeadShot;
            });
        }
        return root;
    }

    /// <summary>The squad's colours with the soldier's own skin and a lighter or darker helmet, from a few variants so the meshes stay shared.</summary>
    private static SoldierColors Colors(SoldierKind kind)
    {
        var random = Rng.Cosmetic;
        var c = kind.Colors;
        var skin = SkinTones[random.Range(0, SkinTones.Length)];
        float shade = random.Value < 0.5f ? 0.85f : 1.1f;
        // The with expression makes a copy, so the kind's own colours stay as they are for the
        // next soldier. A helmet channel of 0.5 becomes 0.425 or 0.55.
        return c with { Skin = skin, Helmet = new Color(c.Helmet.R * shade, c.Helmet.G * shade, c.Helmet.B * shade) };
    }

    // Over the helmet; its own component sizes it by the distance.
    private static readonly Vector3 FlagHeight = new(0f, 2.35f, 0f);

    /// <summary>The team match's flag over the head, hidden until the behaviour shows its member's flag.</summary>
    private static void Flag(Transform root, AI ai, CharacterDamage damage)
    {
        var obj = new SceneObject("Flag", root);
        obj.Transform.LocalPosition = FlagHeight;
        var image = obj.AddComponent<UiImage>(i => i.RaycastTarget = false);
        var board = obj.AddComponent<Billboard>();
        var flag = obj.AddComponent<CompanionFlag>(f => (f.image, f.board) = (image, board));
        // Ties the flag to the soldier's death, so no other code has to remember to hide it.
        damage.onDie += flag.Hide;
        obj.SetActive(false);
        ai.objFlag = obj;
        ai.flag = image;
    }

    private static readonly Mesh FlashMesh = MeshPrimitives.Cone(0.06f, 0.22f, 8);
    private static readonly Material FlashMaterial = new(new Color(1f, 0.85f, 0.35f)) { Name = "MuzzleFlash", Emission = new Color(1f, 0.85f, 0.35f) };

    private static MeshRenderer MuzzleFlash(Transform rifle)
    {
        var obj = new SceneObject("MuzzleFlash", rifle);
        obj.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.75f);
        // The cone is made along Y; a quarter turn about X lays it along the rifle's z axis.
        obj.Transform.LocalRotation = Angles.ToQuaternion(90f, 0f, 0f);
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlashMesh;
            r.Material = FlashMaterial;
            r.CastShadows = false;
            // Starts switched off; the weapon receives this renderer as its muzzleFlash.
            r.Enabled = false;
        });
    }

    // Joint to joint, metres, as the figure is built.
    private const float UpperArmLength = 0.29f;
    private const float LowerArmLength = 0.27f;
    private const float UpperLegLength = 0.44f;
    private const float LowerLegLength = 0.44f;

    private static List<RagdollPart> Ragdoll(Transform root)
    {
        // The limb hangs down from its joint, so the capsule is centred half a length below it,
        // and its height adds a radius at both ends. An upper arm of 0.29 with radius 0.06 gets
        // its centre at -0.145 and a height of 0.41, reaching from 0.06 above the shoulder to 0.06
        // past the elbow. The name is the last segment of the path, which is what a child part's
        // Parent must match.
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
        // Each part is listed after the parent it names, starting from the pelvis, which has no
        // joint. Elbows and knees hinge about the same X axis but bend opposite ways, hence -130
        // to 0 for the arms and 0 to 130 for the legs. The masses add up to 68.6, so changing one
        // shifts the balance of the whole body.
        return
        [
            new RagdollPart { Name = "Pelvis", Transform = root.Find(SoldierFigure.Pelvis)!, Shape = RagdollShape.Box, BoxSize = new Vector3(0.34f, 0.22f, 0.22f), Mass = 12f, Joint = RagdollJointKind.None },
            new RagdollPart
            {
                Name = "Chest", Transform = root.Find(SoldierFigure.Chest)!, Parent = "Pelvis", Shape = RagdollShape.Box,
                Centre = new Vector3(0f, 0.25f, 0f), BoxSize = new Vector3(0.4f, 0.46f, 0.26f),
                Mass = 18f, SwingLimit = 30f, TwistMin = -20f, TwistMax = 20f,
            },
            new RagdollPart
            {
                Name = "Head", Transform = root.Find(SoldierFigure.Head)!, Parent = "Chest", Shape = RagdollShape.Sphere,
                Centre = new Vector3(0f, 0.16f, 0f), Radius = 0.13f, Mass = 4f, SwingLimit = 40f,
            },
            Limb(SoldierFigure.UpperArmL, "Chest", 0.06f, UpperArmLength, 2.5f, RagdollJointKind.BallSocket),
            Limb(SoldierFigure.LowerArmL, "UpperArm.L", 0.055f, LowerArmLength, 1.8f, RagdollJointKind.Hinge, -130f, 0f),
            Limb(SoldierFigure.UpperArmR, "Chest", 0.06f, UpperArmLength, 2.5f, RagdollJointKind.BallSocket),
            Limb(SoldierFigure.LowerArmR, "UpperArm.R", 0.055f, LowerArmLength, 1.8f, RagdollJointKind.Hinge, -130f, 0f),
            Limb(SoldierFigure.UpperLegL, "Pelvis", 0.08f, UpperLegLength, 8f, RagdollJointKind.BallSocket),
            Limb(SoldierFigure.LowerLegL, "UpperLeg.L", 0.07f, LowerLegLength, 5f, RagdollJointKind.Hinge, 0f, 130f),
            Limb(SoldierFigure.UpperLegR, "Pelvis", 0.08f, UpperLegLength, 8f, RagdollJointKind.BallSocket),
            Limb(SoldierFigure.LowerLegR, "UpperLeg.R", 0.07f, LowerLegLength, 5f, RagdollJointKind.Hinge, 0f, 130f),
        ];
    }
}
