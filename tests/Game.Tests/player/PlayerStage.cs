using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

/// <summary>
/// A headless yard with the real player rig on a flat floor. Extra scenery is added by the test's
/// <c>build</c> callback; input goes through the scripted feed, exactly as a player's would.
/// </summary>
internal sealed class PlayerStage : IDisposable
{
    public PlayerStage(Action<PlayerStage>? build = null, Vector3? start = null, float yaw = 0f, int seed = 1)
    {
        Host = new GameTestHost(seed: seed);
        GameBindings.Install(VirtualControls.For(Host.Engine));
        Korvane.Platform.UI.UiSystem.For(Host.Engine);
        Host.Engine.Scenes.Register(new SceneDefinition(0, "Yard", _ =>
        {
            SceneryBuilder.Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), Color.Gray, "Dirt");
            build?.Invoke(this);
            Rig = PlayerRigBuilder.Build(start ?? new Vector3(0f, 1.05f, 0f), yaw);
            Match = new SceneObject("Match").AddComponent<GameController>(c => c.player = Rig.Player.Transform);
            Respawns = Match.SceneObject.AddComponent<RespawnCounter>();
        }));
        Host.Engine.Scenes.LoadNow(0);
        // Let the body settle on the floor and the first-second camera snap pass.
        StepSeconds(1.2f);
    }

    public GameTestHost Host { get; }
    public PlayerRig Rig { get; private set; } = null!;
    public GameController Match { get; private set; } = null!;
    public RespawnCounter Respawns { get; private set; } = null!;

    public FPSPlayer Vitals => Rig.Vitals;
    public FPSRigidBodyWalker Walker => Rig.Walker;
    public InputControl Input => Rig.Input;
    public Vector3 Position => Rig.Player.Transform.Position;
    public static ScriptedInput Script => Controls.Script;

    public float Now => Clock.Time;

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void AssertEventually(Func<bool> condition, float withinSeconds, string what) => Host.AssertEventually(condition, withinSeconds, what);

    public void Hold(string button, float seconds = float.PositiveInfinity) => Script.Hold(button, seconds);

    public void Release(string button) => Script.Release(button);

    public void Press(string button) => Script.Press(button);

    public void Axis(string axis, float value, float seconds = float.PositiveInfinity) => Script.SetAxis(axis, value, seconds);

    /// <summary>Holds a button for a number of seconds of frames, then lets go and steps one more frame.</summary>
    public void HoldFor(string button, float seconds)
    {
        Hold(button);
        StepSeconds(seconds);
        Release(button);
        StepFrames(1);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Beside the match controller: counts the deaths in team deathmatch it is told of by name.</summary>
internal sealed class RespawnCounter : Component
{
    public int TdmDeaths;

    public void PlayerKilledInTDM() => TdmDeaths++;
}
