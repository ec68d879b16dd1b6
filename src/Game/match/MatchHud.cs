using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// Draws a match's readout on the controller's widgets: each widget is written when its value changes,
/// never polled, so a steady frame writes no text and makes no garbage.
/// </summary>
public sealed class MatchHud : Component
{
    public GameController? controller;

    /// <summary>The counts beside the kill and head-shot cash of the complete menu, and the kills on the failed one (scene data).</summary>
    public UiText? txt_KillCount;
    public UiText? txt_HeadShotCount;
    public UiText? txt_FailKills;

    private MedicalKitPulse? kitPulse;
    private UiImage? autoShootFace;
    private UiText? autoShootLabel;

    // After the scene's build, when the widgets are wired and before the controller's first run lays out the level.
    public override void OnCreated()
    {
        var c = controller;
        if (c is null) return;
        kitPulse = c.btn_MedicalKit?.GetComponent<MedicalKitPulse>();
        autoShootFace = c.btn_AutoShoot?.GetComponent<UiImage>();
        autoShootLabel = c.btn_AutoShoot?.SceneObject.GetComponentInChildren<UiText>(includeInactive: true);
        var readout = c.Readout;
        readout.Level.Bind(ShowLevel);
        readout.Kills.Bind(ShowKills);
        readout.Health.Bind(ShowHealth);
        readout.Grenades.Bind(ShowGrenades);
        readout.MedicalKits.Bind(ShowMedicalKits);
        readout.MedicalKitPulse.Bind(ShowMedicalKitPulse);
        readout.AutoShoot.Bind(ShowAutoShoot);
        readout.TeamAScore.Bind(ShowTeamAScore);
        readout.TeamBScore.Bind(ShowTeamBScore);
        // Announced once each, so there is nothing to draw before they come.
        readout.Briefing.Changed += ShowBriefing;
        readout.Reward.Changed += ShowReward;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void ShowLevel(int level)
    {
        if (controller?.txt_LevelNo is { } text) text.Text = "Level No. " + Number(level);
    }

    private void ShowKills(KillCount kills)
    {
        string counter = Number(kills.Killed) + "/" + Number(kills.Total);
        if (controller?.txt_Enemies is { } text) text.Text = counter;
        if (txt_FailKills is not null) txt_FailKills.Text = "Enemies killed: " + counter;
    }

    private void ShowBriefing(int total)
    {
        if (controller?.txt_LevelInstruction is { } text) text.Text = "Soldier! \n Kills " + Number(total) + " enemies to complete this mission.";
    }

    private void ShowHealth(float hitPoints)
    {
        if (controller?.img_HealthBar is { } bar) bar.FillAmount = hitPoints / 100f;
    }

    private void ShowGrenades(int count)
    {
        if (controller?.txt_Grenades is { } text) text.Text = Number(count);
    }

    private void ShowMedicalKits(int count)
    {
        if (controller?.txt_MedicalKits is { } text) text.Text = Number(count);
    }

    private void ShowMedicalKitPulse(bool pulse)
    {
        if (kitPulse is not null) kitPulse.Enabled = pulse;
    }

    private void ShowAutoShoot(bool on)
    {
        var c = controller;
        if (c is null) return;
        if (autoShootFace is not null) autoShootFace.Sprite = on ? c.spr_AS_ON : c.spr_AS_OFF;
        // The toggle says what it does and whether it is on.
        if (autoShootLabel is not null) autoShootLabel.Text = on ? "AUTO-FIRE ON" : "AUTO-FIRE OFF";
        c.obj_Fire?.SetActive(!on);
    }

    private void ShowTeamAScore(int score)
    {
        if (controller?.txt_TeamAscore is { } text) text.Text = Number(score);
    }

    private void ShowTeamBScore(int score)
    {
        if (controller?.txt_TeamBscore is { } text) text.Text = Number(score);
    }

    private void ShowReward(LevelReward reward)
    {
        var c = controller;
        if (c is null) return;
        // Each amount is followed by one space.
        if (c.txt_TotalHeadshot is not null) c.txt_TotalHeadshot.Text = Number(reward.HeadShotCash) + " ";
        if (c.txt_TotalKills is not null) c.txt_TotalKills.Text = Number(reward.KillCash) + " ";
        if (c.txt_LvlReward is not null) c.txt_LvlReward.Text = Number(reward.LevelCash) + " ";
        if (c.txt_totalLevelReward is not null) c.txt_totalLevelReward.Text = Number(reward.Total) + " ";
        if (txt_KillCount is not null) txt_KillCount.Text = Number(reward.Kills) + " x";
        if (txt_HeadShotCount is not null) txt_HeadShotCount.Text = Number(reward.HeadShots) + " x";
    }
}
