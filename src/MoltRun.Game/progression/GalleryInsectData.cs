namespace ThemeSystem.FIghtingSystem;

/// <summary>The profiles of one gallery list, in list order.</summary>
public class GalleryInsectData
{
    public InsectProfile[] insectPicture = [];
}
