using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>A soldier's hit on the player turning the damage-direction marker toward that soldier.</summary>
public class TestIndicatorTests
{
    [Fact]
    public void AHitOnThePlayerRegistersTheShooterAndTheMarkerPointsAtItAsItMoves()
    {
        using var stage = new SoldierStage();
        var player = stage.AddPlayer(new Vector3(0f, 0f, 6f));
        stage.Bake();
        // The view looks along +x; the shooter at the origin is then on its right.
        var view = new SceneObject("View");
        view.Transform.Position = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        view.Transform.Rotation = Angles.ToQuaternion(0f, 90f, 0f);
        var marker = new SceneObject("Damage Indicator").AddComponent<DamageIndicator>(d => d.viewTransform = view.Transform);
        var shooter = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, ready: false);
        var weapon = shooter.GetComponent<NPCAttack>()!;
        weapon.inaccuracy = 0f;
        stage.Host.StepFrames(1);
        shooter.searchMask = GameLayers.SoldierSearchMask;
        shooter.playerTransform = player.Transform;
        shooter.target = player.Transform;
        shooter.lastVisibleTargetPosition = player.Transform.Position + new Vector3(0f, 0.45f, 0f);

        weapon.FireOneShot();
        Assert.Single(player.damageTaken);
        Assert.Same(marker, shooter.GetComponent<TestIndicator>()!.indicator);
        Assert.Equal(90f, marker.Bearing, 1);

        // Still shown, the marker follows the soldier round to the player's left.
        shooter.Transform.Position = new Vector3(0f, 0f, 12f);
        stage.Host.StepFrames(1);
        Assert.Equal(-90f, marker.Bearing, 1);
    }
}
