using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The player rig as scene data: the capsule body with its vitals, input, movement and aiming components
/// and lean collider; the camera object with look, footsteps, the view's animated offsets and the view's
/// composer; the main camera with the camera controller and the weapon root; the visible body; the
/// heads-up display.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>Layers the player's probes and rays collide with: the world and the characters, never the player itself.</summary>
    public static readonly int ClipMask = ~GameLayers.Mask(GameLayers.Player, GameLayers.UI, GameLayers.Markers, GameLayers.FadeOverlay,
        GameLayers.Water, GameLayers.Debris);

    /// <param name="fadeOverlay">The scene's full-screen fade image (its parent carries the fade component), or null.</param>
    public static PlayerRig Build(Vector3 position, float yaw, SceneObject? fadeOverlay = null)
    {
        var root = new SceneObject("FPS Player");
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        var player = new SceneObject("Player", root.Transform) { Layer = GameLayers.Player, Tag = "Player" };
        player.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 80f;
            b.FreezeRotation = true;
        });
        player.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 2f;
        });
        player.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        player.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        // Input is copied before the physics steps, and before the vitals' auto-shoot (listed after it)
        // overrides this frame's fire, so the body's steps and everything after see the same frame's input.
        player.AddComponent<InputControl>();
        // The battle maps lie well inside its distance; open ground beyond it keeps play near the origin.
        player.AddComponent<WorldRecenter>();

        // On the player's layer so soldiers' sight and shots find it while the body leans out.
        var lean = new SceneObject("Lean", player.Transform) { Layer = GameLayers.Player };
        lean.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        lean.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.36f;
            c.Height = 1.5f;
            c.Enabled = false;
        });
        lean.AddComponent<LeanColliderDamage>();

        var cameraObj = new SceneObject("Camera Object", root.Transform);
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0.89f, 0f);
        var mainCam = new SceneObject("Main Camera", cameraObj.Transform) { Tag = Camera.MainCameraTag };
        mainCam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 75f;
            c.NearClip = 0.05f;
            c.FarClip = 600f;
        });
        mainCam.AddComponent<AudioListener>();
        var weaponRoot = new SceneObject("Weapon Root", mainCam.Transform);

        var body = BuildBody(root.Transform);
        var hud = BuildHud(out var parts);

        cameraObj.AddComponent<CamAndWeapAnims>();
        cameraObj.AddComponent<ViewPose>(v => v.mainCamera = mainCam.Transform);
        cameraObj.AddComponent<Animator>(a => a.Controller = ViewAnimations.BobController);
        mainCam.AddComponent<Animator>(a => a.Controller = CameraAnimations.Controller);
        // 2.5 degrees per look unit: with the mouse's 0.05 units per pixel, a full turn takes about two
        // and a quarter widths of a 1280-pixel screen, and a pushed pad stick turns 150 degrees a second.
        cameraObj.AddComponent<SmoothMouseLook>(l => l.sensitivity = l.sensitivityAmt = 2.5f);
        cameraObj.AddComponent<PlayerViewSettings>();
        cameraObj.AddComponent<Footsteps>(ConfigureFootsteps);

        mainCam.AddComponent<CameraControl>(c =>
        {
            c.playerObj = player;
            c.weaponObj = weaponRoot;
            c.clipMask = ClipMask;
            // Over the right shoulder, the side the body holds its weapon on: close enough that the body
            // fills the lower left of the view, beside the crosshair, with the gun in its hands.
            c.offset = new Vector2(-0.6f, 0.4f);
            c.maxZoom = 4f;
        });

        player.AddComponent<FPSPlayer>(p =>
        {
            p.rayMask = ClipMask;
            p.bulletMask = ClipMask;
            p.painLittle = PlayerSounds.PainLittle;
            p.painBig = PlayerSounds.PainBig;
            p.painDrown = PlayerSounds.PainDrown;
            p.die = PlayerSounds.Die;
            p.dieDrown = PlayerSounds.DieDrown;
            p.jumpfx = PlayerSounds.Jump;
            p.catchBreath = PlayerSounds.CatchBreath;
            p.gasp = PlayerSounds.Gasp;
            p.hitMarker = PlayerSounds.HitMarker;
            p.enterBulletTimeFx = PlayerSounds.BulletTimeIn;
            p.exitBulletTimeFx = PlayerSounds.BulletTimeOut;
            p.aimingReticle = HudSprites.Crosshair;
            p.hitmarkerReticle = HudSprites.HitMarker;
            p.pickupReticle = HudSprites.Pickup;
            p.swapReticle = HudSprites.Swap;
            p.noPickupReticle = HudSprites.NoPickup;
            p.pickupReticleColor = Palette.Accent;
            p.crosshairUiObj = parts.Crosshair;
            p.hitmarkerUiObj = parts.HitMarker;
            p.painFadeObj = parts.Pain;
            p.healthUiObj = parts.Health;
            p.healthUiObjShadow = parts.HealthShadow;
            p.HealthText = parts.Health.GetComponent<HealthText>();
            p.HealthText2 = parts.HealthShadow.GetComponent<HealthText>();
            p.healthUiText = parts.Health.GetComponent<UiText>();
            p.helpGuiObj = parts.Help;
            p.helpGuiObjShadow = parts.HelpShadow;
            p.damageIndicator = parts.Indicator;
            p.canvasObj = hud;
            p.levelLoadFadeObj = fadeOverlay;
        });
        player.AddComponent<FPSRigidBodyWalker>(w =>
        {
            w.mainObj = root;
            w.CameraObj = cameraObj;
            w.weaponObj = weaponRoot;
            w.leanObj = lean;
            w.PlayerCharacterObj = body;
            w.clipMask = ClipMask;
        });
        var sights = player.AddComponent<Ironsights>(i =>
        {
            // The view's angle offsets are added every frame against the roll's return to rest, which
            // multiplies them about tenfold at stride rate: these keep the nod and roll near a degree.
            i.walkAngleBob = i.crouchAngleBob = i.proneAngleBob = new Vector3(0.15f);
            i.sprintAngleBob = new Vector3(0.2f);
            i.zoomAngleBob = new Vector3(0.05f);
            i.zoomPositionBob = new Vector2(0.3f);
            i.sightsUpSnd = WeaponSounds.SightsUp;
            i.sightsDownSnd = WeaponSounds.SightsDown;
        });

        parts.Indicator.viewTransform = mainCam.Transform;
        if (hud.GetComponent<ScopeOverlay>() is { } scope) scope.IronsightsComponent = sights;
        return new PlayerRig(player, cameraObj, mainCam, weaponRoot, body, hud);
    }

    private static void ConfigureFootsteps(Footsteps f)
    {
        f.dirtSteps.AddRange(PlayerSounds.Steps("Dirt"));
        f.defaultSteps.AddRange(PlayerSounds.Steps("Dirt"));
        f.sandSteps.AddRange(PlayerSounds.Steps("Sand"));
        f.gravelSteps.AddRange(PlayerSounds.Steps("Gravel"));
        f.stoneSteps.AddRange(PlayerSounds.Steps("Stone"));
        f.woodSteps.AddRange(PlayerSounds.Steps("Wood"));
        f.metalSteps.AddRange(PlayerSounds.Steps("Metal"));
        f.waterSounds.AddRange(PlayerSounds.Steps("Water"));
        f.climbSounds.AddRange(PlayerSounds.Steps("Climb"));
        f.proneSteps.AddRange(PlayerSounds.Steps("Prone"));
        f.dirtStepVol = f.defaultStepVol = f.sandStepVol = f.gravelStepVol = 0.7f;
        f.stoneStepVol = 0.6f;
        TerrainSteps(f);
        f.dirtLand = PlayerSounds.DirtLand;
        f.stoneLand = PlayerSounds.StoneLand;
        f.woodLand = PlayerSounds.WoodLand;
        f.metalLand = PlayerSounds.MetalLand;
        f.waterLand = PlayerSounds.WaterLand;
    }

    // Each ground kind's layer goes in a free slot of the footstep list it walks on.
    private static void TerrainSteps(Footsteps f)
    {
        var taken = new Dictionary<string, int>();
        for (int layer = 0; layer < GroundSurfaces.All.Count; layer++)
        {
            string steps = GroundSurfaces.All[layer].Steps;
            int slot = taken.GetValueOrDefault(steps);
            taken[steps] = slot + 1;
            switch (steps, slot)
            {
                case ("Dirt", 0): f.dirtTerrainIndex1 = layer; break;
                case ("Dirt", 1): f.dirtTerrainIndex2 = layer; break;
                case ("Dirt", 2): f.dirtTerrainIndex3 = layer; break;
                case ("Stone", 0): f.stoneTerrainIndex1 = layer; break;
                case ("Stone", 1): f.stoneTerrainIndex2 = layer; break;
                case ("Stone", 2): f.stoneTerrainIndex3 = layer; break;
                case ("Grass", 0): f.grassTerrainIndex1 = layer; break;
                case ("Grass", 1): f.grassTerrainIndex2 = layer; break;
                case ("Grass", 2): f.grassTerrainIndex3 = layer; break;
                case ("Gravel", 0): f.gravelTerrainIndex1 = layer; break;
                case ("Gravel", 1): f.gravelTerrainIndex2 = layer; break;
                case ("Gravel", 2): f.gravelTerrainIndex3 = layer; break;
                case ("Sand", 0): f.sandTerrainIndex1 = layer; break;
                case ("Sand", 1): f.sandTerrainIndex2 = layer; break;
                case ("Sand", 2): f.sandTerrainIndex3 = layer; break;
                case ("Default", _): break;
                default: throw new InvalidOperationException("The ground kind " + GroundSurfaces.All[layer].Name + " has no footstep slot left on " + steps + ".");
            }
        }
    }

    /// <summary>
    /// The soldier figure in the player's olive, seen in the third-person view; its feet sit at the
    /// object's origin and its right hand's grip takes the held weapons. Two controllers move it: the
    /// legs by the player's gait and posture, the upper body by the weapon.
    /// </summary>
    private static SceneObject BuildBody(Transform parent)
    {
        var body = SoldierFigure.Build("Player Body", SoldierColors.Olive, parent, rifle: false);
        body.Layer = GameLayers.Player;
        foreach (var path in SoldierFigure.PartPaths) body.Transform.Find(path)!.SceneObject.Layer = GameLayers.Player;
        var upper = body.AddComponent<Animator>(a => a.Controller = PlayerBodyAnimations.UpperBody);
        var legs = body.AddComponent<Animator>(a => a.Controller = PlayerBodyAnimations.Legs);
        body.AddComponent<BlobShadow>(s => s.Radius = 0.4f);
        body.AddComponent<PlayerCharacter>(c =>
        {
            c.AnimatorComponent = upper;
            c.legsAnimatorComponent = legs;
        });
        return body;
    }

    private sealed record HudParts(SceneObject Crosshair, SceneObject HitMarker, SceneObject Pain, SceneObject Health,
        SceneObject HealthShadow, SceneObject Help, SceneObject HelpShadow, DamageIndicator Indicator);

    private static SceneObject BuildHud(out HudParts parts)
    {
        var hud = UiBuilder.Canvas("Player HUD", sortOrder: 5);
        var t = hud.Transform;

        var water = UiBuilder.Image(t, "Underwater", Layout.Fill(), Sprite.Gradient(new Color(0.05f, 0.3f, 0.38f, 0.55f),
            new Color(0.02f, 0.14f, 0.22f, 0.7f)), Color.White);
        water.Enabled = false;
        hud.AddComponent<UnderwaterTint>(u => u.tint = water);

        BuildScope(hud);

        var pain = UiBuilder.Image(t, "Pain Fade", Layout.Fill(), Sprite.Solid(), new Color(0.72f, 0.03f, 0.02f, 0.35f));
        pain.SceneObject.AddComponent<PainFade>(p => p.painImageComponent = pain);

        var cross = UiBuilder.Image(t, "Crosshair", Layout.Center(0f, 0f, 64f, 64f), HudSprites.Crosshair, new Color(1f, 1f, 1f, 0.85f));
        var marker = UiBuilder.Image(t, "Hit Marker", Layout.Center(0f, 0f, 64f, 64f), HudSprites.HitMarker, Color.White);

        var indicatorDot = UiBuilder.Image(t, "Damage Direction", Layout.Center(0f, 170f, 34f, 34f), Sprite.Circle(), new Color(0.9f, 0.12f, 0.08f, 0.85f));
        indicatorDot.Enabled = false;
        var indicator = indicatorDot.SceneObject.AddComponent<DamageIndicator>(d => d.marker = indicatorDot);

        var healthShadow = Label(t, "Health Shadow", Layout.At(0f, 0f, 202f, 58f, 360f, 60f), new Color(0f, 0f, 0f, 0.6f), TextAnchor.MiddleLeft, 44f);
        var health = UiBuilder.HudLabel(t, "Health", Layout.At(0f, 0f, 200f, 60f, 360f, 60f), "", 44f, Palette.Text, TextAnchor.MiddleLeft).SceneObject;
        // A player never reads a negative health.
        healthShadow.AddComponent<HealthText>(h => (h.textColor, h.showNegativeHP) = (new Color(0f, 0f, 0f, 0.6f), false));
        health.AddComponent<HealthText>(h => (h.textColor, h.showNegativeHP) = (Palette.Text, false));

        string help = HintStrip.Text(GameBindings.Buttons);
        // Along the bottom edge, clear of the match's panels in the top corners.
        var helpShadow = Label(t, "Help Shadow", Layout.At(0.5f, 0f, 3f, 25f, 1700f, 40f), new Color(0f, 0f, 0f, 0.6f), TextAnchor.MiddleCenter, 28f, help);
        var helpLabel = UiBuilder.HudLabel(t, "Help", Layout.At(0.5f, 0f, 0f, 28f, 1700f, 40f), help, 28f, Palette.Text).SceneObject;
        helpShadow.AddComponent<HintStrip>();
        helpLabel.AddComponent<HintStrip>();
        var scope = hud.GetComponent<ScopeOverlay>()!;
        scope.GiveWay(helpShadow);
        scope.GiveWay(helpLabel);

        BuildTouchControls(hud);

        parts = new HudParts(cross.SceneObject, marker.SceneObject, pain.SceneObject, health, healthShadow, helpLabel, helpShadow, indicator);
        return hud;
    }

    /// <summary>The scope's picture: the disc in the middle and black bars out to the sides, shown by its overlay component.</summary>
    private static void BuildScope(SceneObject hud)
    {
        var group = UiBuilder.Node(hud.Transform, "Scope", Layout.Fill());
        var t = group.Transform;
        var disc = UiBuilder.Image(t, "Disc", Layout.Center(0f, 0f, 1080f, 1080f), HudSprites.Scope, Color.White);
        var left = UiBuilder.Image(t, "Left", new Layout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420f, 1080f)),
            Sprite.Solid(), Color.Black);
        var right = UiBuilder.Image(t, "Right", new Layout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(420f, 1080f)),
            Sprite.Solid(), Color.Black);
        hud.AddComponent<ScopeOverlay>(o =>
        {
            o.scopeObj = group;
            o.disc = disc.SceneObject.GetComponent<UiRect>();
            o.leftBar = left.SceneObject.GetComponent<UiRect>();
            o.rightBar = right.SceneObject.GetComponent<UiRect>();
        });
        group.SetActive(false);
    }

    /// <summary>The touch kit's layout: move stick bottom left, look pad over the right half, thumb buttons bottom right.</summary>
    private static void BuildTouchControls(SceneObject hud)
    {
        var group = UiBuilder.Node(hud.Transform, "Touch Controls", Layout.Fill());
        var t = group.Transform;
        var pad = UiBuilder.Image(t, "Look Pad", new Layout(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            Sprite.Solid(), Color.Clear, raycast: true).SceneObject;
        pad.AddComponent<OnScreenStick>(k =>
        {
            k.Mode = StickMode.Delta;
            k.XAxis = "Joystick Look X";
            k.YAxis = "Joystick Look Y";
            k.DeltaScale = 0.02f;
        });
        var stick = UiBuilder.Image(t, "Move Stick", Layout.At(0f, 0f, 250f, 250f, 300f, 300f), Sprite.Circle(), new Color(1f, 1f, 1f, 0.18f), raycast: true);
        var knob = UiBuilder.Image(stick.Transform, "Knob", Layout.Center(0f, 0f, 120f, 120f), Sprite.Circle(), new Color(1f, 1f, 1f, 0.45f));
        stick.SceneObject.AddComponent<OnScreenStick>(k =>
        {
            k.XAxis = "Joystick Move X";
            k.YAxis = "Joystick Move Y";
            k.Knob = knob.SceneObject.GetComponent<UiRect>();
        });
        (string Button, string Label, float X, float Y, float Size)[] buttons =
        [
            ("Fire", "FIRE", -170f, 260f, 200f),
            ("Jump", "JUMP", -380f, 150f, 140f),
            ("Crouch", "CROUCH", -170f, 480f, 140f),
            ("Zoom", "AIM", -380f, 360f, 120f),
            ("Reload", "RELOAD", -560f, 130f, 120f),
            ("Sprint", "RUN", 560f, 150f, 120f),
        ];
        foreach (var b in buttons)
        {
            float ax = b.X < 0f ? 1f : 0f;
            var face = UiBuilder.Image(t, b.Button + " Button", Layout.At(ax, 0f, b.X, b.Y, b.Size, b.Size), Sprite.Circle(), new Color(0.1f, 0.1f, 0.12f, 0.45f), raycast: true);
            UiBuilder.Label(face.Transform, "Label", Layout.Fill(), b.Label, b.Size * 0.2f, new Color(1f, 1f, 1f, 0.8f), bold: true);
            face.SceneObject.AddComponent<OnScreenButton>(o => o.ButtonName = b.Button);
        }
        hud.AddComponent<TouchControls>(c => c.group = group);
        group.SetActive(false);
    }

    private static SceneObject Label(Transform parent, string name, Layout layout, Color color, TextAnchor align, float size, string text = "")
    {
        return UiBuilder.Label(parent, name, layout, text, size, color, align, bold: true).SceneObject;
    }
}
