using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The in-match help panel: every control the game binds, with its keys, in two columns. It is read from
/// the bindings themselves, so it never tells a different story from the keys.
/// </summary>
public static class HelpPanelBuilder
{
    // The weapon-number keys read as one line rather than ten.
    private const string WeaponKeys = "Select Weapon ";

    public static HelpPanel Build(Transform hud)
    {
        var root = UiBuilder.Node(hud, "HelpPanel", Layout.Fill());
        UiBuilder.Image(root.Transform, "Shade", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true);
        var card = UiBuilder.Image(root.Transform, "Card", Layout.Center(0f, 0f, 1700f, 940f), Sprite.RoundedRect(30f), Palette.PopupPanel).Transform;
        UiBuilder.Image(card, "Edge", Layout.Band(1f, -8f, 8f, 60f), Sprite.Solid(), Palette.Accent);
        UiBuilder.Label(card, "Title", Layout.Band(1f, -70f, 80f), "CONTROLS", 60f, Palette.Accent, bold: true);

        var lines = Lines(GameBindings.Buttons);
        var keyTexts = new UiText[lines.Count];
        int perColumn = (lines.Count + 1) / 2;
        for (int i = 0; i < lines.Count; i++)
        {
            float x = i < perColumn ? -420f : 420f;
            float y = 330f - (i % perColumn) * 40f;
            var (name, keys) = lines[i];
            UiBuilder.Label(card, name, Layout.Center(x - 160f, y, 460f, 40f), name, 28f, Palette.TextDim, TextAnchor.MiddleLeft, bold: true);
            keyTexts[i] = UiBuilder.Label(card, name + " keys", Layout.Center(x + 230f, y, 320f, 40f), keys, 28f, Palette.Text, TextAnchor.MiddleLeft);
        }
        UiBuilder.Label(card, "Back", Layout.At(0.5f, 0f, 0f, 50f, 1400f, 50f), "The match is paused.   F1 or Esc to go back.", 30f, Palette.TextDim);
        root.SetActive(false);
        return root.AddComponent<HelpPanel>(h => (h.panel, h.keyTexts) = (root, keyTexts));
    }

    /// <summary>
    /// One line per control that has a key or a mouse button by default, with what the given bindings put
    /// on it ("none" for one the player left without); the ten weapon keys as one line.
    /// </summary>
    public static List<(string Name, string Keys)> Lines(IReadOnlyList<Korvane.Platform.Input.ButtonDefinition> bindings)
    {
        var lines = new List<(string, string)>();
        var weapons = bindings.Where(b => b.Name.StartsWith(WeaponKeys, StringComparison.Ordinal)).ToList();
        foreach (var d in GameBindings.Buttons)
        {
            if (d.Keys.Length + d.MouseButtons.Length == 0) continue;
            var b = bindings.FirstOrDefault(x => x.Name == d.Name) ?? d;
            if (weapons.Contains(b))
            {
                if (b == weapons[0])
                {
                    string first = b.Name[WeaponKeys.Length..], last = weapons[^1].Name[WeaponKeys.Length..];
                    lines.Add((WeaponKeys + first + " ... " + last, FirstKey(b) + " ... " + FirstKey(weapons[^1])));
                }
                continue;
            }
            string keys = KeyNames.Of(b);
            lines.Add((b.Name, keys.Length > 0 ? keys : "none"));
        }
        lines.Add(("Look", "Mouse"));
        return lines;
    }

    private static string FirstKey(Korvane.Platform.Input.ButtonDefinition b) => b.Keys.Length > 0 ? KeyNames.Of(b.Keys[0]) : "-";
}
