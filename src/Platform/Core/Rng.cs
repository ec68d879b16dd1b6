using System.Numerics;

namespace Korvane.Platform;

/// <summary>The engine's gameplay random source (seeded by tests and --seed). Effects use <see cref="Cosmetic"/>.</summary>
public static class Rng
{
    private static RandomSource Source => Engine.Current.Random;

    public static RandomSource Cosmetic => Engine.Current.CosmeticRandom;

    public static float Value => Source.Value;
    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Source.OnUnitSphere;
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
