using Korvane.Game.Tests.Match;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Bot;

public sealed class BotGunnerTests
{
    [Fact]
    public void A_hurt_bot_with_a_kit_presses_the_kit_key_and_heals_once_per_kit()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        m.StepFrames(2);
        GameConfiguration.SetintegerGameValue("medicalKit", 1);
        m.Player.hitPoints = 30f;
        m.Player.SceneObject.AddComponent<BotGunner>();
        m.StepSeconds(0.5f);

        Assert.InRange(m.Player.hitPoints, 50f, 59f);
        Assert.Equal(0, MatchFixture.Stored("medicalKit"));
        Assert.Equal("0", m.Controller.txt_MedicalKits!.Text);

        // Still low with none left: pressing again heals nothing.
        m.Player.hitPoints = 30f;
        m.StepSeconds(6f);
        Assert.True(m.Player.hitPoints <= 30f);
    }
}
