namespace MoltRun.Desktop.Services;

/// <summary>The three answers of the desktop consent form, as kept in the preference store.</summary>
public enum ConsentAnswer
{
    PersonalisedAdverts,
    NonPersonalisedAdverts,
    NoAdverts,
}
