namespace Korvane.Platform.UI;

/// <summary>An image: a sprite (a solid rectangle when none) in the object's rectangle, optionally partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>0..3, see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite's aspect inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The box to draw in: the rectangle, or the largest centred box of the sprite's aspect.</summary>
    public UiBox DrawBox(UiBox rect)
    {
        float aspect = PreserveAspect ? Sprite?.Aspect ?? 0f : 0f;
        if (aspect <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiBox(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }
}
