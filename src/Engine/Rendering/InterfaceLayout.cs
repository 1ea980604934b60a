/*
 * Turns an interface image or label, whose rectangle and rotation are already worked out, into a
 * DrawItem placed by its centre. Images are tinted, fitted to the sprite's shape if asked, then
 * trimmed to their fill; labels keep the whole rectangle and scale only their font size. It holds
 * no state, so each result depends only on the arguments.
 */
using System.Numerics;

namespace Brevanto.Engine;

/// <summary>Works out how an interface image or label is drawn inside its rectangle.</summary>
internal static class InterfaceLayout
{
    /// <summary>
    /// Returns null when the tinted colour has no alpha or a fill is empty, so callers must handle
    /// an image that yields no item.
    /// </summary>
    public static DrawItem? Image(UiImage image, (Vector2 Min, Vector2 Max) rect, float rotation, long sequence)
    {
        var colour = image.Color * image.StateTint;
        if (colour.A <= 0f || (image.FillMethod != FillMethod.None && image.FillAmount <= 0f))
        {
            return null;
        }

        var (min, max) = rect;
        var sprite = image.Sprite;
        var pixels = sprite is null ? Vector2.Zero : new Vector2(sprite.PixelWidth, sprite.PixelHeight);
        // Fitting comes before the fill trims the rectangle; the other way round, the already cut
        // part would be squeezed to the full sprite's aspect.
        if (image.PreserveAspect && sprite is not null)
        {
            (min, max) = Fit(min, max, sprite.Aspect);
        }

        var sourceMin = Vector2.Zero;
        var sourceMax = pixels;
        var amount = image.FillAmount;
        // Rectangle and source are cut by the same share, so the picture is revealed, not
        // squashed. Rectangle y runs up but source y runs down: at 0.25 of a 40 pixel high sprite,
        // a Top fill keeps rows 0 to 10, any other vertical origin rows 30 to 40. Radial fills
        // pass through whole, as FillGeometry.Radial cuts the pie from the item's bounds.
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal when image.FillOrigin == FillOrigin.Right:
                min.X = max.X - ((max.X - min.X) * amount);
                sourceMin.X = pixels.X * (1f - amount);
                break;
            case FillMethod.Horizontal:
                max.X = min.X + ((max.X - min.X) * amount);
                sourceMax.X = pixels.X * amount;
                break;
            case FillMethod.Vertical when image.FillOrigin == FillOrigin.Top:
                min.Y = max.Y - ((max.Y - min.Y) * amount);
                sourceMax.Y = pixels.Y * amount;
                break;
            case FillMethod.Vertical:
                max.Y = min.Y + ((max.Y - min.Y) * amount);
                sourceMin.Y = pixels.Y * (1f - amount);
                break;
        }

        return new DrawItem
        {
            Kind = DrawKind.Image,
            Source = image,
            Sprite = sprite,
            Position = (min + max) * 0.5f,
            Size = max - min,
            Pivot = new Vector2(0.5f),
            Rotation = rotation,
            Color = colour,
            SourceMin = sourceMin,
            SourceMax = sourceMax,
            Sliced = sprite is { IsSliced: true } && image.FillMethod == FillMethod.None,
            RadialFill = image.FillMethod == FillMethod.Radial360 && amount < 1f,
            FillsWindow = image.FillsWindow && sprite is null,
            Opaque = image.Opaque && sprite is not null,
            Sequence = sequence,
        };
    }

    public static DrawItem Text(UiText text, (Vector2 Min, Vector2 Max) rect, in Placement place, long sequence)
    {
        var (min, max) = rect;
        // The absolute vertical scale keeps a mirrored label's font size from turning negative.
        return new DrawItem
        {
            Kind = DrawKind.Text,
            Source = text,
            Text = text.Text,
            TextVersion = text.Version,
            Position = (min + max) * 0.5f,
            Size = max - min,
            Pivot = new Vector2(0.5f),
            Rotation = place.Rotation,
            Color = text.Color,
            FontSize = text.FontSize * MathF.Abs(place.Scale.Y),
            Alignment = text.Alignment,
            VerticalAlignment = text.VerticalAlignment,
            Sequence = sequence,
        };
    }

    /// <summary>The largest rectangle of the given aspect centred in min..max.</summary>
    private static (Vector2 Min, Vector2 Max) Fit(Vector2 min, Vector2 max, float aspect)
    {
        var size = max - min;
        // A flat or inverted rectangle, or an aspect of zero, is returned unchanged, which also
        // avoids dividing by zero below.
        if (size.X <= 0f || size.Y <= 0f || aspect <= 0f)
        {
            return (min, max);
        }

        // A rectangle wider than the aspect is limited by its height, otherwise by its width: 200
        // by 100 at aspect 1 gives 100 by 100, leaving 50 free on each side.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var centre = (min + max) * 0.5f;
        return (centre - (fitted * 0.5f), centre + (fitted * 0.5f));
    }
}
