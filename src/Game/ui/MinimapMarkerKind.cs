/// <summary>What a minimap marker stands for.</summary>
public enum MinimapMarkerKind
{
    Enemy,
    Companion,
}
