namespace Quellmora.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Colour and depth: the background colour fills the view.</summary>
    SolidColor,

    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    Depth,

    Nothing,
}
