using GalarySystem;

namespace ThemeSystem.FIghtingSystem;

/// <summary>One gallery entry's data: its payment, picture, price and the two payment badges.</summary>
public class InsectProfile
{
    public PaymentMethod paymentMethod;
    public GallerySprite? insectPicture;
    public int price;
    public GallerySprite? cashSprite;
    public GallerySprite? adSprite;
}
