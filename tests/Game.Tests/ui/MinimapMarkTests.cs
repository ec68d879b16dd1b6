using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.ui;

/// <summary>The campaign minimap's enemy marks: shown while seen and for a while after a shot, then fading at the last place known.</summary>
public class MinimapMarkTests
{
    private const float Hold = 3f, Fade = 1.5f;

    /// <summary>A view at the origin looking along +Z, a wall across at 5 m, a standing enemy and a minimap with one dot.</summary>
    private static (SoldierStage Stage, Minimap Map, AI Enemy, Transform View) Field(Vector3 enemyAt)
    {
        var stage = new SoldierStage();
        UiSystem.For(stage.Host.Engine);
        stage.Block("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(6f, 3f, 0.4f));
        stage.Bake();
        var view = new SceneObject("View").Transform;
        view.Position = new Vector3(0f, 1.6f, 0f);
        var canvas = UiBuilder.Canvas("HUD");
        var dot = UiBuilder.Image(canvas.Transform, "Dot", Layout.Center(0f, 0f, 14f, 14f), Sprite.Circle(), Color.White);
        var map = canvas.AddComponent<Minimap>(m =>
        {
            m.player = view;
            m.dots = [dot];
            m.fadeEnemyMarks = true;
            m.markHoldTime = Hold;
            m.markFadeTime = Fade;
        });
        var enemy = stage.Soldier(SoldierTemplates.Enemy, enemyAt, yaw: 180f);
        stage.Host.StepSeconds(0.5f);
        return (stage, map, enemy, view);
    }

    private static float Shown(Minimap map) => map.dots[0].SceneObject.ActiveSelf ? map.dots[0].Color.A : 0f;

    //  t(s)   -0.4   0              2.7            3             3.75            4.5+
    //         shot   seen, turns    walks off      held: full    half (fading)   gone
    [Fact]
    public void AnEnemyInSightShowsThenItsMarkHoldsAndFadesWhereItWasLastSeen()
    {
        var (stage, map, enemy, view) = Field(new Vector3(2f, 0f, 3f));
        using var _ = stage;
        Assert.Equal(1f, Shown(map));
        // A shot a while ago, while in sight: the hold still runs from the last sighting.
        enemy.NPCAttackComponent!.shootStartTime = Clock.Time - 0.4f;
        var seenAt = map.dots[0].GetComponent<UiRect>()!.AnchoredPosition;

        // The player turns away; once its shot's own few seconds are over, the enemy walks off.
        view.Rotation = Angles.ToQuaternion(0f, 180f, 0f);
        stage.Host.StepFrames(1);
        stage.Host.StepSeconds(Hold - 0.3f);
        enemy.Transform.Position = new Vector3(-2f, 0f, 3f);
        stage.Host.StepSeconds(0.1f);
        Assert.Equal(1f, Shown(map));
        Assert.Equal(seenAt, map.dots[0].GetComponent<UiRect>()!.AnchoredPosition);
        stage.Host.StepSeconds(0.2f + Fade / 2f);
        Assert.InRange(Shown(map), 0.3f, 0.7f);
        stage.Host.StepSeconds(Fade / 2f + 0.1f);
        Assert.Equal(0f, Shown(map));
    }

    [Fact]
    public void AnEnemyBehindAWallShowsOnlyOnceItFiresAndFadesAfterward()
    {
        var (stage, map, enemy, _) = Field(new Vector3(0f, 0f, 12f));
        using var s = stage;
        stage.Host.StepSeconds(2f);
        Assert.Equal(0f, Shown(map));

        enemy.NPCAttackComponent!.FireOneShot();
        enemy.NPCAttackComponent.shootStartTime = Clock.Time;
        stage.Host.StepFrames(1);
        Assert.Equal(1f, Shown(map));
        stage.Host.StepSeconds(Hold + Fade / 2f);
        Assert.InRange(Shown(map), 0.3f, 0.7f);
        stage.Host.StepSeconds(Fade);
        Assert.Equal(0f, Shown(map));
    }
}
