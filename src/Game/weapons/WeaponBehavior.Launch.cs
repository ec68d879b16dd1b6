using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

public sealed partial class WeaponBehavior
{
    private readonly List<Collider> _projectileColliders = new();

    /// <summary>Takes the weapon's projectile from the pool and sends it off along the shot, harder the longer the pull was held.</summary>
    private void LaunchProjectile(Transform cam, Vector3 direction)
    {
        bool thirdPerson = ThirdPerson;
        bool deadzone = MouseLookComponent?.dzAiming ?? false;
        Vector3 point;
        if (thirdPerson)
        {
            float reach = playerObj is null ? 0f : Vector3.Distance(playerObj.Transform.Position, cam.Position);
            point = cam.Position + cam.Forward * (0.9f * reach);
        }
        else
        {
            point = cam.Position + cam.Forward * (deadzone ? 0.5f : projSpawnForward);
        }
        projectile = QuorObjectPool.instance?.SpawnPooledObj(projectilePoolIndex, point, cam.Rotation);
        if (projectile is null) return;
        if (FPSWalkerComponent?.capsule is { } capsule)
        {
            _projectileColliders.Clear();
            projectile.GetComponentsInChildren(_projectileColliders, includeInactive: true);
            foreach (var c in _projectileColliders) Physics.IgnoreCollision(c, capsule);
        }

        if (projectile.GetComponent<ArrowObject>() is { } arrow)
        {
            arrow.InitializeProjectile();
            arrow.damageAddAmt = fireHoldMult * arrow.damageAdd;
            arrow.velFactor = fireHoldMult;
            arrow.objectPoolIndex = projectilePoolIndex;
            arrow.weaponNumber = weaponNumber;
            // A near plane this close, or a camera behind the player, would show the arrow inside the view for its first frames.
            bool nearView = (Camera.Main?.NearClip ?? 0.1f) < 0.1f || thirdPerson;
            arrow.visibleDelay = nearView && !deadzone ? 0.2f : 0f;
        }

        projBody = projectile.GetComponent<Rigidbody>();
        projectileForceAmt = pullProjectileForce ? minimumProjForce + projectileForce * fireHoldMult : projectileForce;
        if (projBody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddForce((thirdPerson ? cam.Forward : direction) * projectileForceAmt, ForceMode.Impulse);
            if (projRotUp > 0f || projRotSide > 0f)
            {
                body.MaxAngularVelocity = 10f;
                body.AddRelativeTorque(Vector3.UnitY * Rng.Range(projRotSide, 1.5f * projRotSide), ForceMode.Force);
                body.AddRelativeTorque(Vector3.UnitX * Rng.Range(projRotUp, 1.5f * projRotUp), ForceMode.Force);
            }
        }

        // Held longer, the throw goes further and the fuse burns shorter.
        if (projectile.GetComponent<GrenadeObject>() is { } grenade) grenade.fuseTimeAmt = fuseTime * (1f - fireHoldMult) + 0.2f;
        // The blast is the player's, whoever it catches.
        if (projectile.GetComponent<ExplosiveObject>() is { } explosive) explosive.instigator = Combatant.Player(playerObj?.Transform);
    }
}
