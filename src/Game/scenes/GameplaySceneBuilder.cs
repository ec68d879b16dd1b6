/*
 * Assembles a gameplay scene in one pass: it sets sky, fog and ambient light, adds a sun and a
 * flat ground, then lays a HUD canvas with a loading panel and a fade overlay over them. The
 * environment number only chooses between two palettes, through one snow flag. Order matters in
 * the second half, since the player rig takes the fade overlay and the shot effects take the rig's
 * weapon root.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_world;

namespace Korvane_World;

/// <summary>
/// A gameplay scene: the environment's ground, sky and light, the fade overlay and the in-match
/// loading panel. The battle map, the player and the match come with their own builders.
/// </summary>
public static class GameplaySceneBuilder
{
    public static void Build(Scene scene, int environment)
    {
        var settings = RenderSettings.For(scene);
        // Only 2 gives the snow look; 0, 1 or any other number falls through to the warm, sandy
        // colours without an error.
        bool snow = environment == 2;
        settings.SkyTop = snow ? new Color(0.36f, 0.48f, 0.66f) : new Color(0.24f, 0.45f, 0.75f);
        settings.SkyHorizon = snow ? new Color(0.86f, 0.9f, 0.95f) : new Color(0.95f, 0.82f, 0.62f);
        // Fog shares the horizon's colour so distant ground fades into the sky without a visible
        // edge. Set it after SkyHorizon, or it copies the earlier value.
        settings.FogColor = settings.SkyHorizon;
        settings.FogDensity = snow ? 0.018f : 0.009f;
        settings.AmbientSky = snow ? new Color(0.6f, 0.66f, 0.75f) : new Color(0.5f, 0.48f, 0.46f);
        settings.AmbientGround = snow ? new Color(0.5f, 0.52f, 0.56f) : new Color(0.4f, 0.3f, 0.2f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(snow ? 28f : 48f, 30f, 0f);
        settings.Sun = sun.AddComponent<Light>(l => l.Color = snow ? new Color(0.92f, 0.95f, 1f) : new Color(1f, 0.93f, 0.8f));

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Plane(300f, 300f);
            r.Material = new Material(snow ? new Color(0.92f, 0.94f, 0.97f) : new Color(0.82f, 0.64f, 0.42f)) { Name = "Ground" };
            r.IsStatic = true;
        });

        var hud = UiBuilder.Canvas("HUD", sortOrder: 10);
        BuildLoadingPanel(hud.Transform);
        var fade = BuildFade(hud.Transform);
        var rig = PlayerRigBuilder.Build(new Vector3(0f, 1.05f, -6f), 0f, fade);

        // What the soldiers' shots need: the registry they join, the pooled one-shot sounds, and the
        // impact and tracer effects on the player's weapon root.
        new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
        ShotEffectsBuilder.Pool();
        ShotEffectsBuilder.Effects(rig.WeaponRoot);
    }

    private static void BuildLoadingPanel(Transform root)
    {
        var panel = UiBuilder.Node(root, "LoadingPanel", Layout.Fill());
        UiBuilder.Image(panel.Transform, "Cover", Layout.Fill(), Sprite.Gradient(Palette.SkyTop, Color.Black), Color.White, raycast: true);
        UiBuilder.Label(panel.Transform, "Heading", Layout.Center(0f, 60f, 1400f, 120f), "LOADING", 90f, Palette.Text, bold: true);
        var bar = UiBuilder.Bar(panel.Transform, "Bar", Layout.At(0.5f, 0f, 0f, 170f, 900f, 34f), Palette.Accent);
        panel.AddComponent<LoadingGameplay>(l => l.fillBar = bar);
        // Hidden until something activates it; left on, its full-size cover is a raycast target
        // and would take the pointer from the rest of the HUD.
        panel.SetActive(false);
    }

    private static SceneObject BuildFade(Transform root)
    {
        var holder = UiBuilder.Node(root, "LevelLoadFade", Layout.Fill());
        var overlay = UiBuilder.Image(holder.Transform, "FadeOverlay", Layout.Fill(), Sprite.Solid(), Color.Black, raycast: false);
        holder.AddComponent<LevelLoadFade>(f =>
        {
            f.LevelLoadFadeobj = overlay.SceneObject;
            f.fadeImage = overlay;
        });
        // Only the overlay is switched off. The holder stays active with its LevelLoadFade, which
        // keeps references to the overlay's object and image.
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }
}
