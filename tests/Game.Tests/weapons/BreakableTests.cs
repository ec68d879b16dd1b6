/*
 * Covers props that react to harm: crates that break, arrows stuck in them and lamps that drop.
 * Tests that need the player's weapons use a WeaponStage and add their props in its build
 * callback, while the others use the smaller PropStage and call ApplyDamage or DamageResolver
 * directly. Most follow one pattern: set the prop's hit points, cause the harm, step time, then
 * check state, sounds and whether the object still exists. Breaking and removal are separate
 * moments, since a broken crate stays hidden until its splinters have died.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;
using static Korvane.Game.Tests.Weapons.PropStage;

namespace Korvane.Game.Tests.Weapons;

public sealed class BreakableTests
{
    // A crate tall enough to stand in the line of the player's level shots, 8 m ahead.
    private static readonly Vector3 CrateAt = new(0f, 0f, 8f);
    private static readonly Vector3 TallCrate = new(0.9f, 2.4f, 0.9f);

    /// <summary>
    /// At holds the ground position as X and Z, and the height goes separately in Y. The player's
    /// level shots along +Z meet the crate only because its size is passed in too.
    /// </summary>
    private static SceneObject Crate(Vector3 at, Vector3 size) =>
        PropTemplates.Build(new PropPlacement { Template = "breakable-crate", At = [at.X, at.Z], Y = at.Y, Size = [size.X, size.Y, size.Z] },
            new MapMaterials(MapThemes.Desert.Palette))!;

    /// <summary>
    /// Without spread and recoil the shot goes straight ahead, so a miss cannot pass for a layer
    /// that takes no harm.
    /// </summary>
    private static void Aim(WeaponStage stage, WeaponBehavior weapon)
    {
        weapon.shotSpread = 0f;
        stage.Rig.Look.recoilX = stage.Rig.Look.recoilY = 0f;
    }

    // The breakable layer takes the player's bullets and arrows but no blast; the props' layer takes all of them.
    [Theory]
    [InlineData("bullet", GameLayers.Breakable, true)]
    [InlineData("arrow", GameLayers.Breakable, true)]
    [InlineData("barrel", GameLayers.Breakable, false)]
    [InlineData("mine", GameLayers.Breakable, false)]
    [InlineData("bullet", GameLayers.Default, true)]
    [InlineData("barrel", GameLayers.Default, true)]
    [InlineData("mine", GameLayers.Default, true)]
    public void A_breakable_is_broken_by_what_may_hurt_its_layer(string by, int layer, bool breaks)
    {
        // Filled in by the build callback, which runs while the stage is being constructed, so
        // they are set before anything below uses them.
        BreakableObject crate = null!;
        ExplosiveObject barrel = null!;
        MineExplosion mine = null!;
        Rigidbody? loose = null;
        using var stage = new WeaponStage([5, 10], build: _ =>
        {
            var obj = Crate(CrateAt, TallCrate);
            obj.Layer = layer;
            crate = obj.GetComponent<BreakableObject>()!;
            // One hit point, so whatever harm arrives breaks the crate. The test asks only whether
            // harm reaches the layer, not how much.
            crate.hitPoints = 1f;
            var yard = new MapMaterials(MapThemes.Desert.Palette);
            if (by == "barrel")
            {
                // A loose crate: in the blast's sight it is pushed whatever its layer.
                loose = obj.AddComponent<Rigidbody>(b => b.Mass = 20f);
                // 2.5 m to the crate's right, so a blast pushes the crate towards -X, the sign
                // checked at the end.
                barrel = PropTemplates.Build(new PropPlacement { Template = "explosive-barrel", At = [2.5f, 8f] }, yard)!.GetComponent<ExplosiveObject>()!;
            }
            if (by == "mine") mine = PropTemplates.Build(new PropPlacement { Template = "mine", At = [1.1f, 8f] }, yard)!.GetComponent<MineExplosion>()!;
        });
        switch (by)
        {
            case "bullet":
            case "arrow":
                Aim(stage, stage.Ready(by == "bullet" ? 5 : 10));
                // A short press fires the rifle, while the arrow needs 1.4 s of holding. The 2.2 s
                // that follow cover the hold and the flight.
                stage.Hold("Fire", by == "bullet" ? 0.1f : 1.4f);
                stage.StepSeconds(2.2f);
                break;
            case "barrel":
                stage.StepSeconds(0.5f);
                barrel.ApplyDamage(100f);
                stage.StepSeconds(0.4f);
                break;
            case "mine":
                mine.ApplyDamage(1f);
                stage.StepSeconds(0.4f);
                break;
        }

        Assert.Equal(breaks, crate.broken);
        // Proves that the blast did reach the crate, so an unbroken one on the breakable layer was
        // spared by its layer and not by distance or cover.
        if (loose is not null) Assert.True(loose.Velocity.X < -0.5f, "pushed away from the barrel");
        if (by is "bullet" or "arrow") Assert.True(stage.Rig.Vitals.hitTime > 0f, "the hit marker");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_broken_prop_bursts_hides_and_lets_shots_through_and_goes_once_its_splinters_have_died(bool splinters)
    {
        using var stage = new PropStage();
        var obj = stage.Prop("breakable-crate", new Vector3(0f, 0f, 3f));
        var crate = obj.GetComponent<BreakableObject>()!;
        var particles = obj.GetComponent<ParticleEmitter>()!;
        stage.StepFrames(2);
        // Without an emitter there are no splinters whose end could trigger the removal.
        if (!splinters) crate.breakParticles = null;
        Assert.True(Physics.Raycast(new Vector3(0f, 0.45f, 0f), Vector3.UnitZ, 6f));

        // Leaves exactly one hit point, so the next hit brings it to zero and must break the
        // crate. The 50 after that falls on a broken crate and must not play the sound or burst
        // again.
        crate.ApplyDamage(crate.hitPoints - 1f);
        Assert.False(crate.broken);
        crate.ApplyDamage(1f);
        crate.ApplyDamage(50f);

        Assert.True(crate.broken);
        Assert.Equal(1, stage.Plays("WoodBreak"));
        Assert.Equal(splinters ? (int)particles.RateOverTime : 0, particles.ParticleCount);
        Assert.False(obj.GetComponent<MeshRenderer>()!.Enabled);
        // The same ray that was blocked at the start must pass one frame after the break, although
        // the object itself still exists.
        stage.StepFrames(1);
        Assert.False(Physics.Raycast(new Vector3(0f, 0.45f, 0f), Vector3.UnitZ, 6f));
        stage.StepSeconds(0.5f);
        Assert.False(obj.IsDestroyed);
        if (!splinters)
        {
            // Long after any splinters would have died the crate is still there, hidden; in this
            // case it is never awaited as destroyed.
            stage.StepSeconds(5f);
            Assert.False(obj.IsDestroyed);
            return;
        }
        stage.Host.AssertEventually(() => obj.IsDestroyed, 3f, "the crate gone after its splinters");
        Assert.Equal(0, particles.ParticleCount);
    }

    // Broken later by other hits, or by the arrow's own hit in the very frame it strikes.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_arrow_stuck_in_a_prop_that_breaks_drops_where_it_struck_and_stays_usable(bool looseProp, bool arrowBreaksIt)
    {
        SceneObject crateObj = null!;
        using var stage = new WeaponStage([10], build: s =>
        {
            s.Host.Engine.AddSystem(new RenderWorld());
            crateObj = Crate(CrateAt, TallCrate);
            // With 1 the arrow's own hit breaks the crate; with 1000 the arrow stays stuck until
            // the test breaks it below.
            crateObj.GetComponent<BreakableObject>()!.hitPoints = arrowBreaksIt ? 1f : 1000f;
            if (looseProp) crateObj.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        });
        var bow = stage.Ready(10);
        Aim(stage, bow);
        // Counted before the shot, so picking the arrow up again must bring the ammunition back to
        // this number.
        int arrows = bow.ammo;
        stage.Hold("Fire", 1.4f);
        stage.StepSeconds(2.2f);
        // Single also checks that one shot took exactly one arrow out of the pool.
        var arrowObj = stage.Pool.objRegistry[bow.projectilePoolIndex].pooledObjs.Single(o => o.ActiveSelf);
        var arrow = arrowObj.GetComponent<ArrowObject>()!;
        Assert.True(arrow.hit);
        if (!arrowBreaksIt)
        {
            Assert.False(arrow.falling);
            // A loose prop carries it on its carrier.
            Assert.Equal(looseProp, arrowObj.Transform.Parent?.Parent == crateObj.Transform);
            crateObj.GetComponent<BreakableObject>()!.ApplyDamage(1000f);
            stage.StepFrames(2);
        }
        // From here both ways of breaking must end alike: the arrow falls under physics, has a
        // solid collider to land on and carries the tag that lets the player pick it up.
        Assert.True(arrow.falling);
        Assert.False(arrowObj.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(arrowObj.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(SurfaceTags.Usable, arrowObj.Tag);
        stage.Host.AssertEventually(() => crateObj.IsDestroyed, 3f, "the crate gone after its splinters");
        // Checked only after the crate is gone, because an arrow still attached to it would be at
        // risk of going with it.
        Assert.False(arrowObj.IsDestroyed);
        var lying = arrowObj.Transform.Position;
        Assert.True(lying.Y < 0.3f, "the arrow dropped to the floor");
        // The crate's near face is at 8 - 0.45 = 7.55, so the arrow may lie from 6.75, a little in
        // front of it, to 8.3, just past the middle.
        Assert.InRange(lying.Z, CrateAt.Z - TallCrate.Z / 2f - 0.8f, CrateAt.Z + 0.3f);

        Assert.True(arrowObj.GetComponent<AmmoPickup>()!.Enabled);
        // Picks the arrow up the way the player does, by message. It then goes inactive for reuse
        // by the pool and is not destroyed.
        arrowObj.SendMessageUpwards("PickUpItem", stage.Rig.Player);
        Assert.Equal(arrows, bow.ammo);
        Assert.False(arrowObj.ActiveSelf);
    }

    // A soldier's stray shot, a touch and a blast each let the lamp go; whatever comes after changes nothing.
    [Theory]
    [InlineData("soldier's shot")]
    [InlineData("knock")]
    [InlineData("blast")]
    public void A_hanging_lamp_falls_on_its_first_hit_or_touch_and_only_once(string what)
    {
        using var stage = new PropStage();
        var lamp = stage.Prop("hanging-lamp", Vector3.Zero).GetComponentInChildren<AppleFall>()!;
        var body = lamp.GetComponent<Rigidbody>()!;
        // Two quiet seconds show that the lamp hangs without gravity and makes no sound until
        // something touches it.
        stage.StepSeconds(2f);
        float hung = lamp.Transform.Position.Y;
        Assert.True(hung > 2f);
        Assert.False(body.UseGravity);
        Assert.Equal(0, stage.Plays("ChainSnap"));

        // Serves both as the first hit in one case and as the later hit in all three. It goes
        // through DamageResolver on the soldiers' route, so the lamp's collider must accept harm
        // from there.
        void Hit() => DamageResolver.Deliver(lamp.GetComponent<BoxCollider>()!, DamageRoute.SoldierWeapon,
            new DamageInfo { Amount = 10f, Point = lamp.Transform.Position, WeaponNumber = -1 });
        switch (what)
        {
            case "soldier's shot":
                Hit();
                break;
            case "knock":
                var ball = Block("Ball", lamp.Transform.Position + new Vector3(0f, 0f, 1.5f), new Vector3(0.2f));
                // Gravity is off so the ball flies level. At 6 m/s it covers the 1.5 m to the lamp
                // in about 0.25 s, well within the 0.6 s stepped below.
                var thrown = ball.AddComponent<Rigidbody>(b => b.UseGravity = false);
                stage.StepFrames(1);
                thrown.Velocity = new Vector3(0f, 0f, -6f);
                break;
            case "blast":
                stage.Prop("explosive-barrel", new Vector3(3f, 0f, 0.8f)).GetComponent<ExplosiveObject>()!.ApplyDamage(100f);
                break;
        }
        stage.StepSeconds(0.6f);
        Assert.True(body.UseGravity);
        Assert.Equal(1, stage.Plays("ChainSnap"));

        // The lamp is already falling, so this hit must not snap the chain again; the count stays
        // at one.
        Hit();
        stage.StepSeconds(2f);
        Assert.Equal(1, stage.Plays("ChainSnap"));
        Assert.True(lamp.Transform.Position.Y < 0.5f, "on the ground");
    }
}
