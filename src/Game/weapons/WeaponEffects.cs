/*
 * Shows and sounds the outcome of shots: surface impacts, tracers or underwater bubbles, bullet
 * and blade marks, and explosions. ImpactEffects stores the surface's settings in fields that
 * EmitRotatedParticle then reads, so the surface must be chosen before anything is emitted.
 * Impacts and explosions move a reusable scene object to the new position, whereas marks come from
 * a pool and are parented to what was hit. The particle buffer and the emitter list are scratch
 * space refilled on each use, so nothing may rely on their contents between calls.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// The shared impact and tracer effects on the player's weapon root: one reusable impact object
/// per surface, the impact sounds, the tracers of the player and of the soldiers. Soldiers' shots
/// use the same component for their impacts and tracers.
/// </summary>
public sealed class WeaponEffects : Component
{
    /// <summary>
    /// Largest number of living particles an emitter may have for its newest ones to be redirected;
    /// beyond it they keep the velocity they were emitted with.
    /// </summary>
    private const int ParticleBufferSize = 256;

    public SceneObject? weaponObj;
    public SceneObject? dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact;
    public SceneObject? explosion;
    public SceneObject? explosionObj;
    public SceneObject? waterSplash;
    public ParticleEmitter? rippleEffect, bubblesEffect, splashTrail;
    public int impactObjID;
    public SceneObject? impactObj;
    public ParticleEmitter? npcTracerParticles, playerTracerParticles, bubbleParticles;
    /// <summary>
    /// Entry numbers for SpawnPooledObj; one is drawn at random per hit, and an empty list leaves
    /// that surface without marks.
    /// </summary>
    public List<int> dirtMarksID = new(), metalMarksID = new(), woodMarksID = new(), glassMarksID = new(), stoneMarksID = new();
    public List<int> dirtMarksMeleeID = new(), metalMarksMeleeID = new(), woodMarksMeleeID = new();
    public int markObjID;
    public List<AudioClip?> defaultImpactSounds = new(), metalImpactSounds = new(), woodImpactSounds = new(), waterImpactSounds = new(),
        glassImpactSounds = new(), fleshImpactSounds = new(), stoneImpactSounds = new();
    public List<AudioClip?> defaultImpactSoundsMelee = new(), metalImpactSoundsMelee = new(), woodImpactSoundsMelee = new(),
        fleshImpactSoundsMelee = new(), stoneImpactSoundsMelee = new();
    /// <summary>
    /// Keeps its value between hits, because a surface without sounds of its own replays the clip
    /// chosen last.
    /// </summary>
    public AudioClip? hitSound;
    public float hitVolumeAmt;
    public ParticleEmitter? partSys, tracerParticles;
    public Particle[]? activeParticles;
    public int numparticles, numParticlesAlive;
    /// <summary>
    /// True sends new particles along the hit normal. EmitRotatedParticle gets no surface argument
    /// and relies on the value left here by ImpactEffects.
    /// </summary>
    public bool rotateParticle;
    public float randvel;

    /// <summary>Impact volume of the player's own bullets, written by the current weapon (0.2 multi-pellet, 0.8 automatic, 1 semi-automatic).</summary>
    public float playerBulletVolume = 1f;

    /// <summary>
    /// Looked up at first run; while null, the player counts as being in first person and not
    /// holding breath.
    /// </summary>
    private ISoldierPlayer? _player;
    // Room for the emitters of the largest effect, so an effect's first use in play grows nothing.
    private readonly List<ParticleEmitter> _children = new(16);

    public override void OnFirstRun()
    {
        weaponObj ??= SceneObject;
        _player = SoldierWorld.FindPlayer(SceneObject.Engine);
        activeParticles = new Particle[ParticleBufferSize];
    }

    /// <summary>The surface's impact effect and sound at the hit point. Always true.</summary>
    public bool ImpactEffects(Collider? hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        string tag = GroundSurfaces.TagAt(hitcol, hitPoint);
        List<AudioClip?> sounds;
        switch (tag)
        {
            // Glass and water have a single sound list, so a blade sounds like a bullet on them.
            case "Glass": impactObj = glassImpact; rotateParticle = false; sounds = glassImpactSounds; break;
            case "Wood": impactObj = woodImpact; rotateParticle = true; sounds = meleeAttack ? woodImpactSoundsMelee : woodImpactSounds; break;
            case "Stone": impactObj = stoneImpact; rotateParticle = true; sounds = meleeAttack ? stoneImpactSoundsMelee : stoneImpactSounds; break;
            case "Metal": impactObj = metalImpact; rotateParticle = true; sounds = meleeAttack ? metalImpactSoundsMelee : metalImpactSounds; break;
            case "Flesh": impactObj = fleshImpact; rotateParticle = false; sounds = meleeAttack ? fleshImpactSoundsMelee : fleshImpactSounds; break;
            case "Water": impactObj = waterImpact; rotateParticle = false; sounds = waterImpactSounds; break;
            case "Dirt": impactObj = dirtImpact; rotateParticle = true; sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds; break;
            // Unlisted tags borrow the metal particles without redirecting them, and sound like
            // dirt.
            default: impactObj = metalImpact; rotateParticle = false; sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds; break;
        }
        // An empty first entry keeps the previous sound.
        if (sounds.Count > 0 && sounds[0] is not null) hitSound = sounds[Rng.Cosmetic.Range(0, sounds.Count)];

        // A surface without an effect object still gets its sound below.
        if (impactObj is not null)
        {
            impactObj.SetActive(true);
            impactObj.Transform.Position = hitPoint;
            _children.Clear();
            impactObj.GetComponentsInChildren(_children);
            foreach (var system in _children)
            {
                // An emitter on the impact object itself is passed over; those on its descendants
                // emit.
                if (system.SceneObject != impactObj) EmitRotatedParticle(system, rayNormal);
            }
        }

        // Soldiers' hits and melee hits play at full volume, so the current weapon's setting
        // lowers the player's own bullets alone.
        hitVolumeAmt = NpcAttack || meleeAttack ? 1f : playerBulletVolume;
        PlayAudioAtPos.PlayClipAt(hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>Emits the system's rate of particles; surfaces that throw particles send the newest along the normal.</summary>
    public void EmitRotatedParticle(ParticleEmitter particleSystem, Vector3 direction)
    {
        partSys = particleSystem;
        // The rate serves as a burst size. MathF.Round takes halves to the even number, so 2.5
        // emits 2 and 0.5 emits none.
        numparticles = (int)MathF.Round(particleSystem.RateOverTime);
        particleSystem.Emit(numparticles);
        activeParticles ??= new Particle[ParticleBufferSize];
        // The buffer holds the oldest particles first; with more alive than it holds, writing it back would drop the newest.
        if (!rotateParticle || particleSystem.ParticleCount > activeParticles.Length) return;
        numParticlesAlive = particleSystem.GetParticles(activeParticles);
        var random = Rng.Cosmetic;
        float startSpeed = particleSystem.StartSpeed.Max;
        // The newest particles sit at the end: with 40 alive and 6 just emitted, the loop rewrites
        // indexes 39 down to 34. Its second condition stops it when fewer are alive than were
        // asked for.
        int last = numParticlesAlive - 1;
        for (int i = 0; i < numparticles && last - i >= 0; i++)
        {
            float r = random.Value;
            // Lower draws fly faster than the start speed, higher ones at most as fast: r = 0.1 is
            // clamped to 0.25 and gives 1.25 times, r = 0.4 gives 1.4 times, r = 0.8 gives 0.8
            // times. No factor falls between 1 and 1.25.
            randvel = r <= 0.5f ? startSpeed * (1f + Math.Clamp(r, 0.25f, 0.75f)) : startSpeed * Math.Clamp(r, 0.1f, 1f);
            activeParticles[last - i].Velocity = direction * randvel;
        }
        particleSystem.SetParticles(activeParticles.AsSpan(0, numParticlesAlive));
    }

    /// <summary>A tracer from the muzzle along the shot (bubbles instead under water).</summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer)
    {
        // The player's own emitter serves the first-person view; in third person the player's
        // shots share the soldiers' emitter.
        tracerParticles = isPlayer && !(_player?.ThirdPerson ?? false) ? playerTracerParticles : npcTracerParticles;
        // The player's breath decides between tracer and bubbles, whoever fired.
        if (!(_player?.HoldingBreath ?? false))
        {
            if (tracerParticles is null) return;
            tracerParticles.Transform.Position = position + direction * tracerDist;
            tracerParticles.Emit((int)MathF.Round(tracerParticles.RateOverTime));
            activeParticles ??= new Particle[ParticleBufferSize];
            // The tracer is already emitted here, so leaving early only lets it keep the emitter's
            // own velocity.
            if (tracerParticles.ParticleCount > activeParticles.Length) return;
            int n = tracerParticles.GetParticles(activeParticles);
            if (n == 0) return;
            // Aims the newest particle alone, so tracers already in flight keep their course.
            activeParticles[n - 1].Velocity = direction * tracerParticles.StartSpeed.Max;
            tracerParticles.SetParticles(activeParticles.AsSpan(0, n));
        }
        else if (bubbleParticles is not null)
        {
            // Bubbles start behind the given position, where a tracer starts ahead of it.
            bubbleParticles.Transform.Position = position - direction * tracerDistSwim;
            bubbleParticles.Transform.Forward = direction;
            bubbleParticles.Emit((int)MathF.Round(bubbleParticles.RateOverTime));
        }
    }

    /// <summary>A bullet hole or blade mark on the hit surface, from the pool; it follows and keeps its size on moving, scaled objects.</summary>
    public void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        var collider = hit.Collider;
        if (collider is null) return;
        var target = collider.SceneObject;
        string tag = GroundSurfaces.TagAt(collider, hit.Point);
        List<int> marks = meleeAttack
            ? tag switch { "Metal" => metalMarksMeleeID, "Wood" => woodMarksMeleeID, "Glass" => glassMarksID, _ => dirtMarksMeleeID }
            : tag switch { "Metal" => metalMarksID, "Wood" => woodMarksID, "Glass" => glassMarksID, "Stone" => stoneMarksID, _ => dirtMarksID };
        if (marks.Count == 0) return;
        markObjID = marks[Rng.Cosmetic.Range(0, marks.Count)];
        // Leaving before the spawn means that these targets take nothing from the pool.
        if (target.Layer is 9 or 13 || tag is "NoHitMark" or "PickUp" or "Flesh" or "Usable" or "Water") return;

        // The small lift along the normal keeps the decal from flickering against the surface it
        // lies on.
        var mark = QuorObjectPool.instance?.SpawnPooledObj(markObjID, hit.Point + 0.025f * hit.Normal, Quaternion.Identity);
        if (mark is null || mark.Transform.ChildCount == 0) return;
        var decalTransform = mark.Transform.GetChild(0);
        var decal = decalTransform.SceneObject.GetComponent<FadeOutDecals>();
        decal?.InitializeDecal();
        // Detached while its mark is turned and rescaled, so that neither step disturbs the
        // decal's own rotation and size; it rejoins the mark further down.
        decalTransform.SetParent(null);
        decalTransform.Rotation = Quaternion.Normalize(FromTo(Vector3.UnitY, hit.Normal));

        var host = target.Transform;
        var markTransform = mark.Transform;
        markTransform.SetParent(host);
        markTransform.LocalScale = Vector3.One;
        // Sharing the host's rotation lines up the axes, so the reciprocal scale cancels the
        // host's: a host scaled (2, 1, 4) gets a mark scaled (0.5, 1, 0.25), which multiplies out
        // to 1 on each axis.
        markTransform.Rotation = host.Rotation;
        var scale = host.LocalScale;
        // The parent's scale is considered only when the host's own is one; higher ancestors are
        // not looked at.
        if (scale != Vector3.One) markTransform.LocalScale = Reciprocal(scale);
        else if (host.Parent is { } parent && parent.LocalScale != Vector3.One) markTransform.LocalScale = Reciprocal(parent.LocalScale);

        var ownScale = decalTransform.LocalScale;
        decalTransform.SetParent(markTransform, keepWorld: true);
        if (!meleeAttack)
        {
            float grow = Rng.Cosmetic.Range(-0.25f, 0.25f);
            // X and Z change by the same amount, so a square hole stays square. Blade marks keep
            // their size.
            decalTransform.LocalScale = ownScale + new Vector3(grow, 0f, grow);
        }
        float degrees = meleeAttack ? Rng.Cosmetic.Range(-70, 70) : Rng.Cosmetic.Range(-50, 50);
        // Turning about the normal varies the mark without tilting it off the surface.
        decalTransform.RotateAround(hit.Point, hit.Normal, degrees);
    }

    /// <summary>
    /// Needs non-zero components, since dividing by zero gives infinity.
    /// </summary>
    private static Vector3 Reciprocal(Vector3 v) => new(1f / v.X, 1f / v.Y, 1f / v.Z);

    /// <summary>
    /// Shortest rotation between two unit vectors, whose dot product is the cosine of the angle.
    /// From up to (1, 0, 0) the dot is 0 and the axis (0, 0, -1), a quarter turn. Nearly parallel
    /// vectors are handled first because their cross product is too short to normalise.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.9999f) return Quaternion.Identity;
        // Any axis perpendicular to the start vector would do for a half turn; X suits the up
        // vector that BulletMarks passes.
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>The reusable explosion effect at the position.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        explosionObj = explosion;
        if (explosionObj is null) return;
        explosionObj.Transform.Position = position;
        explosionObj.GetComponent<ExplosionAftermath>()?.Play(position);
        _children.Clear();
        explosionObj.GetComponentsInChildren(_children);
        float flash = PlayerSettings.FlashStrength;
        foreach (var system in _children)
        {
            // The player's flash setting scales only the emitters named as flash parts: at
            // strength 0.3 a rate of 10 emits 3, while smoke or debris outside that list keeps its
            // full count.
            float share = Array.IndexOf(ExplosionEffectBuilder.FlashParts, system.SceneObject.Name) >= 0 ? flash : 1f;
            system.Emit((int)MathF.Round(system.RateOverTime * share));
        }
    }
}
