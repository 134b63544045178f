namespace Quellmora.Engine.Storage;

/// <summary>One stored value with the type it was written with.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue Of(string value) => new(SettingKind.Text, 0, 0f, value);

    /// <summary>Bit-for-bit the same, so that 0 and -0 (equal as numbers) are still told apart.</summary>
    public bool SameAs(SettingValue other) =>
        Kind == other.Kind && Int == other.Int && Text == other.Text
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
}
