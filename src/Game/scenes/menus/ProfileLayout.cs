/*
 * Lays out two cards side by side: the left one shows the profile and its career totals, the right
 * one edits the name and icon. The texts, pictures and input made here are handed to one
 * UIProfileScreen component on the screen's object. The icon buttons come after that component
 * because their listeners call it with the index of the chosen avatar.
 */
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The profile screen: the confirmed card with career totals, and the name and icon being picked.</summary>
public static class ProfileLayout
{
    public const int NameLimit = 16;

    /// <summary>
    /// The avatars array needs at least one entry, since its first sprite fills both the profile
    /// picture and the preview.
    /// </summary>
    public static void Build(UIScreen screen, Sprite[] avatars)
    {
        var t = screen.Transform;
        var card = MenuWidgets.Card(t, "Card", Layout.Center(-480f, -60f, 720f, 760f)).Transform;
        var icon = MenuWidgets.Picture(card, "ProfileIcon", Layout.At(0.5f, 1f, 0f, -190f, 260f, 260f), avatars[0]);
        var name = MenuWidgets.Line(card, "PlayerName", Layout.At(0.5f, 1f, 0f, -370f, 640f, 80f), "", 56f, Palette.Text, bold: true);
        UiBuilder.Label(card, "Career", Layout.At(0.5f, 1f, 0f, -440f, 640f, 50f), "CAREER", 30f, Palette.Accent, bold: true);
        // Adds one row of the totals and returns only its value text, which starts at 0 and is
        // later passed to the profile component. Spaces become underscores in object names, so
        // HEAD SHOTS gives HEAD_SHOTS and HEAD_SHOTSValue.
        UiText Stat(string label, float y)
        {
            UiBuilder.Label(card, label.Replace(' ', '_'), Layout.At(0f, 1f, 250f, y, 400f, 60f), label, 38f, Palette.TextDim, TextAnchor.MiddleLeft);
            var value = UiBuilder.Label(card, label.Replace(' ', '_') + "Value", Layout.At(1f, 1f, -170f, y, 260f, 60f), "0", 42f, Palette.Text, TextAnchor.MiddleRight, bold: true);
            value.Wrap = false;
            return value;
        }
        var kills = Stat("KILLS", -510f);
        var heads = Stat("HEAD SHOTS", -580f);
        var bosses = Stat("BOSS KILLS", -650f);

        var edit = MenuWidgets.Card(t, "Edit", Layout.Center(420f, -60f, 900f, 760f)).Transform;
        UiBuilder.Label(edit, "NameLabel", Layout.At(0f, 1f, 250f, -80f, 420f, 60f), "CALL SIGN", 36f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);
        var input = MenuWidgets.InputField(edit, "NameInput", Layout.At(0.5f, 1f, 0f, -160f, 780f, 90f), NameLimit);
        UiBuilder.Label(edit, "IconLabel", Layout.At(0f, 1f, 250f, -250f, 420f, 60f), "INSIGNIA", 36f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);
        // The icon being picked stands in its own framed slot beside the choices, as large as they are.
        var slot = MenuWidgets.Panel(edit, "PickedSlot", Layout.At(1f, 1f, -160f, -460f, 220f, 290f), Palette.BarTrack, 20f).Transform;
        var preview = MenuWidgets.Picture(slot, "CurrentIcon", Layout.At(0.5f, 1f, 0f, -105f, 170f, 170f), avatars[0]);
        UiBuilder.Label(slot, "PickedLabel", Layout.At(0.5f, 0f, 0f, 40f, 200f, 40f), "PICKED", 28f, Palette.TextDim, bold: true);

        var profile = screen.SceneObject.AddComponent<UIProfileScreen>(p =>
        {
            p.icons = avatars;
            (p.currentIcon, p.img_ProfileIcon, p.txt_PlayerName, p.playerName) = (preview, icon, name, input);
            (p.txt_Kills, p.txt_Headshots, p.txt_BossKills) = (kills, heads, bosses);
        });
        for (int i = 0; i < avatars.Length; i++)
        {
            // A for loop shares one i between all its closures, so without this copy every icon
            // would report the final count.
            int index = i;
            // Three icons to a row: i = 4 is column 1 of row 1, so x = -290 + 190 = -100 and y =
            // -380 - 160 = -540. The third column ends at 160, just short of the picked slot,
            // which starts at 180. A third row would be centred at -700, level with the save
            // button.
            float x = -290f + (i % 3) * 190f;
            float y = -380f - (i / 3) * 160f;
            var choice = MenuWidgets.PictureButton(edit, "Icon" + i, Layout.At(0.5f, 1f, x, y, 140f, 140f), avatars[i]);
            choice.OnClick.AddListener(() => profile.OnIconChange(index));
        }
        profile.btn_Create = UiBuilder.Button(edit, "Save", Layout.At(0.5f, 0f, 0f, 70f, 420f, 90f), "SAVE PROFILE", Palette.AccentDark, 38f);
    }
}
