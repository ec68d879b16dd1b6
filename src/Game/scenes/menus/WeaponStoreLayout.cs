using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The armoury: the roster's store weapons as a grid of entries on the left; on the right the viewed
/// weapon's name, its model turning in a clear window, its four bars, the price and the action buttons.
/// </summary>
public static class WeaponStoreLayout
{
    // Far above the outpost, where the backdrop camera never looks.
    private static readonly Vector3 ShowcasePlace = new(0f, 400f, 0f);

    /// <summary>Builds the screen a weapon at a time, so a loading menu spreads the models and icons over frames.</summary>
    public static IEnumerable<int> Build(UIScreen screen)
    {
        var t = screen.Transform;
        var cash = MenuArt.Cash();
        var gold = MenuArt.Gold();
        var lockSprite = MenuArt.Lock();

        var listPanel = MenuWidgets.Card(t, "ListPanel", Layout.At(0f, 0.5f, 420f, -60f, 740f, 860f)).Transform;
        var showCase = UiBuilder.Node(listPanel, "WeaponShowCase", Layout.Fill(20f, 20f, 20f, 24f));
        showCase.AddComponent<UiListLayout>(l =>
        {
            (l.Direction, l.WrapCount, l.CellSize) = (LayoutDirection.Horizontal, 2, new Vector2(340f, 146f));
            (l.Spacing, l.LineSpacing, l.PaddingLeft, l.PaddingTop) = (20f, 18f, 10f, 10f);
        });
        var itemTemplate = new ObjectTemplate("WeaponItem", parent => BuildItem(parent, lockSprite));

        // The model shows through a clear window between the name strip and the stats panel.
        var detail = UiBuilder.Node(t, "Detail", Layout.At(1f, 0.5f, -560f, -60f, 1040f, 860f)).Transform;
        var top = MenuWidgets.Card(detail, "NamePanel", Layout.Band(1f, -65f, 130f)).Transform;
        var name = MenuWidgets.Line(top, "WeaponName", Layout.Fill(40f, 10f, 40f, 16f), "", 64f, Palette.Text, bold: true);
        var modelArea = UiBuilder.Node(detail, "ModelArea", Layout.Band(1f, -320f, 360f));
        MenuWidgets.Panel(detail, "StatsPanel", Layout.Band(0f, 175f, 350f));
        var bars = new UiImage[4];
        string[] labels = ["DAMAGE", "CLIP SIZE", "RANGE", "ACCURACY"];
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -250f : 250f;
            // Both rows inside the stats panel, above the price and the button.
            float y = -154f - (i / 2) * 92f;
            UiBuilder.Label(detail, labels[i].Replace(' ', '_'), Layout.Center(x, y + 34f, 440f, 44f), labels[i], 30f, Palette.TextDim, TextAnchor.MiddleLeft, bold: true);
            bars[i] = UiBuilder.Bar(detail, labels[i].Replace(' ', '_') + "Bar", Layout.Center(x, y - 8f, 440f, 30f), i == 0 ? Palette.Danger : Palette.Accent);
        }

        var price = UiBuilder.Node(detail, "Price", Layout.At(0f, 0f, 230f, 80f, 360f, 96f));
        UiBuilder.Image(price.Transform, "Back", Layout.Fill(), Sprite.RoundedRect(48f), Palette.BarTrack);
        var priceIcon = MenuWidgets.Picture(price.Transform, "Icon", Layout.At(0f, 0.5f, 56f, 0f, 76f, 76f), cash);
        var priceText = UiBuilder.Label(price.Transform, "Amount", Layout.Fill(110f, 4f, 30f, 4f), "", 48f, Palette.Text, TextAnchor.MiddleRight, bold: true);
        priceText.Wrap = false;

        var select = UiBuilder.Button(detail, "SelectWeapon", Layout.At(1f, 0f, -250f, 80f, 400f, 100f), "BUY", Palette.AccentDark, 44f);
        var selectLabel = select.Transform.GetChild(0).SceneObject.GetComponent<UiText>();
        var next = UiBuilder.Button(detail, "Next", Layout.At(1f, 0f, -250f, 80f, 400f, 100f), "DEPLOY", Palette.Olive, 44f);
        MenuPulse.Add(next);
        var notice = MenuWidgets.Line(detail, "Notice", Layout.Band(1f, -470f, 56f, 40f), "", 34f, Palette.Danger, bold: true);
        notice.SceneObject.SetActive(false);

        var (camera, turntable) = BuildShowcase();
        var weapons = new List<Weapon>();
        foreach (var def in WeaponRoster.Store)
        {
            var model = Mount(def, turntable);
            weapons.Add(def.ToStoreRecord(model, WeaponIconPainter.Paint(def)));
            yield return weapons.Count;
        }
        var showcase = modelArea.AddComponent<WeaponShowcase>(s =>
        {
            (s.showcaseCamera, s.area, s.turntable) = (camera, modelArea.GetComponent<UiRect>(), turntable);
        });
        screen.OnShow.Add(showcase.Show);
        screen.OnHide.Add(showcase.Hide);

        screen.SceneObject.AddComponent<WeaponStore>(s =>
        {
            s.weapons = [.. weapons];
            (s.itemWeapon, s.pnl_WeaponShowCase) = (itemTemplate, showCase.Transform);
            s.txt_WeaponName = name;
            (s.img_WeaponDamage, s.img_WeaponClip, s.img_WeaponRange, s.img_WeaponAccuracy) = (bars[0], bars[1], bars[2], bars[3]);
            (s.btn_SelectWeapon, s.txt_SelectBtn, s.btn_Next) = (select, selectLabel, next);
            (s.pnl_price, s.txt_WeaponPrice, s.img_WeaponPriceIcon) = (price, priceText, priceIcon);
            (s.spr_CashIcon, s.spr_GoldIcon, s.txt_Notice) = (cash, gold, notice);
        });
    }

    private static SceneObject BuildItem(Transform? parent, Sprite lockSprite)
    {
        var button = UiBuilder.Button(parent!, "WeaponItem", Layout.At(0f, 1f, 0f, 0f, 340f, 146f), "", Palette.Olive.WithAlpha(0.9f), 10f);
        var face = button.Transform;
        var selected = UiBuilder.Image(face, "Selected", Layout.Band(0f, 6f, 8f, 20f), Sprite.RoundedRect(4f), Palette.Accent).SceneObject;
        var icon = MenuWidgets.Picture(face, "Icon", Layout.Fill(20f, 50f, 20f, 8f), null);
        var name = MenuWidgets.Line(face, "Name", Layout.Band(0f, 32f, 34f, 14f), "", 28f, Palette.Text, bold: true);
        var locked = UiBuilder.Node(face, "Locked", Layout.At(1f, 1f, -30f, -30f, 48f, 48f));
        MenuWidgets.Picture(locked.Transform, "Lock", Layout.Fill(), lockSprite);
        button.SceneObject.AddComponent<WeaponItem>(w =>
        {
            (w.img_Weapon, w.btn_weapon, w.txt_Name) = (icon, button, name);
            (w.selected, w.locked) = (selected, locked);
        });
        return button.SceneObject;
    }

    private static (Camera Camera, Transform Turntable) BuildShowcase()
    {
        var root = new SceneObject("Showcase");
        root.Transform.Position = ShowcasePlace;
        var turntable = new SceneObject("Turntable", root.Transform) { Layer = GameLayers.Showcase };
        var cam = new SceneObject("ShowcaseCamera", root.Transform);
        cam.Transform.LocalPosition = new Vector3(0f, 0.28f, -2.2f);
        cam.Transform.LocalEulerAngles = new Vector3(7f, 0f, 0f);
        var camera = cam.AddComponent<Camera>(c =>
        {
            (c.FieldOfView, c.NearClip, c.FarClip) = (30f, 0.05f, 20f);
            (c.ClearFlags, c.Depth, c.CullingMask, c.DisableFog) = (CameraClearFlags.DepthOnly, 2f, 1 << GameLayers.Showcase, true);
        });
        // A lamp beside the camera: the dusk sun alone leaves the far side of a model black.
        var lamp = new SceneObject("ShowcaseLamp", root.Transform);
        lamp.Transform.LocalPosition = new Vector3(-1.2f, 1.4f, -1.8f);
        lamp.AddComponent<Light>(l => (l.Type, l.Range, l.Intensity, l.Color) = (LightType.Point, 8f, 1.1f, new Color(0.9f, 0.93f, 1f)));
        // A dark wall behind the turntable makes the window a display case rather than a hole in the panel.
        var wall = new SceneObject("ShowcaseWall", root.Transform) { Layer = GameLayers.Showcase };
        wall.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        wall.Transform.LocalScale = new Vector3(12f, 6f, 0.1f);
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Cube();
            r.Material = new Material(new Color(0.12f, 0.13f, 0.17f)) { Name = "Showcase wall", Unlit = true };
            r.CastShadows = false;
        });
        return (camera, turntable.Transform);
    }

    /// <summary>The model scaled to a common length and centred on the turntable's axis.</summary>
    private static SceneObject Mount(WeaponDefinition def, Transform turntable)
    {
        var mount = new SceneObject(def.Name, turntable) { Layer = GameLayers.Showcase };
        var model = WeaponModelBuilder.Build(def, mount.Transform, GameLayers.Showcase);
        var bounds = model.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // As long as the window allows, and never taller than its height (the bow stands upright).
        float scale = MathF.Min(1.45f / MathF.Max(bounds.Size.Z, 0.01f), 0.7f / MathF.Max(bounds.Size.Y, 0.01f));
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -bounds.Center * scale;
        mount.SetActive(false);
        return mount;
    }
}
