/*
 * Makes the common frame for a menu screen: a full-size node named after its type, with a canvas
 * group and a UIScreen component. The one visible flag sets the group's alpha and input as well as
 * the component's visibility and target alpha, so the two start in agreement. The header and back
 * button are each optional, and the returned UIScreen is what the layouts build their content on.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>A menu screen's frame: a canvas group, a header and (optionally) a back button.</summary>
public static class ScreenBuilder
{
    /// <summary>
    /// An empty title makes Create leave the header out. A type without its own case shows its enum
    /// name in capitals with underscores kept, so a name of several words needs a case here.
    /// </summary>
    public static string TitleOf(UIScreenType type) => type switch
    {
        UIScreenType.MainMenu => "MAIN MENU",
        UIScreenType.Settings => "SETTINGS",
        UIScreenType.Level_Selection => "SELECT LEVEL",
        UIScreenType.Weapon_Selection => "ARMOURY",
        UIScreenType.Store => "STORE",
        UIScreenType.Loading => "",
        UIScreenType.DailyBonus => "DAILY REWARDS",
        UIScreenType.Environment_Selection => "SELECT MAP",
        UIScreenType.Mode_Selection => "SELECT MODE",
        UIScreenType.Player_Profile => "PROFILE",
        UIScreenType.TDMTeams => "TEAM LINE-UP",
        _ => type.ToString().ToUpperInvariant(),
    };

    public static UIScreen Create(Transform root, UIScreenType type, string title, bool visible, bool withBack)
    {
        var obj = UiBuilder.Node(root, type.ToString(), Layout.Fill());
        obj.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = visible ? 1f : 0f;
            g.Interactable = visible;
            g.BlocksRaycasts = visible;
        });
        // Stays null on a screen without a back button, and the component receives that null.
        UiButton? back = null;
        if (title.Length > 0)
        {
            var header = UiBuilder.Image(obj.Transform, "Header", Layout.Band(1f, -70f, 140f), Sprite.Gradient(Palette.Panel, Palette.Panel.WithAlpha(0f)), Color.White);
            UiBuilder.Label(header.Transform, "Title", Layout.Fill(0f, 0f, 0f, 0f), title, 64f, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        }
        if (withBack)
        {
            back = UiBuilder.Button(obj.Transform, "Back", Layout.At(0f, 1f, 150f, -70f, 220f, 84f), "BACK", Palette.Olive, 36f);
        }
        return obj.AddComponent<UIScreen>(s =>
        {
            s.screenID = type;
            s.visibility = visible;
            s.targetAlpha = visible ? 1f : 0f;
            s.backButton = back;
        });
    }
}
