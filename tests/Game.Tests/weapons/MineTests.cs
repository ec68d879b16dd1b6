/*
 * Checks what sets a mine off, whom its blast reaches, when sound and damage come, and who is
 * credited with the kills. PropStage gives a bare yard for the trigger and reach cases, while
 * WeaponStage adds a player who can walk onto the mine or shoot it. A mine can go off by contact,
 * which beeps and delays the explosion, or by damage, which explodes at once; in both cases the
 * blast damage follows after damageDelay. Dummies record hits with their times, and the match
 * rules report deaths, so the assertions read results rather than the mine's inner steps.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;
using static Korvane.Game.Tests.Weapons.PropStage;

namespace Korvane.Game.Tests.Weapons;

public sealed class MineTests
{
    // A mine's blast reaches this far: half as far again as its trigger sphere.
    private const float Reach = 1.5f * HazardProps.MineTriggerRadius;

    [Theory]
    [InlineData("soldier", true)]
    [InlineData("loose body", true)]
    [InlineData("player's body", true)]
    [InlineData("trigger", false)]
    public void A_mine_goes_off_under_a_soldier_a_loose_body_or_the_player_but_not_under_a_trigger(string intruder, bool goesOff)
    {
        using var stage = new PropStage();
        var mine = stage.Mine(Vector3.Zero);
        // The mine gets two frames in the scene before anything comes near it.
        stage.StepFrames(2);
        Assert.Equal(Reach / 1.5f, mine.radius, 3);
        // Stays null for the loose box, which sets the mine off without being anyone a kill could
        // be credited to.
        Transform? who = null;
        switch (intruder)
        {
            case "soldier":
                who = stage.Soldier(new Vector3(0.3f, 0f, 0f)).Transform;
                break;
            case "loose body":
                // The box starts 1.5 m up and falls onto the mine under its own weight.
                Block("Box", new Vector3(0f, 1.5f, 0.2f), new Vector3(0.3f)).AddComponent<Rigidbody>();
                break;
            case "player's body":
                var player = Block("Player", new Vector3(3f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f), GameLayers.Player, "Player");
                // The body starts 3 m away and is moved in after two frames, so the mine sees
                // something enter rather than something that was there from the start.
                player.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                stage.StepFrames(2);
                player.Transform.Position = new Vector3(0.6f, 1f, 0f);
                who = player.Transform;
                break;
            case "trigger":
                var probe = Block("Probe", new Vector3(3f, 0.3f, 0f), new Vector3(0.3f));
                probe.GetComponent<BoxCollider>()!.IsTrigger = true;
                probe.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                stage.StepFrames(2);
                // The probe ends right at the mine's centre, so being a trigger is what spares it,
                // not its distance.
                probe.Transform.Position = new Vector3(0f, 0.3f, 0f);
                break;
        }
        stage.StepSeconds(1.5f);

        Assert.Equal(goesOff, mine.detonated);
        Assert.Equal(goesOff, mine.triggered);
        // A mine that stayed quiet has no instigator and has hidden nothing, so the remaining
        // checks do not apply.
        if (!goesOff) return;
        Assert.Equal(who is not null, mine.instigator.IsSomeone);
        if (who is not null) Assert.Same(who, mine.instigator.Transform);
        Assert.Equal(intruder == "player's body", mine.instigator.IsPlayer);
        Assert.False(mine.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(mine.GetComponent<BoxCollider>()!.Enabled);
        // The spent mine still exists but is neither drawn nor touchable. Inactive children are
        // searched too, so the trigger sphere is found even if its object has been switched off.
        Assert.False(mine.GetComponentInChildren<SphereCollider>(includeInactive: true)!.Enabled);
    }

    [Fact]
    public void The_blast_deals_its_full_damage_to_everything_in_sight_within_half_again_its_trigger_radius()
    {
        using var stage = new PropStage();
        var mine = stage.Mine(Vector3.Zero);
        var near = DummyAt(new Vector3(1f, 0.15f, 0f));
        // The dummy is 0.3 m wide, so with its centre at Reach + 0.1 its near face is at Reach -
        // 0.05. The one beyond has its face at Reach + 0.1, just outside.
        var edge = DummyAt(new Vector3(0f, 0.15f, Reach + 0.1f)); // its face just inside the reach
        var beyond = DummyAt(new Vector3(-Reach - 0.25f, 0.15f, 0f));
        Block("Wall", new Vector3(0f, 0.3f, -0.55f), new Vector3(0.6f, 0.6f, 0.1f));
        // Its near face is at 0.8 m, well within reach, so only the wall, which spans 0.5 to 0.6
        // m, can keep the blast from it.
        var hidden = DummyAt(new Vector3(0f, 0.15f, -0.95f));
        var player = Block("Player", new Vector3(0.92f, 0.9f, 0.92f), new Vector3(0.6f, 1.8f, 0.6f), GameLayers.Player).AddComponent<Dummy>();
        var soldier = new SceneObject("Soldier") { Layer = GameLayers.Characters };
        soldier.Transform.Position = new Vector3(-0.7f, 0f, 0.7f);
        var body = soldier.AddComponent<CharacterDamage>(c => c.hitPoints = 300f);
        var leg = Block("Leg", new Vector3(-0.7f, 0.3f, 0.7f), new Vector3(0.2f, 0.6f, 0.2f), GameLayers.Characters, SurfaceTags.Flesh);
        // The leg has the collider but the hit points are on its parent, so the blast has to find
        // its receiver up the hierarchy.
        leg.Transform.SetParent(soldier.Transform);
        var sturdy = stage.Prop("breakable-crate", new Vector3(0.8f, 0f, -0.8f)).GetComponent<BreakableObject>()!;
        sturdy.Transform.LocalScale = new Vector3(0.35f);
        // With a single hit point left, any blast damage would break the crate, so finding it
        // whole shows that it got none.
        sturdy.hitPoints = 1f;
        var fence = stage.Prop("breakable-fence", new Vector3(-0.85f, 0f, -0.85f), yaw: 45f, size: new Vector3(1f, 0.8f, 0.1f)).GetComponent<BreakableObject>()!;
        stage.StepFrames(2);

        // The tiniest damage is enough to set the mine off; the 0.3 s that follow outlast the
        // blast's delay.
        mine.ApplyDamage(0.01f);
        stage.StepSeconds(0.3f);

        foreach (var d in new[] { near, edge, player })
        {
            // Single fails on no hit and on a second one, so it also proves that a receiver is
            // hurt once per blast. The amount is the full one at both the near and the far
            // distance, with no falloff.
            var (blast, _) = Assert.Single(d.Hits);
            Assert.Equal(mine.explosionDamage, blast.Amount);
            Assert.Equal(DamageSource.Explosion, blast.Source);
            Assert.Same(mine.Transform, blast.Inflictor);
        }
        Assert.Empty(beyond.Hits);
        Assert.Empty(hidden.Hits);
        // From 300 to 100 is one full hit of 200, unreduced by the body part.
        Assert.Equal(100f, body.hitPoints, 2);
        // The breakable layer is not hurt by blasts; a fence on the props' layer is.
        Assert.False(sturdy.broken);
        Assert.True(fence.broken);
    }

    // t(s)    0 (contact)   0.2
    // step    beep          explosion + blast
    // shot    explosion     blast
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepped_on_it_beeps_and_goes_off_a_delay_later_but_shot_it_goes_off_at_once_and_its_blast_follows(bool steppedOn)
    {
        MineExplosion mine = null!;
        Dummy beside = null!;
        using var stage = new WeaponStage([5], build: s =>
        {
            var yard = new MapMaterials(MapThemes.Desert.Palette);
            // Underfoot 2.5 m ahead, or 6 m off, out of its reach.
            var at = new Vector3(0f, 0f, steppedOn ? 2.5f : 6f);
            mine = PropTemplates.Build(new PropPlacement { Template = "mine", At = [at.X, at.Z], Y = at.Y }, yard)!.GetComponent<MineExplosion>()!;
            beside = DummyAt(at + new Vector3(0.8f, 0.15f, 0.4f));
        });
        int Plays(string clip) => AudioSystem.Of(stage.Host.Engine).Recorder!.Records.Count(r => r.ClipName == clip);
        // Enough to survive the blast, so that the loss can be read at the end.
        stage.Rig.Vitals.hitPoints = 1000f;
        if (steppedOn)
        {
            stage.StepSeconds(2f);
            stage.Hold("Forward");
            // Stops as soon as the mine has detonated, so the start time taken below is close to
            // the moment of contact.
            stage.Host.AssertEventually(() => mine.detonated, 3f, "the mine going off");
            stage.Release("Forward");
        }
        else
        {
            ShootAt(stage, mine);
        }
        float start = Clock.Time;

        Assert.Equal(steppedOn ? 1 : 0, Plays("MineBeep"));
        Assert.Equal(steppedOn ? 0 : 1, Plays("Explosion"));
        Assert.Empty(beside.Hits);
        // At 0.15 s the delay of 0.2 s is still running; the further 0.1 s carries the clock past
        // it to 0.25 s.
        stage.StepSeconds(0.15f);
        Assert.Equal(steppedOn ? 0 : 1, Plays("Explosion"));
        Assert.Empty(beside.Hits);
        stage.StepSeconds(0.1f);

        Assert.Equal(1, Plays("Explosion"));
        var (blast, at) = Assert.Single(beside.Hits);
        // The hit time is the dummy's own record. The margin of 0.02 s is a little over one 1/60 s
        // frame.
        Assert.InRange(at - start, mine.damageDelay - 0.02f, mine.damageDelay + 0.02f);
        Assert.Equal(steppedOn, mine.triggered);
        Assert.True(blast.Attacker.IsPlayer, "the player is behind it either way");
        // Stepped on, it caught the one who stepped; shot from 6 m, the player is out of its reach.
        Assert.Equal(steppedOn ? 800f : 1000f, stage.Rig.Vitals.hitPoints, 1);
    }

    /// <summary>What a player's bullet on the mine's body does at its end: the hit through the resolver, in the player's name.</summary>
    private static void ShootAt(WeaponStage stage, MineExplosion mine) =>
        DamageResolver.Deliver(mine.GetComponent<BoxCollider>()!, DamageRoute.PlayerWeapon, new DamageInfo
        {
            Amount = 1f,
            Point = mine.Transform.Position,
            Inflictor = stage.Weapon(5).Transform,
            Attacker = Combatant.Player(stage.Rig.Player.Transform),
            Source = DamageSource.Weapon,
            WeaponNumber = 5,
        });

    /// <summary>A soldier with one body part at <paramref name="at"/>; a part with a body of its own can step on a mine.</summary>
    private static CharacterDamage SoldierAt(Vector3 at, bool loose)
    {
        var root = new SceneObject("Soldier") { Layer = GameLayers.Characters };
        root.Transform.Position = at;
        var ai = root.AddComponent<AI>(a => a.Enabled = false);
        var body = root.AddComponent<CharacterDamage>(c => c.hitPoints = 30f);
        var part = new SceneObject("Legs", root.Transform) { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
        part.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        part.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.8f, 0.3f));
        if (loose) part.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        part.AddComponent<LocationDamage>(l => l.AIComponent = ai);
        // Enabled only now, when the body part exists and its damage is routed to this AI.
        ai.Enabled = true;
        return body;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mines_kills_are_credited_to_whoever_stepped_on_it_or_shot_it(bool steppedOn)
    {
        var deaths = new List<KillReport>();
        CharacterDamage walker = null!, bystander = null!;
        MineExplosion mine = null!;
        using var stage = new WeaponStage([5], build: s =>
        {
            // Subscribed during the build, so no death can come before the listener.
            MatchRules.Of(s.Host.Engine).Killed += deaths.Add;
            var at = new Vector3(0f, 0f, 6f);
            mine = PropTemplates.Build(new PropPlacement { Template = "mine", At = [at.X, at.Z], Y = at.Y }, new MapMaterials(MapThemes.Desert.Palette))!
                .GetComponent<MineExplosion>()!;
            // Out of the blast's reach until it steps up to the mine.
            walker = SoldierAt(at + new Vector3(-1.6f, 0f, 0f), loose: true);
            // This one has no rigidbody on its part, so it can stand 0.9 m away without setting
            // the mine off itself.
            bystander = SoldierAt(at + new Vector3(0.9f, 0f, 0f), loose: false);
        });
        stage.StepSeconds(0.5f);
        // The step takes the walker from 1.6 m to 0.6 m. In the other case it stays out of reach
        // and survives, which is why two deaths are expected here and one there.
        if (steppedOn) walker.Transform.Position += new Vector3(1f, 0f, 0f);
        else ShootAt(stage, mine);
        stage.Host.AssertEventually(() => bystander.hitPoints <= 0f, 3f, "the blast's kill");
        // Leaves time for further reports, so that a surplus one would show in the count.
        stage.StepSeconds(0.2f);

        // The walker is the killer in both reports of the stepped case, its own death included.
        var killer = steppedOn ? walker.GetComponent<AI>()!.Transform : stage.Rig.Player.Transform;
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(steppedOn ? 2 : 1, deaths.Count);
        Assert.All(deaths, d =>
        {
            Assert.Same(killer, d.Killer.Transform);
            Assert.Equal(!steppedOn, d.Killer.IsPlayer);
            Assert.Equal(DamageSource.Explosion, d.Source);
            Assert.False(d.HeadShot);
        });
        Assert.Contains(deaths, d => d.Victim.Transform == bystander.Transform);
        Assert.True(mine.audioPlayed);
    }
}
