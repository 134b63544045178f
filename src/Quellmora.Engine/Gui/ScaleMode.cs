namespace Quellmora.Engine.Gui;

/// <summary>How a drawn texture fills its rectangle.</summary>
public enum ScaleMode
{
    /// <summary>Stretched over the whole rectangle; the aspect ratio follows the rectangle.</summary>
    StretchToFill,

    /// <summary>Covers the whole rectangle with the aspect kept; the overflow is cropped evenly on both sides.</summary>
    ScaleAndCrop,

    /// <summary>As large as fits inside the rectangle with the aspect kept, centred.</summary>
    ScaleToFit,
}
