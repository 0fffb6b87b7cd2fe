namespace Velomarq.Engine.Interface;

/// <summary>How an image fills a rectangle of another shape.</summary>
public enum ScaleMode
{
    /// <summary>Fills the rectangle, distorting the image.</summary>
    StretchToFill,

    /// <summary>Fills the rectangle keeping the image's shape, cutting off what sticks out.</summary>
    ScaleAndCrop,

    /// <summary>The whole image inside the rectangle, keeping its shape, centred.</summary>
    ScaleToFit,
}
