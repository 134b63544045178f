namespace Quellmora.Game.CameraRig;

/// <summary>Switches between the angled view and first person; owns the stored look settings.</summary>
public sealed class ViewToggle : Component
{
    public const string SENS_KEY = "Quellmora.FirstPersonSensitivity";
    public const string INVERT_KEY = "Quellmora.InvertHorizontal";

    private static readonly RuntimeLocal<bool> firstPerson = new();

    public static bool IsFirstPerson => firstPerson.Value;

    public static float GetSensitivity() => StoredSettings.GetFloat(SENS_KEY, 2.5f);

    public static void SetSensitivity(float v) => StoredSettings.SetFloat(SENS_KEY, MathUtil.Clamp(v, 0.1f, 15f));

    public static bool GetInvertHorizontal() => StoredSettings.GetInt(INVERT_KEY, 0) == 1;

    public static void SetInvertHorizontal(bool v) => StoredSettings.SetInt(INVERT_KEY, v ? 1 : 0);

    public void Toggle() => firstPerson.Value = !firstPerson.Value;
}
