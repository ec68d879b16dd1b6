using System.Numerics;
using Korvane.Game.Tests.Player;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>Where a soldier's shots go against the real player, and how soon after first sight the first one comes.</summary>
public class SoldierAimTests
{
    /// <summary>Share of <paramref name="shots"/> a campaign soldier 10 m off puts into the real player, standing or crouched.</summary>
    private static float HitRate(bool crouch, int shots = 300)
    {
        using var stage = new PlayerStage(build: _ =>
        {
            new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
            WeaponHitBuilder.Pool();
        });
        WeaponHitBuilder.PlayerTracers(WeaponHitBuilder.Effects(stage.Rig.WeaponRoot));
        stage.Vitals.invulnerable = true;
        if (crouch) stage.HoldFor("Crouch", 0.1f);
        stage.StepSeconds(1.5f);
        Assert.Equal(crouch, stage.Walker.crouched);

        var body = stage.Rig.Player.Transform;
        var shooter = SoldierTemplates.Enemy.Create(body.Position with { Y = 0f } + new Vector3(0f, 0f, 10f), Angles.ToQuaternion(0f, 180f, 0f)).GetComponent<AI>()!;
        stage.StepFrames(1);
        // Aimed as the attack loop aims: at the last seen point, the body raised by the eye height.
        shooter.searchMask = GameLayers.SoldierSearchMask;
        shooter.playerTransform = body;
        shooter.target = body;
        shooter.targetEyeHeight = SoldierWorld.PlayerEyeHeight(stage.Vitals);
        shooter.lastVisibleTargetPosition = body.Position + body.Up * shooter.targetEyeHeight;

        int hits = 0;
        MatchRules.Of(stage.Host.Engine).Struck += (struck, in info, _) =>
        {
            if (info.Inflictor == shooter.Transform && struck.GetComponentInParent<FPSPlayer>() is not null) hits++;
        };
        var weapon = shooter.GetComponent<NPCAttack>()!;
        for (int i = 0; i < shots; i++) weapon.FireOneShot();
        return (float)hits / shots;
    }

    // The aim point was once raised by the eye height a second time for a standing player only: most shots
    // passed over a standing head, and a crouching player was hit more than twice as often.
    [Fact]
    public void A_standing_and_a_crouching_player_10_m_off_are_hit_about_as_often_and_crouching_never_more()
    {
        float standing = HitRate(crouch: false), crouched = HitRate(crouch: true);
        Assert.True(standing > 0.4f, $"a standing player is hit by only {standing:P0} of the shots");
        Assert.True(crouched <= standing + 0.05f, $"crouched {crouched:P0} against standing {standing:P0}");
        Assert.True(standing - crouched < 0.3f, $"crouched {crouched:P0} against standing {standing:P0}");
    }

    public static TheoryData<string> Kinds() => [.. CampaignDifficulty.Steps.Select(s => "campaign from level " + s.FromLevel), SoldierKinds.TeamB.Name];

    private static SoldierKind Kind(string name) =>
        name == SoldierKinds.TeamB.Name ? SoldierKinds.TeamB : CampaignDifficulty.Steps.First(s => "campaign from level " + s.FromLevel == name).Apply(SoldierKinds.Enemy);

    // Every kind of hostile soldier, at every step of the campaign's curve: the first shot comes no sooner than a
    // person could fire after first seeing the player.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void No_soldier_fires_sooner_than_a_person_could_react_after_first_seeing_the_player(string kind)
    {
        using var stage = new SoldierStage();
        var player = stage.AddPlayer(new Vector3(0f, 0f, 12f));
        stage.Bake();
        var soldier = stage.Soldier(SoldierTemplates.For(Kind(kind)), Vector3.Zero, stand: true);

        float seen = -1f;
        for (int i = 0; i < 60 * 6 && player.damageTaken.Count == 0; i++)
        {
            stage.Host.StepFrames(1);
            if (seen < 0f && soldier.targetVisible && soldier.target == player.Transform) seen = Clock.Time;
        }
        Assert.True(seen >= 0f, "the soldier never saw the player");
        Assert.NotEmpty(player.damageTaken);
        Assert.True(player.damageTaken[0].Time - seen >= CampaignDifficulty.ReactionFloor - 1e-4f,
            $"first shot {player.damageTaken[0].Time - seen:F3} s after first sight");
    }
}
