using Korvane.Platform;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Korvane.Bench.Render;

/// <summary>
/// A stand-in heads-up display of 30 rectangles and 20 labels drawn straight through raylib, the
/// same in both loops, while the interface painter is not part of this benchmark.
/// </summary>
internal static class BenchHud
{
    private static readonly string[] Labels =
    [
        "HEALTH 100", "ARMOR 50", "AMMO 30 / 90", "GRENADES 2", "MEDKITS 1", "KILLS 12", "DEATHS 3", "TIME 04:59",
        "TEAM A 12", "TEAM B 9", "Sgt. Rook killed Pvt. Vale", "Cpl. Ash killed Pvt. Doran", "You killed Pvt. Hale",
        "HEADSHOT", "+100", "RELOAD", "SPRINT", "CROUCH", "ZOOM", "LEVEL 7",
    ];

    public static void Draw(Engine engine, int width, int height)
    {
        _ = engine;
        var panel = new RlColor(0, 0, 0, 110);
        var bar = new RlColor(200, 60, 50, 220);
        var ammo = new RlColor(230, 200, 90, 220);
        var text = RlColor.RayWhite;
        // Crosshair: four ticks.
        int cx = width / 2, cy = height / 2;
        DrawRectangle(cx - 14, cy - 1, 8, 2, text);
        DrawRectangle(cx + 6, cy - 1, 8, 2, text);
        DrawRectangle(cx - 1, cy - 14, 2, 8, text);
        DrawRectangle(cx - 1, cy + 6, 2, 8, text);
        // Bottom-left vitals, bottom-right ammunition.
        DrawRectangle(20, height - 70, 260, 50, panel);
        DrawRectangle(30, height - 60, 180, 12, bar);
        DrawRectangle(30, height - 40, 120, 8, ammo);
        DrawRectangle(width - 280, height - 70, 260, 50, panel);
        DrawRectangle(width - 270, height - 60, 60, 30, ammo);
        // Minimap frame and markers.
        DrawRectangle(width - 180, 20, 160, 160, panel);
        for (int i = 0; i < 8; i++) DrawRectangle(width - 170 + i * 18, 40 + (i * 37 % 120), 6, 6, i % 2 == 0 ? bar : ammo);
        // Kill feed rows and score boxes.
        for (int i = 0; i < 5; i++) DrawRectangle(20, 20 + i * 22, 300, 18, panel);
        DrawRectangle(cx - 120, 10, 100, 30, panel);
        DrawRectangle(cx + 20, 10, 100, 30, panel);
        // Touch buttons.
        for (int i = 0; i < 4; i++) DrawRectangle(width - 90 - i * 70, height - 150, 56, 56, panel);
        for (int i = 0; i < Labels.Length; i++)
        {
            int x = i < 10 ? 26 + (i % 2) * 130 : width - 300 + (i % 3) * 90;
            int y = i < 10 ? height - 190 + (i / 2) * 22 : 200 + (i - 10) * 20;
            DrawText(Labels[i], x, y, 16, text);
        }
    }
}
