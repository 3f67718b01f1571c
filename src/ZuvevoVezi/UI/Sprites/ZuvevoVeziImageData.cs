using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.UI.Sprites;

/// <summary>The image settings stored with a <see cref="ZuvevoVeziImage"/>; a copy of the component gets its own.</summary>
public sealed class ZuvevoVeziImageData : IInstanceCopy
{
    public ImageType ImageType { get; set; }

    public bool PreserveAspect { get; set; }

    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; }

    public int FillOrigin { get; set; }

    public float FillAmount { get; set; } = 1;

    public bool FillClockwise { get; set; } = true;

    public float PixelsPerUnitMultiplier { get; set; } = 1;

    public object CopyForInstance() => MemberwiseClone();

    public void Apply(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Type = ImageType;
        image.PreserveAspect = PreserveAspect;
        image.FillCenter = FillCenter;
        image.FillMethod = FillMethod;
        image.FillOrigin = FillOrigin;
        image.FillAmount = FillAmount;
        image.FillClockwise = FillClockwise;
        image.PixelsPerUnitMultiplier = PixelsPerUnitMultiplier;
    }

    public void Capture(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        ImageType = image.Type;
        PreserveAspect = image.PreserveAspect;
        FillCenter = image.FillCenter;
        FillMethod = image.FillMethod;
        FillOrigin = image.FillOrigin;
        FillAmount = image.FillAmount;
        FillClockwise = image.FillClockwise;
        PixelsPerUnitMultiplier = image.PixelsPerUnitMultiplier;
    }
}
