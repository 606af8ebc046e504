using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Platform;

/// <summary>An advert's image (a native advert's icon or AdChoices logo) as a coloured shape.</summary>
public readonly record struct AdPicture(Color Color, ImageShape Shape);
