using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Definitions;

/// <summary>
/// The two sides' colours stay apart for players with the three common colour-vision deficiencies: each
/// pair is put through the simulation of full protanopia, deuteranopia and tritanopia (the matrices of
/// Machado, Oliveira and Fernandes, 2009, on linear RGB) and measured as a CIE76 colour difference.
/// </summary>
public sealed class TeamColorsTests
{
    // Well above the ~2.3 a viewer can just tell apart: a glance at the minimap must be enough.
    private const double MinimumDifference = 40.0;

    private static readonly Dictionary<string, double[,]> Deficiencies = new()
    {
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var deficiency in Deficiencies.Keys)
        {
            foreach (var palette in new[] { "standard", "safe" })
            {
                data.Add(deficiency, palette, false);
                data.Add(deficiency, palette, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_sides_stay_apart(string deficiency, string palette, bool minimap)
    {
        var colors = palette == "safe" ? TeamColors.Safe : TeamColors.Standard;
        var (a, b) = minimap ? (colors.MapSquad, colors.MapEnemy) : (colors.Squad, colors.Enemy);
        var m = Deficiencies[deficiency];
        double difference = DeltaE(Lab(Simulate(a, m)), Lab(Simulate(b, m)));
        Assert.True(difference >= MinimumDifference, $"{palette} {(minimap ? "minimap" : "panel")} colours under {deficiency}: difference {difference:0.0}");
    }

    [Fact]
    public void The_safe_pair_is_further_apart_than_the_standard_one_where_it_is_closest()
    {
        double Closest(TeamColors c) => Deficiencies.Values.Min(m => DeltaE(Lab(Simulate(c.Squad, m)), Lab(Simulate(c.Enemy, m))));
        Assert.True(Closest(TeamColors.Safe) > Closest(TeamColors.Standard));
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double[] Simulate(Color c, double[,] m)
    {
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var o = new double[3];
        for (int i = 0; i < 3; i++) o[i] = Math.Clamp(m[i, 0] * rgb[0] + m[i, 1] * rgb[1] + m[i, 2] * rgb[2], 0.0, 1.0);
        return o;
    }

    // Linear sRGB to CIE L*a*b* under D65.
    private static (double L, double A, double B) Lab(double[] rgb)
    {
        double x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        double y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        double z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double DeltaE((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
