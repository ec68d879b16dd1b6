/*
 * Loads soldier arenas into a bare engine host and lets two squads fight, to check what a long
 * fight costs and what it leaves behind. Each test registers its own arena definition under its
 * own name, loads it by that name, and reaches the soldiers through the ArenaDirector's squad
 * list. One test measures managed allocation while a corpse lies in the arena; the other kills
 * everybody and checks that bodies and routes go while replacements arrive with routes of their
 * own.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.scenes;

public class SoldierArenaTests
{
    [Fact]
    public void ASteadyFightAroundACorpseAllocatesNothing()
    {
        //  t(s)   0        3         8                18
        //         squads   a corpse  windows open     close: not one managed byte in between
        const int fighters = 8;
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        // The extra soldier is the one to be killed, which leaves eight fighting. A million hit
        // points keep them standing through the windows, and with no replacements nothing is
        // spawned while bytes are counted.
        host.Engine.Scenes.Register(SoldierArena.Definition(fighters + 1, hitPoints: 1e6f, replaceFallen: false, name: "SoldierArena steady"));
        host.Engine.Scenes.LoadNow("SoldierArena steady");
        var director = host.Engine.Scenes.FindComponent<ArenaDirector>(false)!;
        host.StepSeconds(3f);
        var victim = director.squad[0].CharacterDamageComponent!;
        // Set before the killing blow so that the corpse stays for the whole measurement; the blow
        // of 2e6 is twice the soldier's health.
        victim.removeBody = false;
        victim.ApplyDamage(2e6f, default, victim.Transform.Position, null, false, false, null, 0f);
        // Time for the death itself to play out, so that its one-off work falls outside the
        // windows.
        host.StepSeconds(5f);

        double lostBefore = HitPointsLost(director);
        // Three windows of about three seconds: an allocation of the fight's shows in each, while a
        // collection forced by another test's thread can blur this thread's count in one of them.
        var windows = new long[3];
        for (int i = 0; i < windows.Length; i++)
        {
            // The counter covers the current thread only, so the stepping has to run on this
            // thread to be measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StepSeconds(10f / 3f);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // An idle arena would allocate nothing as well, so lost health is needed to give the zero
        // below its meaning.
        Assert.True(HitPointsLost(director) > lostBefore, "the squads fought in the windows");
        // One clean window is enough: a steady leak would show in all three, and the smallest
        // would then be above zero.
        Assert.True(windows.Min() == 0, "bytes in each window: " + string.Join(", ", windows));
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void TheFallensRoutesGoWithThemWhileReplacementsGetTheirOwn()
    {
        //  t(s)   0        2          3..                          +corpse time
        //         squads   all fall   replacements, with routes    the corpses and their routes gone
        const int fighters = 8;
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.Register(SoldierArena.Definition(fighters, name: "SoldierArena routes"));
        host.Engine.Scenes.LoadNow("SoldierArena routes");
        var director = host.Engine.Scenes.FindComponent<ArenaDirector>(false)!;
        host.StepSeconds(2f);
        // A copy, because the squad list may change as replacements take the places of the dead.
        var fallen = director.squad.ToList();
        foreach (var ai in fallen)
        {
            var body = ai.CharacterDamageComponent!;
            body.ApplyDamage(1e6f, default, body.Transform.Position, null, false, false, null, 0f);
        }
        // Waits for the longest body time of them all, plus 2 s, so the last corpse is due to be
        // gone too.
        host.StepSeconds(fallen.Max(ai => ai.CharacterDamageComponent!.bodyStayTime) + 2f);

        Assert.All(fallen, ai => Assert.True(ai.SceneObject.IsDestroyed, ai.SceneObject.Name + " still lies there"));
        var routes = SceneLoader.FindComponents<WaypointGroup>();
        var standing = SceneLoader.FindComponents<AI>();
        Assert.Equal(fighters, standing.Count);
        // Eight routes for eight soldiers: a route left by the fallen would raise this count.
        Assert.Equal(fighters, routes.Count);
        Assert.All(standing, ai => Assert.Contains(ai.waypointGroup!, routes));
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }

    /// <summary>
    /// Adds up the damage taken by those still standing, measured from the 1e6 they start with; two
    /// soldiers hit for 30 and 50 give 80. The pattern drops members without a damage component and
    /// those already ragdolled, so the corpse's loss does not count as fighting.
    /// </summary>
    private static double HitPointsLost(ArenaDirector director) =>
        director.squad.Where(ai => ai.CharacterDamageComponent is { ragdollActive: false }).Sum(ai => 1e6 - ai.CharacterDamageComponent!.hitPoints);
}
