namespace Korvane.Platform.Physics;

/// <summary>Which of the 32 layers collide with which; all pairs collide at first.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _collides = new uint[32];

    public LayerCollisionMatrix() => Array.Fill(_collides, uint.MaxValue);

    public bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;

    /// <summary>Bit b of the mask is set when layer <paramref name="layer"/> collides with layer b.</summary>
    public uint MaskFor(int layer) => _collides[layer];

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a > 31) throw new ArgumentOutOfRangeException(nameof(a), a, "Layers run from 0 to 31.");
        if ((uint)b > 31) throw new ArgumentOutOfRangeException(nameof(b), b, "Layers run from 0 to 31.");
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }
}
