namespace Quellmora.Engine.Storage;

/// <summary>The type a stored value was written with; reading it as another type gives the default.</summary>
public enum SettingKind
{
    Int,
    Float,
    Text,
}
