using GalarySystem;

namespace ThemeSystem.FIghtingSystem;

/// <summary>One gallery entry's data: its name, payment, picture, price and the two payment badges.</summary>
public class InsectProfile
{
    public string name = "";
    public PaymentMethod paymentMethod;
    public GallerySprite? insectPicture;
    public int price;
    public GallerySprite? cashSprite;
    public GallerySprite? adSprite;
}
