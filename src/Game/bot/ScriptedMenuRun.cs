using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Input;

namespace Korvane_World;

/// <summary>
/// What the built-in scripts share: they click what a person would aim at and wait for what they see,
/// and a run that waits too long says what it was waiting for and ends the run.
/// </summary>
public abstract class ScriptedMenuRun : Component
{
    /// <summary>Set once a wait timed out: every later step is skipped.</summary>
    protected bool stuck;

    /// <summary>False: the run stays open when the script is done (a longer run plays several in turn).</summary>
    public bool quitWhenDone = true;

    /// <summary>True once the script has done what it came for (or got stuck).</summary>
    public bool Finished { get; private set; }

    /// <summary>Ends the script; the run quits unless <see cref="quitWhenDone"/> is off.</summary>
    protected void Finish()
    {
        Finished = true;
        if (quitWhenDone) SceneObject.Engine.RequestQuit();
    }

    protected static ScriptedInput Script => Controls.Script;

    /// <summary>The run's name in its log line, e.g. "Menu tour".</summary>
    protected abstract string RunName { get; }

    /// <summary>Seconds a step may wait for what it expects.</summary>
    protected abstract float StepTimeout { get; }

    /// <summary>Seconds taken on each new sight before acting, as a person takes in a screen.</summary>
    protected abstract float SettleSeconds { get; }

    protected static bool Shown(UIScreenType type)
    {
        var manager = UIManager.Instance;
        var screen = manager?.activeScreen;
        return screen is not null && screen.screenID == type && screen.visibility && !screen.isFading
            && (manager!.fader is null || !manager.fader.ActiveSelf);
    }

    /// <summary>Clicks what a person would aim at, then lets the press land and settle.</summary>
    protected IEnumerator Click(string path)
    {
        if (stuck) yield break;
        Script.ClickOn(path);
        yield return new WaitUnscaledSeconds(0.35f);
    }

    /// <summary>Waits for the main menu, closing the daily calendar should it open by itself.</summary>
    protected IEnumerator ToTheMainMenu()
    {
        yield return Until(() => SceneLoader.ActiveScene.Name == "MainMenu" && Shown(UIScreenType.MainMenu), "the main menu");
        yield return new WaitUnscaledSeconds(4f);
        if (Shown(UIScreenType.DailyBonus)) yield return Click("DailyBonus/Back");
        yield return Until(() => Shown(UIScreenType.MainMenu), "the main menu again");
    }

    /// <summary>In the armoury: equips the best gun already owned (the free pistol on a fresh save), buying nothing.</summary>
    protected IEnumerator EquipBestOwned()
    {
        yield return Until(() => Shown(UIScreenType.Weapon_Selection), "the armoury");
        // As a player would: of the guns owned, the one that puts out the most damage (a scope alone is no
        // reason); the bot aims guns, so a bow or a knife bought on the same save stays on the rack.
        var owned = WeaponRoster.Store.Where(w => (GameConfiguration.GetGameIntegerGameValue(w.Name) == 1 || !w.IsPurchaseable) && w.Kind is not (WeaponKind.Bow or WeaponKind.Melee))
            .OrderByDescending(w => w.Damage * w.Pellets / Math.Max(0.05f, w.FireRate)).FirstOrDefault();
        if (owned is null) yield break;
        yield return Click("Weapon_Selection/ListPanel/WeaponShowCase/" + owned.Name);
        var armoury = SceneLoader.FindComponent<WeaponStore>(includeInactive: true);
        if (GameConfiguration.GetGameIntegerGameValue(owned.Name) == 1 && armoury?.btn_SelectWeapon?.SceneObject.ActiveSelf == true)
        {
            yield return Click("Weapon_Selection/Detail/SelectWeapon");
        }
    }

    /// <summary>Gives the player's body to the bot: the walker's legs and the gunner's hands and eyes.</summary>
    protected static FPSPlayer? HandPlayerToBot()
    {
        if (SceneLoader.FindComponent<FPSPlayer>() is not { } player) return null;
        player.SceneObject.AddComponent<PlayerBot>(b => b.obstacleMask = PlayerRigBuilder.ClipMask);
        player.SceneObject.AddComponent<BotGunner>();
        return player;
    }

    /// <summary>Waits for <paramref name="condition"/>, at most <paramref name="timeout"/> seconds (the step timeout when negative).</summary>
    protected IEnumerator Until(Func<bool> condition, string what, float timeout = -1f)
    {
        if (stuck) yield break;
        float until = Clock.UnscaledTime + (timeout < 0f ? StepTimeout : timeout);
        while (!condition())
        {
            if (Clock.UnscaledTime > until)
            {
                GiveUp("stuck waiting for " + what);
                yield break;
            }
            yield return null;
        }
        yield return new WaitUnscaledSeconds(SettleSeconds);
    }

    /// <summary>Ends the run on something that did not come or was wrong: an error line, every later step skipped.</summary>
    protected void GiveUp(string why)
    {
        stuck = true;
        Finished = true;
        Log.Error(RunName + " " + why + ".");
        SceneObject.Engine.RequestQuit();
    }
}
