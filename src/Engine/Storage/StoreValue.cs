/*
 * Tags a value with the kind it was written as; reads convert between the two number kinds, but
 * not between numbers and text.
 */
namespace Brevanto.Engine;

public enum StoreValueKind : byte
{
    Int = 0,
    Float = 1,
    Text = 2,
}

/// <summary>One typed stored value.</summary>
public readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float, string? Text)
{
    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, 0f, null);
    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, 0, value, null);
    public static StoreValue OfText(string value) => new(StoreValueKind.Text, 0, 0f, value);

    /// <summary>
    /// Drops the fraction toward zero, so -2.9 gives -2; NaN and infinities give 0.
    /// </summary>
    public int AsInt() => Kind switch
    {
        StoreValueKind.Int => Int,
        StoreValueKind.Float => float.IsFinite(Float) ? (int)Math.Clamp(Float, int.MinValue, int.MaxValue) : 0,
        _ => 0,
    };

    /// <summary>
    /// Integers beyond 2^24 may round: 16777217 reads as 16777216.
    /// </summary>
    public float AsFloat() => Kind switch
    {
        StoreValueKind.Int => Int,
        StoreValueKind.Float => Float,
        _ => 0f,
    };

    public string AsText() => Kind == StoreValueKind.Text ? Text ?? "" : "";
}
