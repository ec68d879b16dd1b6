namespace Korvane.Platform.Physics;

/// <summary>Which of 32 layers (or contact classes) collide with which; all pairs collide at first.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _collides = new uint[32];
    private readonly string _range;

    /// <param name="what">What the numbers are, for the error message ("Layers", "Contact classes").</param>
    public LayerCollisionMatrix(string what = "Layers")
    {
        Array.Fill(_collides, uint.MaxValue);
        _range = what + " run from 0 to 31.";
    }

    public bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;

    /// <summary>Bit b of the mask is set when layer <paramref name="layer"/> collides with layer b.</summary>
    public uint MaskFor(int layer) => _collides[layer];

    /// <summary>Whether the pair is told not to collide; unlike <see cref="Collides"/>, checks the range.</summary>
    public bool Ignores(int a, int b)
    {
        CheckRange(a, b);
        return !Collides(a, b);
    }

    public void Set(int a, int b, bool collide)
    {
        CheckRange(a, b);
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

    private void CheckRange(int a, int b)
    {
        if ((uint)a > 31) throw new ArgumentOutOfRangeException(nameof(a), a, _range);
        if ((uint)b > 31) throw new ArgumentOutOfRangeException(nameof(b), b, _range);
    }
}
