using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The heads-up display of a match: health with the level or mode caption, the action buttons
/// (auto-shoot, grenades, medical kit, pause), the minimap and the head-shot banner in both modes; the
/// campaign's kills counter and level-start panel, or the team match's scores, clock and kill feed.
/// Wires every widget into the controller; the fire button is the touch controls'.
/// </summary>
public static class MatchHudBuilder
{
    /// <param name="fireButton">The on-screen fire button of the player's touch controls, which auto-shoot hides.</param>
    /// <param name="vitals">The player's vitals, whose health label moves onto the health bar.</param>
    public static void Build(Transform hud, GameController c, BuiltMap map, MinimapColors minimap, Transform player, FPSPlayer vitals, SceneObject? fireButton)
    {
        BuildVitals(hud, c, vitals);
        var play = UiBuilder.Node(hud, "PlayHud", Layout.Fill());
        BuildButtons(play.Transform, c);
        c.obj_Fire = fireButton;
        BuildMinimap(play.Transform, map, minimap, player);
        play.SetActive(false);
        var kills = BuildKills(hud, c);
        // The buttons and the minimap serve both modes; each mode switches on only its own readouts.
        c.careerObjects = [play, kills];
        c.tdmObjects = [play, TeamMatchHudBuilder.Build(hud, c)];

        var banner = UiBuilder.Node(hud, "HeadShot", Layout.At(0.5f, 0.5f, 0f, 230f, 760f, 120f));
        UiBuilder.Image(banner.Transform, "Plate", Layout.Fill(), Sprite.Gradient(Palette.Danger.WithAlpha(0f), Palette.Danger.WithAlpha(0.85f), GradientDirection.Horizontal, 20f), Color.White);
        UiBuilder.Label(banner.Transform, "Text", Layout.Fill(), "HEAD SHOT!", 80f, Palette.Text, bold: true);
        banner.AddComponent<TimedHide>(t => t.seconds = 1.5f);
        banner.SetActive(false);
        c.obj_HeadShot = banner;

        BuildLevelStart(hud, c);
    }

    private static void BuildVitals(Transform hud, GameController c, FPSPlayer vitals)
    {
        // Below the player's help line along the top edge.
        var panel = UiBuilder.Image(hud, "Vitals", Layout.At(0f, 1f, 270f, -120f, 480f, 96f), Sprite.RoundedRect(22f), Palette.Panel).Transform;
        UiBuilder.Image(panel, "Heart", Layout.At(0f, 0.5f, 50f, 8f, 54f, 54f), Sprite.Circle(), Palette.Danger);
        UiBuilder.Image(panel, "CrossH", Layout.At(0f, 0.5f, 50f, 8f, 30f, 10f), Sprite.Solid(), Palette.Text);
        UiBuilder.Image(panel, "CrossV", Layout.At(0f, 0.5f, 50f, 8f, 10f, 30f), Sprite.Solid(), Palette.Text);
        var bar = UiBuilder.Bar(panel, "HealthBar", Layout.At(0f, 0.5f, 270f, 14f, 330f, 40f), Color.FromHex(0x7BC043u));
        bar.FillAmount = 1f;
        c.img_HealthBar = bar;
        // One health display: the player's label (and its shadow) shows its number on the bar itself.
        var track = bar.Transform.Parent!;
        foreach (var label in (ReadOnlySpan<SceneObject?>)[vitals.healthUiObjShadow, vitals.healthUiObj])
        {
            if (label is null) continue;
            label.Transform.SetParent(track, keepWorld: false);
            bool shadow = label == vitals.healthUiObjShadow;
            UiBuilder.Fit(label.GetComponent<UiRect>()!, Layout.Fill(shadow ? 2f : 0f, shadow ? -2f : 0f, shadow ? -2f : 0f, shadow ? 2f : 0f));
            var text = label.GetComponent<UiText>()!;
            UiBuilder.HudSize(text, 26f);
            text.Alignment = TextAnchor.MiddleCenter;
        }
        // The caption under the bar names the level in the campaign, from the start; a team match has no level.
        var caption = UiBuilder.HudLabel(panel, "LevelNo", Layout.At(0f, 0.5f, 270f, -26f, 330f, 34f), "Level No. 1", 28f, Palette.TextDim, TextAnchor.MiddleLeft);
        if (GameConfiguration.isTDMMode) caption.Text = "Team Deathmatch";
        else c.txt_LevelNo = caption;
    }

    private static SceneObject BuildKills(Transform hud, GameController c)
    {
        var panel = UiBuilder.Image(hud, "Kills", Layout.At(0.5f, 1f, 0f, -120f, 300f, 96f), Sprite.RoundedRect(22f), Palette.Panel).Transform;
        UiBuilder.HudLabel(panel, "Caption", Layout.At(0.5f, 1f, 0f, -20f, 280f, 30f), "KILLS", 24f, Palette.Accent);
        c.txt_Enemies = UiBuilder.HudLabel(panel, "Count", Layout.At(0.5f, 0.5f, 0f, -12f, 280f, 56f), "0/0", 50f, Palette.Text);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    // The play buttons are for the pointer and touch: keys and the pad have their own bindings, and a
    // focus left on one would take the pad's buttons in play.
    private static void BuildButtons(Transform play, GameController c)
    {
        var pause = UiBuilder.Button(play, "Pause", Layout.At(1f, 1f, -380f, -70f, 90f, 90f), "II", Palette.Panel, 44f);
        pause.OnClick.AddListener(c.OnPause);
        pause.Navigable = false;

        c.spr_AS_ON = Sprite.Gradient(Color.FromHex(0x8ED35Fu), Color.FromHex(0x3E7D2Bu), GradientDirection.Vertical, 18f, "auto-shoot-on");
        c.spr_AS_OFF = Sprite.Gradient(Color.FromHex(0x5A5F6Bu), Color.FromHex(0x2B2F38u), GradientDirection.Vertical, 18f, "auto-shoot-off");
        // A row above the touch controls' move stick, clear of their thumb buttons on the right.
        var auto = UiBuilder.Button(play, "AutoShoot", Layout.At(0f, 0f, 470f, 560f, 250f, 76f), "AUTO-FIRE OFF", Color.White, 28f);
        auto.Navigable = false;
        c.btn_AutoShoot = auto;

        var grenade = UiBuilder.Image(play, "Grenades", Layout.At(0f, 0f, 250f, 560f, 120f, 120f), Sprite.Circle("grenade"), Palette.Olive, raycast: true);
        grenade.SceneObject.AddComponent<OnScreenButton>(b => b.ButtonName = "Throw Grenade");
        UiBuilder.Image(grenade.Transform, "Pin", Layout.At(0.5f, 0.5f, 0f, 14f, 44f, 44f), Sprite.Circle(), Color.FromHex(0x3A4022u));
        c.txt_Grenades = UiBuilder.HudLabel(grenade.Transform, "Count", Layout.At(0.5f, 0f, 0f, 24f, 100f, 36f), "0", 32f, Palette.Text);

        var kit = UiBuilder.Button(play, "MedicalKit", Layout.At(0f, 0f, 100f, 560f, 120f, 120f), "", Palette.Text, 30f);
        UiBuilder.Image(kit.Transform, "CrossH", Layout.At(0.5f, 0.5f, 0f, 12f, 62f, 20f), Sprite.Solid(), Palette.Danger);
        UiBuilder.Image(kit.Transform, "CrossV", Layout.At(0.5f, 0.5f, 0f, 12f, 20f, 62f), Sprite.Solid(), Palette.Danger);
        c.txt_MedicalKits = UiBuilder.Label(kit.Transform, "Count", Layout.At(0.5f, 0f, 0f, 22f, 100f, 34f), "0", 30f, Palette.SkyTop, bold: true);
        kit.SceneObject.AddComponent<MedicalKitPulse>(p => p.Enabled = false);
        kit.Navigable = false;
        c.btn_MedicalKit = kit;
    }

    private static void BuildMinimap(Transform play, BuiltMap map, MinimapColors colors, Transform player)
    {
        const float side = 300f;
        var frame = UiBuilder.Image(play, "Minimap", Layout.At(1f, 1f, -180f, -180f, side + 16f, side + 16f), Sprite.RoundedRect(14f), Palette.Panel).Transform;
        var picture = UiBuilder.Image(frame, "Map", Layout.Center(0f, 0f, side, side), MinimapArt.MapPicture(map, colors), Color.White);
        var dots = new UiImage[24];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = UiBuilder.Image(picture.Transform, "Dot", Layout.Center(0f, 0f, 14f, 14f), Sprite.Circle(), Color.White);
            dots[i].SceneObject.SetActive(false);
        }
        var arrow = UiBuilder.Image(picture.Transform, "PlayerArrow", Layout.Center(0f, 0f, 30f, 30f), MinimapArt.Arrow(0), Color.White);
        frame.SceneObject.AddComponent<Minimap>(m =>
        {
            m.player = player;
            m.arrow = arrow;
            m.dots = dots;
            m.side = side;
            m.halfSize = map.Layout.HalfSize;
            // In the campaign the map helps find the soldiers without giving them all away; a team match shows everyone.
            m.fadeEnemyMarks = !GameConfiguration.isTDMMode;
        });
    }

    private static void BuildLevelStart(Transform hud, GameController c)
    {
        var panel = UiBuilder.Node(hud, "LevelStart", Layout.Fill());
        UiBuilder.Image(panel.Transform, "Shade", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true);
        var card = UiBuilder.Image(panel.Transform, "Card", Layout.Center(0f, 0f, 1100f, 560f), Sprite.RoundedRect(30f), Palette.PopupPanel).Transform;
        UiBuilder.Image(card, "Edge", Layout.Band(1f, -8f, 8f, 60f), Sprite.Solid(), Palette.Accent);
        UiBuilder.Label(card, "Title", Layout.Band(1f, -80f, 90f), "MISSION BRIEFING", 64f, Palette.Accent, bold: true);
        var text = UiBuilder.Label(card, "Instruction", Layout.Center(0f, 20f, 960f, 220f), "", 48f, Palette.Text);
        text.LineSpacing = 1.2f;
        c.txt_LevelInstruction = text;
        var start = UiBuilder.Button(card, "Start", Layout.At(0.5f, 0f, 0f, 95f, 420f, 110f), "START", Palette.AccentDark, 52f);
        start.OnClick.AddListener(c.StartLevel);
        start.OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        c.pnl_levelStart = panel;
    }
}
