namespace GalarySystem;

/// <summary>How a gallery entry is paid for.</summary>
public enum PaymentMethod
{
    Cash = 0,
    Ads = 1,
}
