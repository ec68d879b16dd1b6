/*
 * Tests how the walking bot learns of mines and keeps clear of them, using real mine props on a
 * player stage. One test reads the bot's list of known mines after it has had time to look about;
 * the other lets it walk to a goal and measures how near it came to each mine.
 */
using System.Numerics;
using Korvane.Game.Tests.Player;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Bot;

public sealed class BotMineTests
{
    /// <summary>
    /// Only X and Z go into the placement, so the height of the given point is ignored.
    /// </summary>
    private static MineExplosion Mine(Vector3 at) =>
        PropTemplates.Build(new PropPlacement { Template = "mine", At = [at.X, at.Z] }, new MapMaterials(MapThemes.Desert.Palette))!.GetComponent<MineExplosion>()!;

    [Fact]
    public void The_bot_knows_a_mine_only_once_it_has_had_it_in_clear_sight()
    {
        MineExplosion open = null!, hidden = null!, far = null!;
        using var s = new PlayerStage(_ =>
        {
            open = Mine(new Vector3(-3f, 0f, 8f));
            // The wall spans x from 2 to 6. A line from the origin to the hidden mine at (4, 8)
            // crosses z = 6 at x = 3, so the wall blocks it.
            SceneryBuilder.Block("Wall", new Vector3(4f, 1.5f, 6f), new Vector3(4f, 3f, 0.3f), Color.Gray, "Stone");
            hidden = Mine(new Vector3(4f, 0f, 8f));
            far = Mine(new Vector3(0f, 0f, 40f));
        });
        var bot = s.Rig.Player.AddComponent<PlayerBot>(b => b.obstacleMask = PlayerRigBuilder.ClipMask);
        // It looks about as it walks; away from the wall, which stays between it and the hidden mine.
        bot.GoTo(new Vector3(0f, 0f, -20f));
        s.StepSeconds(0.5f);

        Assert.Contains(open, bot.mineSense.known);
        Assert.DoesNotContain(hidden, bot.mineSense.known);
        Assert.DoesNotContain(far, bot.mineSense.known);
        open.ApplyDamage(1f);
        s.StepSeconds(0.5f);
        // A mine that has been set off must leave the list, and the other two must still be
        // unseen.
        Assert.Empty(bot.mineSense.known);
    }

    // One mine on the straight line to the goal, or a row of them across it.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bot_walks_round_the_mines_it_has_seen_to_reach_its_goal(int mines)
    {
        var field = new List<MineExplosion>();
        using var s = new PlayerStage(_ =>
        {
            // The row is centred on x = 0 with 3 m between mines: one mine gives x = 0, three give
            // -3, 0 and 3.
            for (int i = 0; i < mines; i++) field.Add(Mine(new Vector3(3f * (i - (mines - 1) / 2f), 0f, 9f)));
        });
        var bot = s.Rig.Player.AddComponent<PlayerBot>(b => b.obstacleMask = PlayerRigBuilder.ClipMask);
        bot.GoTo(new Vector3(0f, 0f, 18f));
        float nearest = float.MaxValue;
        s.AssertEventually(() =>
        {
            // The distance is taken before Finished is returned, so the closest approach is
            // sampled at each check, the last one included.
            foreach (var m in field) nearest = Math.Min(nearest, PlayerBot.Flat(m.Transform.Position - s.Position).Length());
            return bot.Finished;
        }, 25f, "reaching the far side of the mines");

        Assert.All(field, m => Assert.False(m.detonated));
        // Out of its trigger and its blast.
        Assert.True(nearest > 1.5f * HazardProps.MineTriggerRadius + 0.6f, "passed " + nearest + " m from a mine");
    }
}
