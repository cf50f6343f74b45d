namespace Zorbint.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size (one sprite pixel per canvas unit), the middle stretches.</summary>
    Sliced,
    /// <summary>Only a horizontal part of the sprite shows: <see cref="Image.FillAmount"/> of it from <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}

public enum FillOrigin
{
    Left,
    Right,
}

/// <summary>A sprite (or, without one, a plain rectangle of the colour).</summary>
public class Image : Graphic, ILayoutElement
{
    Sprite? sprite, overrideSprite;
    ImageType type;
    float fillAmount = 1f;
    FillOrigin fillOrigin;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            SetVerticesDirty();
            if (Owner != null) UiSystem.Of(World).LayoutChanged();
        }
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while set (a control's sprite-swap transition sets it).</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite;
        set
        {
            if (overrideSprite == value) return;
            overrideSprite = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The sprite to draw.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public ImageType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            SetVerticesDirty();
        }
    }

    /// <summary>0..1: how much of a <see cref="ImageType.Filled"/> image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (fillAmount == v) return;
            fillAmount = v;
            SetVerticesDirty();
        }
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set
        {
            if (fillOrigin == value) return;
            fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// The horizontal part that shows, as fractions 0..1 of the rectangle's width (and of the sprite's
    /// region): the whole for simple and sliced images, the filled part for filled ones.
    /// </summary>
    public (float From, float To) FillRange => type != ImageType.Filled ? (0f, 1f)
        : fillOrigin == FillOrigin.Left ? (0f, fillAmount) : (1f - fillAmount, 1f);

    public float PreferredWidth => ActiveSprite?.Width ?? 0;
    public float PreferredHeight => ActiveSprite?.Height ?? 0;

    internal override bool HasContent => type != ImageType.Filled || fillAmount > 0;
}
