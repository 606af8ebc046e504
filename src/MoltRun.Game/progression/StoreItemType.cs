namespace GalarySystem;

/// <summary>Which of the gallery's two lists an entry belongs to.</summary>
public enum StoreItemType
{
    Character = 0,
    SpecialItem = 1,
}
